using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// One pop-up window, the component on the window templates. Both buttons start hidden; configuring
/// one shows it, sets its caption, adds its action and names its object after the action, so a
/// script taps a window's button by what it does ("MoveToShop", "CloseCurrentWindow").
/// </summary>
public sealed class NotificationWindows : Component
{
    /// <summary>Animation state played when the window opens.</summary>
    public const string OPEN_STATE = "Open";

    public UiText? titleTxt { get; set; }

    /// <summary>The ribbon behind the title; a window without a title hides it rather than show it empty.</summary>
    public SceneObject? titleRibbon { get; set; }

    public UiText? contentTxt { get; set; }

    public UiText? mainBtnTxt { get; set; }

    public UiText? additionalBtnTxt { get; set; }

    public SceneObject? mainBtnGo { get; set; }

    public SceneObject? additionalBtnGo { get; set; }

    public UiButton? mainBtn { get; set; }

    public UiButton? additionalBtn { get; set; }

    public UiImage? mainImage { get; set; }

    /// <summary>Width of the row the buttons share and the gap between two buttons.</summary>
    public float ButtonRowWidth { get; set; } = 760f;

    public float ButtonGap { get; set; } = 40f;

    public void SetContentData(NotificationContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.FontSize > 0 && contentTxt != null)
        {
            contentTxt.FontSize = content.FontSize;
        }

        SetTitle(content.titleText);
        SetContentText(content.contentText);
        if (content.mainButtonAction != null)
        {
            SetButtonData(NotificationButtonType.MainButton, content.mainButtonText, content.mainButtonAction);
        }

        if (content.additionalButtonAction != null)
        {
            SetButtonData(NotificationButtonType.AdditionalButton, content.additionalButtonText, content.additionalButtonAction);
        }

        ApplySprites(mainBtn, content.mainBtnState);
        ApplySprites(additionalBtn, content.additionalBtnState);
        ArrangeButtons();
    }

    /// <summary>
    /// Shows a button with its caption and action. The main button also closes its window after the
    /// action; the additional one closes it only if its action does.
    /// </summary>
    public void SetButtonData(NotificationButtonType buttonType, string? text, Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var (go, button, caption) = buttonType switch
        {
            NotificationButtonType.MainButton => (mainBtnGo, mainBtn, mainBtnTxt),
            NotificationButtonType.AdditionalButton => (additionalBtnGo, additionalBtn, additionalBtnTxt),
            _ => (null, null, null),
        };

        if (go == null || button == null)
        {
            Runtime.Log.Error("Unknown notification button type " + buttonType);
            return;
        }

        go.SetActive(true);
        if (caption != null)
        {
            caption.Text = text ?? string.Empty;
        }

        var name = method.Method.Name;
        if (IsPlainName(name))
        {
            go.Name = name;
        }

        button.OnClick.AddListener(method);
        if (buttonType == NotificationButtonType.MainButton)
        {
            button.OnClick.AddListener(Close);
        }

        ArrangeButtons();
    }

    public void SetTitle(string? text)
    {
        if (titleTxt != null)
        {
            titleTxt.Text = text ?? string.Empty;
        }

        titleRibbon?.SetActive(!string.IsNullOrWhiteSpace(text));
    }

    public void SetContentText(string? text)
    {
        if (contentTxt != null)
        {
            contentTxt.Text = text ?? string.Empty;
        }
    }

    /// <summary>Raised once, the moment the window starts to go away, whatever removes it.</summary>
    internal event Action<NotificationWindows>? Closing;

    /// <summary>Destroys the window.</summary>
    public void Close() => SceneObject.Destroy();

    protected override void OnStart()
    {
        var animator = SceneObject.GetComponentInChildren<UiAnimator>();
        if (animator != null && animator.HasState(OPEN_STATE))
        {
            animator.Play(OPEN_STATE);
        }
    }

    protected override void OnDestroyRequested()
    {
        var closing = Closing;
        Closing = null;
        closing?.Invoke(this);
    }

    // Compiler-made names (lambdas, local functions) would read as noise in a script.
    private static bool IsPlainName(string name) => name.Length > 0 && !name.Contains('<', StringComparison.Ordinal) && !name.Contains('|', StringComparison.Ordinal);

    private static void ApplySprites(UiButton? button, ButtonSpriteState state)
    {
        if (button == null || (state.Pressed == null && state.Highlighted == null))
        {
            return;
        }

        if (button.TargetGraphic is UiImage picture)
        {
            picture.Sprite = state.Highlighted;
        }

        button.SpriteState = state;
    }

    /// <summary>One visible button sits in the middle of the row; two share it, the additional one on the left.</summary>
    private void ArrangeButtons()
    {
        var main = mainBtnGo is { ActiveSelf: true } ? mainBtnGo.GetComponent<RectTransform>() : null;
        var extra = additionalBtnGo is { ActiveSelf: true } ? additionalBtnGo.GetComponent<RectTransform>() : null;
        if (main != null && extra != null)
        {
            var width = (ButtonRowWidth - ButtonGap) / 2f;
            var offset = (width + ButtonGap) / 2f;
            extra.AnchoredPosition = new Vector2(-offset, extra.AnchoredPosition.Y);
            extra.SizeDelta = new Vector2(width, extra.SizeDelta.Y);
            main.AnchoredPosition = new Vector2(offset, main.AnchoredPosition.Y);
            main.SizeDelta = new Vector2(width, main.SizeDelta.Y);
            return;
        }

        foreach (var single in new[] { main, extra })
        {
            if (single != null)
            {
                single.AnchoredPosition = new Vector2(0f, single.AnchoredPosition.Y);
                single.SizeDelta = new Vector2(ButtonRowWidth * 0.6f, single.SizeDelta.Y);
            }
        }
    }
}
