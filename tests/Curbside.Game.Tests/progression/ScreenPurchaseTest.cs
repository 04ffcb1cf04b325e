using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Daily;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

/// <summary>
/// A whole game on a fresh save where the day's tasks count spent tokens, car upgrades and bought
/// levels, and every feedback sound is remembered.
/// </summary>
public abstract class ScreenPurchaseTest : MenuTest
{
    protected List<EffectType> Effects { get; private set; } = new();

    /// <summary>Starts the game at a player level, with the day's tasks made of the three purchase kinds.</summary>
    protected void LaunchAtLevel(int playerLevel, GameOptions? options = null)
    {
        Store.SetInt("CurrentLevel", playerLevel);
        Launch(options);
        var services = GameServices.Of(Host.Runtime);
        var effects = new RecordingEffects(services.Effects);
        services.Effects = effects;
        Effects = effects.Played;

        DailyTaskController.Reset();
        var tasks = DailyTaskController.Instance;
        var prices = new[] { 10, 20, 30 };
        tasks.SetDataToTaskList(TaskDifficultyType.Easy, TaskLists.Of(100000, TaskType.TokensSpend), prices);
        tasks.SetDataToTaskList(TaskDifficultyType.Medium, TaskLists.Of(100000, TaskType.UpgradeCar), prices);
        tasks.SetDataToTaskList(TaskDifficultyType.Hard, TaskLists.Of(100000, TaskType.BuyLevelUp), prices);
        tasks.SetTaskForThisDay();
        InGameTaskController.Instance!.OnStartSceneLoadedAgain();

        // Replacing the lists the launch stored the day's tasks under is reported; it is the set-up, not the test.
        Records.Clear();
    }

    /// <summary>The day's progress of a task kind.</summary>
    protected static int Counted(TaskType type) =>
        InGameTaskController.Instance!.Tasks.Single(t => t.GetTaskType() == type).currentTask!.GetCurrentCounter();

    protected static void Give(int experience, int tokens)
    {
        var player = PlayerData.Instance;
        player.Experience = new Experience(experience);
        player.PlayerWallet.PlayerTokens = new Token(tokens);
    }

    protected static int Tokens => PlayerData.Instance.PlayerWallet.PlayerTokens.Count;

    protected NotificationWindows Shown()
    {
        Host.Step();
        return Assert.Single(ShownWindows());
    }
}
