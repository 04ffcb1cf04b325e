using Curbside.Engine.Hosting;

namespace Curbside.Game.Core;

/// <summary>
/// The run's calls into the motor and the results screen of its own scene: each is found by type when
/// it is needed, and a missing one leaves the run silent or, for leaving a run, falls back to dropping
/// the run state and loading the scene directly. Sounds and music are the game's services
/// (<see cref="GameServices"/>).
/// </summary>
public static class RunServices
{
    public const string GameSceneName = "MainGameScene";
    public const string MainMenuSceneName = "MainMenu";

    public static void StopMotor(Runtime runtime) => runtime.Find<IMotorSound>()?.StopMotor();

    public static void PlayMotorClip(Runtime runtime) => runtime.Find<IMotorSound>()?.PlayMotorClip();

    public static void Restart(Runtime runtime)
    {
        var screen = runtime.Find<IResultsScreen>(includeInactive: true);
        if (screen != null)
        {
            screen.Restart();
            return;
        }

        GameData.Instance.DropGameParams();
        runtime.Scenes.LoadScene(GameSceneName);
    }

    public static void MainMenu(Runtime runtime)
    {
        var screen = runtime.Find<IResultsScreen>(includeInactive: true);
        if (screen != null)
        {
            screen.MainMenu();
            return;
        }

        GameData.Instance.DropGameParams();
        runtime.Scenes.LoadScene(MainMenuSceneName);
    }
}
