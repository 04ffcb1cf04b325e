using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>
/// The profile's level-up button as the player sees it: green with the price when the next level can
/// be bought; otherwise grey, not pressable, and saying on its face what is missing (experience first,
/// then tokens), or "Max level" at the top. Its badge follows the same answer after each purchase.
/// </summary>
public sealed class LevelUpButtonView : Component
{
    public UpgradeButtonController? controller { get; set; }

    public UiButton? button { get; set; }

    public UiImage? picture { get; set; }

    public Sprite? readySprite { get; set; }

    public Sprite? waitingSprite { get; set; }

    public ButtonSpriteState readyStates { get; set; }

    public ButtonSpriteState waitingStates { get; set; }

    /// <summary>The caption and its shadow.</summary>
    public UiText? caption { get; set; }

    public UiText? captionShadow { get; set; }

    /// <summary>The price row (token icon and price), hidden at the top level.</summary>
    public SceneObject? priceRow { get; set; }

    /// <summary>The badge of a level waiting to be bought.</summary>
    public ExclamationMarkHolder? badge { get; set; }

    public void Show(bool canBuy)
    {
        var level = PlayerData.Instance.PlayerLevel;
        var top = level.IsThisTheMaxLevel();
        var id = CaptionText(top, level.IsWeHaveEnoughExperience(), canBuy);
        var text = TranslationCntroller.Instance.GetText(id);
        if (caption != null)
        {
            caption.Text = text;
        }

        if (captionShadow != null)
        {
            captionShadow.Text = text;
        }

        if (picture != null)
        {
            picture.Sprite = canBuy ? readySprite : waitingSprite;
        }

        if (button != null)
        {
            button.SpriteState = canBuy ? readyStates : waitingStates;
            button.Interactable = canBuy && !top;
        }

        priceRow?.SetActive(!top);
        if (badge is { IsChecked: true, holder: { } mark })
        {
            mark.SetActive(canBuy);
        }
    }

    /// <summary>The caption's text number: what the button does, or why it cannot.</summary>
    public static int CaptionText(bool top, bool enoughExperience, bool canBuy) =>
        top ? 145 : !enoughExperience ? 229 : !canBuy ? NotificationController.NOT_ENOUGH_TITLE : 115;

    protected override void OnCreate()
    {
        if (controller != null)
        {
            controller.StateChanged += Show;
        }
    }

    protected override void OnStart() => Show(controller?.Interactable ?? false);

    protected override void OnDestroy()
    {
        if (controller != null)
        {
            controller.StateChanged -= Show;
        }
    }
}
