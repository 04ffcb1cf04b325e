using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Core;

/// <summary>
/// The game scene's back key (Escape, the pad's B) and the pad's Start: they open and close the pause
/// menu while the run is playable. The game
/// going to the background (the window loses the focus or is minimised) opens it too, once per time
/// away; coming back leaves it open, so the player resumes on purpose.
/// </summary>
public sealed class GameController : Component
{
    private PauseMenuUIController? pauseMenuUIController;
    private bool pausedWhileAway;

    protected override void OnStart() => pauseMenuUIController = Runtime.Find<PauseMenuUIController>(includeInactive: true);

    protected override void OnUpdate()
    {
        PauseWhileAway();
        OpenPauseMenu();
    }

    public void OpenPauseMenu()
    {
        if (!(Runtime.Input.IsBackDown || Runtime.Input.IsPadDown(PadButton.Start)) || !IsRunPlayable())
        {
            return;
        }

        pauseMenuUIController ??= Runtime.Find<PauseMenuUIController>(includeInactive: true);
        pauseMenuUIController?.SetPauseMenuState(!GameData.Instance.IsPauseMenuActive);
    }

    // Checked every frame rather than on the focus event alone: a run that starts while the window is
    // in the background (the player switched away during the loading screen) is held as well.
    private void PauseWhileAway()
    {
        if (Runtime.IsFocused)
        {
            pausedWhileAway = false;
            return;
        }

        if (pausedWhileAway || !IsRunPlayable())
        {
            return;
        }

        pausedWhileAway = true;
        if (!GameData.Instance.IsPauseMenuActive)
        {
            pauseMenuUIController ??= Runtime.Find<PauseMenuUIController>(includeInactive: true);
            pauseMenuUIController?.SetPauseMenuState(true);
        }
    }

    private static bool IsRunPlayable() => GameData.Instance.IsGameActive && !TutorialController.Instance.IsTutorialNow;
}
