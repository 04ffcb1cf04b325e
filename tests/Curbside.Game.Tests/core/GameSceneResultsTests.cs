/*
 * Follows won runs from the autoplay bot's finish through the results screen and on to the next
 * level, in the whole game. The tests launch a level, step until WinScreen is open, then compare
 * the saved store, the in-memory instances and the screen's labels. Two of them go on to press the
 * decline button and then Next, in that order, because Next is reached by declining the video. The
 * remaining one watches how many commits the closing frame makes.
 */
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

public sealed class GameSceneResultsTests : ProcessStateTest
{
    /// <summary>
    /// Checks the save in the very frame the results open, before any button is pressed, and then
    /// that leaving the screen adds nothing to it.
    /// </summary>
    [Fact]
    public void An_autoplayed_first_level_ends_on_its_results_screen_with_the_ladder_and_the_experience_saved()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 0, Autoplay = true, Ads = "test" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        var runtime = host.Runtime;
        Assert.NotNull(runtime.Find<TextAnimator>());

        // 8000 frames are 200 seconds of play at 40 a second, a limit that only stops a stuck run.
        Assert.True(host.RunUntil(() => runtime.Find<WinScreen>() is { IsOpen: true }, 8000), "the bot never finished the level");
        var screen = runtime.Find<WinScreen>()!;
        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        // Winning level 0 moves the ladder to 1. The fallback of -1 makes a missing key fail
        // instead of looking like a real index.
        Assert.Equal(1, Store.GetInt(SerializationController.Key(SerializationKeys.CurrentLevelBlockIndex), -1));
        var credited = Store.GetInt(SerializationController.Key(SerializationKeys.ExperienceCount), -1);
        Assert.True(credited > 0);
        Assert.Equal(credited, PlayerData.Instance.Experience.ExperienceCount);
        // Three seconds for the count-up to reach the amount that was already credited when the
        // screen opened.
        host.Step(3 * 40);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.expCountTxt!.Text);

        // Declining the video leaves Next, which goes on to level 1 paying nothing more: the screen showed it all.
        Assert.True(screen.noThankthWin!.ActiveSelf);
        screen.noThankthWin.GetComponent<Engine.UI.UiButton>()!.Click();
        Assert.True(screen.nextBtn!.ActiveSelf);
        screen.nextBtn.GetComponent<Engine.UI.UiButton>()!.Click();
        host.Step(3);
        Assert.Equal(credited, PlayerData.Instance.Experience.ExperienceCount);
        // The next run uses the same scene name, so this alone would not show a change; the level
        // index of 1 and the closed results screen do.
        Assert.Equal(SceneNames.MainGameScene, runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, GameData.Instance.CurrentLevel!.Index);
        Assert.False(runtime.Find<WinScreen>()!.IsOpen);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The frame the results screen opens in saves the run's end (the ladder, the completed level, the
    /// experience and the tasks that count them) in one commit: a game closed then keeps all of it or none.
    /// </summary>
    [Fact]
    public void The_end_of_a_won_run_reaches_the_save_in_one_commit()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 0, Autoplay = true, Ads = "test" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        var runtime = host.Runtime;
        var ladderKey = SerializationController.Key(SerializationKeys.CurrentLevelBlockIndex);
        var experienceKey = SerializationController.Key(SerializationKeys.ExperienceCount);
        // Ladder and experience before the run, with -1 for a key not yet saved; used below to
        // show that the commit really carried new values.
        var before = (Store.GetInt(ladderKey, -1), Store.GetInt(experienceKey, -1));

        int? endCommits = null;
        for (var frame = 0; frame < 8000 && endCommits == null; frame++)
        {
            // Taken anew before every step, so the difference covers one frame only and commits
            // made earlier in the run are not counted.
            var commits = Store.CommitCount;
            host.Step();
            if (runtime.Find<WinScreen>() is { IsOpen: true })
            {
                // Setting the value also ends the loop, which leaves the count of the opening
                // frame.
                endCommits = Store.CommitCount - commits;
            }
        }

        Assert.True(endCommits.HasValue, "the bot never finished the level");
        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        // A single commit proves little if the run's end was not in it, so the saved pair must
        // also have changed.
        Assert.NotEqual(before, (Store.GetInt(ladderKey, -1), Store.GetInt(experienceKey, -1)));
        Assert.Equal(1, endCommits);
        Assert.False(Store.IsInBatch);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The win at index 4 leaves the ladder on 5, where Next opens a reward window instead of a
    /// run. Closing that window pays the tokens and moves the ladder to 6, which is played as a
    /// contract level.
    /// </summary>
    [Fact]
    public void Next_after_the_fifth_level_of_the_first_block_pays_the_token_reward_through_its_window_then_plays_on()
    {
        var options = new GameOptions { StartScene = SceneNames.MainGameScene, Level = 4, Autoplay = true, Ads = "test" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        var runtime = host.Runtime;
        Assert.True(host.RunUntil(() => runtime.Find<WinScreen>() is { IsOpen: true }, 8000), "the bot never finished the level");
        Assert.Equal(5, LocationDataController.Instance.CurrentIndex);
        host.Step(3 * 40);
        var tokens = PlayerData.Instance.PlayerWallet.PlayerTokens.Count;
        // Kept as an object because the next run's scene has the same name; only identity tells
        // whether it was reloaded.
        var run = runtime.Scenes.ActiveScene;

        runtime.Find<WinScreen>()!.noThankthWin!.GetComponent<Engine.UI.UiButton>()!.Click();
        runtime.Find<WinScreen>()!.nextBtn!.GetComponent<Engine.UI.UiButton>()!.Click();
        host.Step(3);

        var window = runtime.Find<NotificationWindows>();
        Assert.NotNull(window);
        // The old scene must stay while the reward window is open; it is replaced only after the
        // window's button is pressed.
        Assert.Same(run, runtime.Scenes.ActiveScene);
        Assert.True(runtime.Find<WinScreen>()!.isNeedToChagneMenu);

        window!.mainBtn!.Click();
        host.Step(3);

        // Tokens were read after the results had settled, so the difference is the window's
        // payment alone.
        Assert.Equal(tokens + NotificationController.TokenBonusAmount(0), PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(6, LocationDataController.Instance.CurrentIndex);
        Assert.Equal(6, GameData.Instance.CurrentLevel!.Index);
        Assert.False(GameData.Instance.IsLevelWithBonuses);
        Assert.NotSame(run, runtime.Scenes.ActiveScene);
        Assert.False(runtime.Find<WinScreen>()!.IsOpen);
        Assert.Null(runtime.Find<NotificationWindows>());
        Assert.Equal(0, Log.ErrorCount);
    }
}
