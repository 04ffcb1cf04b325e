using Curbside.Game.Tutorial;

namespace Curbside.Game.UI;

/// <summary>
/// The controller of a menu screen whose own content comes from elsewhere (profile, contracts,
/// upgrades, tasks, daily reward, shop, garage): it records the screen, counts its time where the
/// screen does, answers the back key and runs the frame's buttons. A screen's own controller, derived
/// from <see cref="AllMenuUIController"/>, takes its place.
/// </summary>
public sealed class ScreenFrameUIController : AllMenuUIController
{
    private GameScenes screen = GameScenes.MainMenu;

    public override GameScenes Screen => screen;

    /// <summary>The screen this frame shows (a designer setting).</summary>
    public GameScenes FrameScreen
    {
        get => screen;
        set => screen = value;
    }

    /// <summary>
    /// The class of the component that runs the screen's content (the shop's, the garage's), so that
    /// analytics tells the screens apart; null reports the frame itself.
    /// </summary>
    public string? ContentController { get; set; }

    public override string ControllerName => string.IsNullOrEmpty(ContentController) ? base.ControllerName : ContentController;

    /// <summary>The contracts and garage screens only answer the back key; the others also count time.</summary>
    protected override bool CountsTime => screen is not (GameScenes.Contracts or GameScenes.CarGarage);

    /// <summary>The profile's garage button.</summary>
    public void MoveToGarage()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.CarGarage);
    }
}
