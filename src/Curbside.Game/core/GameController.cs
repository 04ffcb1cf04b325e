/*
 * Polls the Escape key on each update and flips the pause menu through a controller that is looked
 * up at start and kept.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Tutorial;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Core;

/// <summary>The game scene's back key: it opens and closes the pause menu while the run is playable.</summary>
public sealed class GameController : Component
{
    private PauseMenuUIController? pauseMenuUIController;

    protected override void OnStart() => pauseMenuUIController = Runtime.Find<PauseMenuUIController>(includeInactive: true);

    protected override void OnUpdate() => OpenPauseMenu();

    public void OpenPauseMenu()
    {
        if (!Runtime.Input.IsKeyDown(InputKey.Escape))
        {
            return;
        }

        var data = GameData.Instance;
        // The key is ignored outside an active game and during the tutorial.
        if (!data.IsGameActive || TutorialController.Instance.IsTutorialNow)
        {
            return;
        }

        // Searches again only while no menu has been found; inactive objects are included because
        // a closed menu may be inactive.
        pauseMenuUIController ??= Runtime.Find<PauseMenuUIController>(includeInactive: true);
        pauseMenuUIController?.SetPauseMenuState(!data.IsPauseMenuActive);
    }
}
