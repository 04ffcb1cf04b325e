/*
 * Keeps a switch's visuals in step with its controller by subscribing to the Shown event on
 * creation, drawing once at start and unsubscribing on destruction. Each draw goes through Show,
 * which reads the state from the controller passed to it and skips any label or image that is not
 * assigned.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>Draws a settings switch: its title, its on or off picture and its icon, whenever the switch shows a state.</summary>
public sealed class SettingsToggleView : Component
{
    public SettingsToggleController? toggle { get; set; }

    public UiText? toggleInfoText { get; set; }

    public UiImage? toggleIconImage { get; set; }

    public Sprite? iconOnSprite { get; set; }

    public Sprite? iconOffSprite { get; set; }

    public UiImage? toggleImage { get; set; }

    public Sprite? toggleOn { get; set; }

    public Sprite? toggleOff { get; set; }

    public void Show(SettingsToggleController shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        var on = shown.IsShownOn;
        if (toggleInfoText != null)
        {
            // A negative number means the switch has no title: the label is emptied and no
            // translation is looked up.
            toggleInfoText.Text = shown.TitleTextNumber < 0 ? string.Empty : TranslationCntroller.Instance.GetText(shown.TitleTextNumber);
        }

        if (toggleImage != null)
        {
            toggleImage.Sprite = on ? toggleOn : toggleOff;
        }

        if (toggleIconImage != null)
        {
            toggleIconImage.Sprite = on ? iconOnSprite : iconOffSprite;
        }
    }

    protected override void OnCreate()
    {
        if (toggle != null)
        {
            toggle.Shown += Show;
        }
    }

    protected override void OnStart()
    {
        if (toggle != null)
        {
            // Draws directly, because a Shown raised before the subscription would not have
            // reached this view.
            Show(toggle);
        }
    }

    protected override void OnDestroy()
    {
        if (toggle != null)
        {
            // Otherwise the controller's event would keep a reference to this view and go on
            // calling it after destruction.
            toggle.Shown -= Show;
        }
    }
}
