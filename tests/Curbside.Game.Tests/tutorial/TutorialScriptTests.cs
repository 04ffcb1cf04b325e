/*
 * Plays two player scripts through the whole game on the headless host and checks what the
 * tutorial did to the game's counters. Each test launches level 42, hooks Host.BeforeFrame to
 * sample GameData while the tutorial stands at etap index 3, and then lets a ScriptRunner drive
 * the host within a limit of 40 * 120. The samples land in locals captured by the hook, so it has
 * to be attached before RunOn. The assertions then compare those locals and the live singletons
 * with values read before the run.
 */
using System.Runtime.CompilerServices;
using Curbside.Engine.Hosting.Automation;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The tutorial's player script, the same file the window runs under Xvfb, on the headless host.</summary>
public sealed class TutorialScriptTests : MenuTest
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so the
    /// script is found beside the source and not in the build output.
    /// </summary>
    private static string ScriptPath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "tutorial-run.script");

    private static string FinishPath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "tutorial-finish.script");

    [Fact]
    public void The_tutorial_script_demonstrates_lets_the_player_throw_and_skips_to_the_main_menu()
    {
        Launch(new GameOptions { Language = "en", Level = 42 });
        // Drops made while the player's stage is on: the script's two drags.
        int? first = null;
        var last = 0;
        var runner = ScriptRunner.FromFile(Host.Runtime, ScriptPath());
        Host.BeforeFrame += _ =>
        {
            if (TutorialController.Instance is { IsTutorialNow: true, CurrentEtapIndex: 3 })
            {
                // The first sample sticks as the baseline while last follows every frame: 3 drops
                // on entering the stage and 5 at its end give 2.
                first ??= GameData.Instance.DropCount;
                last = GameData.Instance.DropCount;
            }
        };
        runner.RunOn(Host, 40 * 120);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(7, Records.Count(r => r.Text.Contains("skipped: no display", StringComparison.Ordinal)));
        Assert.False(TutorialController.Instance.IsTutorialNow);
        Assert.Empty(ErrorTexts);
        // If the stage was never sampled, first is null, the difference is null too, and the
        // comparison with 2 fails.
        Assert.Equal(2, last - first);
        Assert.True(LevelGoal.Instance.GetCurrentGoal() >= 10, "two throws of the player could end the run before the skip");
    }

    [Fact]
    public void The_tutorial_played_to_its_end_by_throws_pays_its_reward_and_ends_on_the_main_menu()
    {
        Launch(new GameOptions { Language = "en", Level = 42 });
        var tokens = PlayerData.Instance.PlayerWallet.PlayerTokens.Count;
        var experience = PlayerData.Instance.Experience.ExperienceCount;
        var tasks = TaskCounts();
        // Without a task of one of these kinds today, the unchanged counters checked at the end
        // would prove nothing.
        Assert.Contains(tasks, t => t.Item1 is TaskType.PapersDelivery or TaskType.ExpCollecting or TaskType.TokensCollecting);
        // The player's own deliveries count from their first throw of the stage, as the tutorial counts them:
        // a demonstration package still in the air then is not theirs.
        int? stageDrops = null;
        int? firstOwn = null;
        var ownDeliveries = 0;
        var ownDrops = 0;
        Host.BeforeFrame += _ =>
        {
            var data = GameData.Instance;
            if (TutorialController.Instance is not { IsTutorialNow: true, CurrentEtapIndex: 3 })
            {
                // Outside the stage the locals keep their last values, so the reward and the menu
                // that follow cannot shift the counts.
                return;
            }

            stageDrops ??= data.DropCount;
            if (firstOwn == null && data.DropCount > stageDrops)
            {
                firstOwn = data.DeliveryCount;
            }

            ownDrops = data.DropCount - stageDrops.Value;
            ownDeliveries = firstOwn == null ? 0 : data.DeliveryCount - firstOwn.Value;
        };

        var runner = ScriptRunner.FromFile(Host.Runtime, FinishPath());
        runner.RunOn(Host, 40 * 120);

        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(InGameTutorialController.MAX_PACKAGES_COUNT, ownDeliveries);
        // The upper bound leaves room for throws that miss.
        Assert.InRange(ownDrops, InGameTutorialController.MAX_PACKAGES_COUNT, 8);
        Assert.Equal(tokens + TutorialController.REWARD_FOR_TUTORIAL, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(experience, PlayerData.Instance.Experience.ExperienceCount);

        // Deliveries, experience and the reward's tokens during the tutorial count toward no daily task.
        Assert.Equal(tasks, TaskCounts());
        Assert.False(TutorialController.Instance.IsTutorialNow);
        Assert.False(TutorialController.Instance.IsFirstTime);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Copies the counters into value tuples, so a list taken before the run stays as it was and
    /// compares by content.
    /// </summary>
    private static List<(TaskType, int)> TaskCounts() =>
        DailyTaskController.Instance.TaskForThisDay.GetTasksArray().Select(t => (t.taskType, t.GetCurrentCounter())).ToList();
}
