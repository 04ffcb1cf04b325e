/*
 * Plays short stories of won, lost, continued and restarted runs on a ResultsRig and checks which
 * run the ladder starts next. Each case lists its steps as data, and the test turns them one by
 * one into ended runs, button taps and frames. Token rewards raised on the way are counted and
 * closed, since the ladder goes on past them. At the end GameData and LocationDataController must
 * agree on the level, and the number of game scene loads must fit the steps.
 */
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// The run after a run, however the player got there: from the main menu straight onto a bonus level,
/// through Next, through a restart, through a continue. Level 11 is the bonus level of block 1, level
/// 17 the token reward of block 2 (levels 12 to 16).
/// </summary>
public sealed class BonusLadderTests : ProcessStateTest
{
    public enum Step
    {
        Win,
        Lose,
        Continue,
        Next,
        PauseRestart,
        TryAgain,
    }

    /// <summary>Where the first run starts, what the player does, and which run comes next with how many token rewards on the way.</summary>
    public sealed record LadderCase(string Name, int Level, bool Bonus, Step[] Steps, int NextLevel, bool NextBonus, int TokenRewards)
    {
        /// <summary>
        /// Test runners label a case by its text. The record's own version would print the steps as
        /// an array type name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The sixth level of an odd block is a run (level 11), that of an even block a reward without
    /// a run (5 and 17). So a win on 10 leads to 11, while a win on 16 pays for 17 and goes on to
    /// 18.
    /// </summary>
    public static TheoryData<LadderCase> Cases => new()
    {
        new("menu: the bonus level 11 played from the menu leads to level 12, no reward", 11, true, [Step.Win, Step.Next], 12, false, 0),
        new("Next: level 10 won leads to the bonus level 11", 10, false, [Step.Win, Step.Next], 11, true, 0),
        new("Next: level 10, then its bonus level, lead to level 12", 10, false, [Step.Win, Step.Next, Step.Win, Step.Next], 12, false, 0),
        new("Restart: the bonus level restarted from the pause menu is the bonus level again", 11, true, [Step.PauseRestart], 11, true, 0),
        new("Restart: a lost level 16 is tried again", 16, false, [Step.Lose, Step.TryAgain], 16, false, 0),
        new("continue: level 16 lost, continued and won pays block 2's reward and goes on to 18", 16, false, [Step.Lose, Step.Continue, Step.Win, Step.Next], 18, false, 1),
        new("Next: level 15 won leads to 16 with no reward yet", 15, false, [Step.Win, Step.Next], 16, false, 0),
        new("Next: level 4 won pays block 0's reward and goes on to 6", 4, false, [Step.Win, Step.Next], 6, false, 1),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_run_after_a_run_follows_the_ladder_from_every_entry_point(LadderCase c)
    {
        var rig = ResultsRig.Start(Store, Log, levelIndex: c.Level, bonus: c.Bonus);
        var rewards = 0;
        foreach (var step in c.Steps)
        {
            switch (step)
            {
                case Step.Win:
                    rig.EndRun(LevelEndType.Successfully, 20, 0f);
                    break;
                case Step.Lose:
                    rig.EndRun(LevelEndType.GoalLose, 20);
                    break;
                case Step.Continue:
                    rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
                    rig.Step();
                    // A continue takes up the same run: the results screen closes and no game
                    // scene is loaded.
                    Assert.False(rig.Screen.IsOpen);
                    // The trunk is set by hand, so the case doesn't depend on how many packages a
                    // continue gives.
                    rig.Car.Trunk.PackageCount = 3;
                    break;
                case Step.PauseRestart:
                    rig.Rig.PauseMenu.SetPauseMenuState(true);
                    rig.Rig.PauseMenu.Restart();
                    rig.Step();
                    break;
                case Step.TryAgain:
                case Step.Next:
                    // While the offer to watch an ad is showing, it has to be declined first. The
                    // time is stepped past 3.5 seconds before the tap on the decline button, whose
                    // name differs between a win and a loss.
                    if (rig.Screen.watchAdsBtn!.ActiveSelf)
                    {
                        rig.StepSeconds(3.5f);
                        rig.Tap(rig.Button(LevelEndTypeIsWin() ? "NoThankthWin" : "NoThankthLose"));
                    }

                    // Try again and Next are the same button with another caption, so the caption
                    // is what tells the two steps apart.
                    Assert.Equal(step == Step.TryAgain ? "Try again" : "Next", ResultsRig.TextOf(rig.Screen.nextBtnText));
                    // The notifier is fetched before the tap and kept for the checks after it,
                    // when the next run may be starting.
                    var notifier = rig.Notifier!;
                    rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
                    rig.Step();
                    if (notifier.Raised > 0)
                    {
                        rewards += notifier.Raised;
                        notifier.Close();
                        rig.Step();
                    }

                    break;
            }
        }

        var data = GameData.Instance;
        Assert.Equal(c.NextLevel, data.CurrentLevel!.Index);
        Assert.Equal(c.NextBonus, data.IsLevelWithBonuses);
        // The place in the block follows from the level: 18 % 6 is 0, the first of block 3.
        Assert.Equal(c.NextLevel % LocationDataController.BLOCK_COUNT, data.CurrentLocationIndex);
        Assert.Equal(c.NextLevel, LocationDataController.Instance.CurrentIndex);
        Assert.Equal(c.TokenRewards, rewards);
        // The first run is one load, and Next, a restart and a new try add one each. Lose,
        // Continue, Win, Next therefore makes two, as the continue adds none.
        Assert.Equal(1 + c.Steps.Count(s => s is Step.Next or Step.PauseRestart or Step.TryAgain), rig.GameSceneLoads);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// A bonus run counts as a win here however it ended, as it shows the winner's decline button.
    /// </summary>
    private static bool LevelEndTypeIsWin() => GameData.Instance.LevelEndType == LevelEndType.Successfully || GameData.Instance.IsLevelWithBonuses;
}
