using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A button: shows normal, highlighted, pressed and disabled states by sprite (<see cref="SpriteState"/>)
/// and by tint on its <see cref="TargetGraphic"/>, and runs its click listeners in order when a finger goes
/// down and up on it, or when code calls <see cref="Click"/>. A button that is not interactable (its flag,
/// a group above it, or an inactive object) shows the disabled state and ignores both.
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private UiGraphic? targetGraphic;
    private bool pressed;
    private bool hovered;

    /// <summary>The graphic that shows the state; by default the image (or other graphic) on the button's object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<UiImage>() ?? GetComponent<UiGraphic>();
        set => targetGraphic = value;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The button a keyboard or gamepad player starts on when its screen opens (see <see cref="UiFocus"/>).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>Sprites for the highlighted, pressed and disabled states (the image's own sprite is the normal one).</summary>
    public ButtonSpriteState SpriteState { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Click listeners, called in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether a player could press it now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(SceneObject);

    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled
        : pressed && hovered ? ButtonState.Pressed
        : hovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>Presses the button from code: the listeners run if it is interactable. Returns whether they ran.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke(e => Runtime.Log.Exception(e, "Click listener of " + Name));
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => pressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressed = false;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => hovered = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Called by the layout before drawing, so that the state shown is the state of this frame.</summary>
    internal void RefreshVisual()
    {
        var graphic = TargetGraphic;
        if (graphic == null)
        {
            return;
        }

        var state = State;
        graphic.StateTint = state switch
        {
            ButtonState.Disabled => DisabledColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };

        if (graphic is UiImage image)
        {
            image.OverrideSprite = state switch
            {
                ButtonState.Disabled => SpriteState.Disabled,
                ButtonState.Pressed => SpriteState.Pressed,
                ButtonState.Highlighted => SpriteState.Highlighted,
                _ => null,
            };
        }
    }

    protected override void OnDisable()
    {
        pressed = false;
        hovered = false;
    }
}
