/*
 * Drives the results screen through ResultsRig, which starts a run, ends it with a chosen
 * LevelEndType, experience and seconds left, and taps buttons found by name. The tests follow one
 * order: end the run, step until the figures or the decline button have appeared, tap, step once
 * more so the action takes effect, then compare the screen, GameData, the profile and the scenes
 * loaded. Experience is credited to the profile as the screen opens, so the exits are checked for
 * paying nothing more. The game's time scale is zero while the screen is open, yet its counting
 * and delays go on.
 */
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

public sealed class WinScreenTests : ProcessStateTest
{
    private const int Fps = ResultsRig.FramesPerSecond;

    /// <summary>
    /// The ways off the screen. Forward goes through the decline button first and then Next; the
    /// other two are tapped directly.
    /// </summary>
    public enum Exit
    {
        Forward,
        Restart,
        MainMenu,
    }

    /// <summary>An ending, the run's experience and seconds saved, the way out, and what the profile holds at each step.</summary>
    public sealed record ExperienceCase(string Name, bool Bonus, LevelEndType End, int Experience, float Saved, Exit Exit, string Shown, int Credited, string Note, int LevelAfter)
    {
        public override string ToString() => Name;
    }

    // What the screen counts up is what the profile gains, at once, and leaving pays nothing more.
    public static TheoryData<ExperienceCase> ExperienceCases => new()
    {
        new("won with 7 s left and 30 exp, Next", false, LevelEndType.Successfully, 30, 7.6f, Exit.Forward, "37", 37, "30 for deliveries + 7 time bonus", 1),
        new("won, Main menu", false, LevelEndType.Successfully, 30, 7f, Exit.MainMenu, "37", 37, "30 for deliveries + 7 time bonus", 1),
        new("out of packages with 31 exp, Try again", false, LevelEndType.GoalLose, 31, 0f, Exit.Forward, "0", 0, "A failed contract pays no experience.", 0),
        new("out of time with 31 exp, Try again", false, LevelEndType.TimeOut, 31, 0f, Exit.Forward, "0", 0, "A failed contract pays no experience.", 0),
        new("out of both, Try again", false, LevelEndType.All, 31, 0f, Exit.Forward, "0", 0, "A failed contract pays no experience.", 0),
        new("out of packages, Try again beside the offer", false, LevelEndType.GoalLose, 31, 0f, Exit.Restart, "0", 0, "A failed contract pays no experience.", 0),
        new("out of packages, Main menu", false, LevelEndType.GoalLose, 31, 0f, Exit.MainMenu, "0", 0, "A failed contract pays no experience.", 0),
        new("bonus level, Next", true, LevelEndType.Successfully, 0, 0f, Exit.Forward, "0", 0, "", 12),
    };

    /// <summary>
    /// The kinds of the first and second ending, and whether the second offers a video. The offer
    /// returns when the kind differs from the one already continued from, and All after TimeOut
    /// counts as different.
    /// </summary>
    public static TheoryData<LevelEndType, LevelEndType, bool> SecondEndings => new()
    {
        { LevelEndType.GoalLose, LevelEndType.GoalLose, false },
        { LevelEndType.TimeOut, LevelEndType.TimeOut, false },
        { LevelEndType.GoalLose, LevelEndType.TimeOut, true },
        { LevelEndType.TimeOut, LevelEndType.All, true },
    };

    [Theory]
    [MemberData(nameof(ExperienceCases))]
    public void The_experience_of_each_outcome_is_counted_credited_once_and_said_plainly(ExperienceCase c)
    {
        var rig = ResultsRig.Start(Store, Log, bonus: c.Bonus, levelIndex: c.Bonus ? 11 : 0);
        // In the first case 7.6 seconds saved give 7 whole points: 30 + 7 = 37. Lost cases pass no
        // seconds and credit nothing.
        rig.EndRun(c.End, c.Experience, c.Saved);

        Assert.True(rig.Screen.IsOpen);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.Equal(c.Credited, PlayerData.Instance.Experience.ExperienceCount);
        rig.StepSeconds(2.5f);
        // A bonus level shows its own set of figures, so its token count is read instead of the
        // experience.
        Assert.Equal(c.Shown, ResultsRig.TextOf(c.Bonus ? rig.Screen.tokenCountTxt : rig.Screen.expCountTxt));
        Assert.Equal(c.Note, rig.Screen.resultNote!.SceneObject.ActiveSelf ? rig.Screen.resultNote.Text : string.Empty);

        // A lost run's count stands as the run left it, ready for a continue.
        Assert.Equal(c.Experience, GameData.Instance.ExperienceForGame.ExperienceCount);

        // Together with the 2.5 seconds above this makes 3.5, past the three-second delay after
        // which the decline button shows. Tapped earlier, it would not be there yet.
        rig.StepSeconds(1f);
        if (c.Exit == Exit.Forward)
        {
            rig.Tap(rig.Button(c.End == LevelEndType.Successfully ? "NoThankthWin" : "NoThankthLose"));
            // Declining the video is what brings up the Next button, so a forward exit takes two
            // taps.
            Assert.True(rig.Button(nameof(WinScreen.GoToNextMenu)).ActiveSelf);
        }

        var button = c.Exit switch
        {
            Exit.Forward => nameof(WinScreen.GoToNextMenu),
            Exit.Restart => nameof(WinScreen.Restart),
            _ => nameof(WinScreen.MainMenu),
        };
        rig.Tap(rig.Button(button));
        rig.Step();

        // The same figure as when the screen opened: leaving must not credit the run a second
        // time.
        Assert.Equal(c.Credited, PlayerData.Instance.Experience.ExperienceCount);
        if (c.Exit == Exit.MainMenu)
        {
            // The main menu is reached through the transition scene, so that is the load recorded,
            // and the menu music has already been asked for.
            Assert.Equal(["TransitionScene"], rig.OtherLoads);
            Assert.Equal(MusicType.InMainMenu, rig.Players.Music.Last());
        }
        else
        {
            // The rig's own start is the first load of the game scene and the exit is the second.
            // A won run comes back one level further, a lost one at the same level.
            Assert.Equal(2, rig.GameSceneLoads);
            Assert.Equal(c.LevelAfter, GameData.Instance.CurrentLevel!.Index);
        }

        Assert.Equal(0, ErrorsContaining("Unknown"));
    }

    [Fact]
    public void A_won_level_shows_its_number_deliveries_and_win_face_and_counts_up_in_steps()
    {
        var rig = ResultsRig.Start(Store, Log, levelIndex: 7);
        rig.EndRun(LevelEndType.Successfully, 30, 7f);
        var screen = rig.Screen;

        // Level index 7 is the seventh numbered level (index 5 is the special one); the ladder has moved to 8.
        Assert.Equal(8, LocationDataController.Instance.CurrentIndex);
        Assert.Equal("Level 7 complete!", ResultsRig.TextOf(screen.winScreenTitle));
        Assert.Equal("5/5", ResultsRig.TextOf(screen.deliveredCountTxt));
        Assert.Equal(screen.winScreenIconChanger!.okSprite, screen.winScreenIconChanger.resultImg!.Sprite);
        Assert.True(screen.standartUI!.ActiveSelf);
        Assert.False(screen.bonusUI!.ActiveSelf);
        Assert.True(screen.watchAdsBtnText!.SceneObject.ActiveSelf);
        Assert.False(screen.losePanel!.ActiveSelf);
        Assert.Equal("Double\nfor a video", screen.watchAdsBtnText.Text);
        // Locations repeat every six levels: ladder index 8 gives 8 % 6 = 2.
        Assert.Equal(2, GameData.Instance.CurrentLocationIndex);
        Assert.False(screen.inGameUI!.ActiveSelf);
        Assert.False(screen.nonHidedUI!.ActiveSelf);
        Assert.Contains(EffectType.Win, rig.Players.Effects);

        // 37 counts in steps of one while the game stands still; the first step keeps the old text.
        var seen = new List<string>();
        // The text is read before each step, so the starting 0 is caught, and it is kept only when
        // it changes. The list must then be 0 to 37, 38 entries, with no number skipped or shown
        // again.
        for (var i = 0; i < 3 * Fps; i++)
        {
            var text = ResultsRig.TextOf(screen.expCountTxt);
            if (seen.Count == 0 || seen[^1] != text)
            {
                seen.Add(text);
            }

            rig.Step();
        }

        Assert.Equal(Enumerable.Range(0, 38).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
    }

    [Theory]
    [InlineData(LevelEndType.GoalLose, "OutcomeLost")]
    [InlineData(LevelEndType.TimeOut, "OutcomeTimeOut")]
    [InlineData(LevelEndType.All, "OutcomeLost")]
    public void A_lost_level_shows_the_lost_headline_the_continue_face_and_its_picture(LevelEndType end, string picture)
    {
        var rig = ResultsRig.Start(Store, Log);
        rig.EndRun(end, 31);
        var screen = rig.Screen;
        var icons = screen.winScreenIconChanger!;

        Assert.Equal(end, GameData.Instance.LevelEndType);
        Assert.Equal("Contract failed", ResultsRig.TextOf(screen.winScreenTitle));
        // Only TimeOut has a picture of its own. All, where packages and time both ran out, shows
        // the lost one.
        Assert.Equal(picture == "OutcomeTimeOut" ? icons.timeOutSprite : icons.loseSprite, icons.resultImg!.Sprite);
        Assert.False(screen.watchAdsBtnText!.SceneObject.ActiveSelf);
        Assert.True(screen.losePanel!.ActiveSelf);
        Assert.True(screen.watchAdsBtn!.ActiveSelf);
        Assert.False(screen.nextBtn!.ActiveSelf);
        // A loss leaves both the location and the ladder index where they were, so trying again
        // plays the same level.
        Assert.Equal(0, GameData.Instance.CurrentLocationIndex);
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);
        Assert.Contains(EffectType.Lose, rig.Players.Effects);
    }

    [Fact]
    public void Watching_the_video_after_a_win_counts_from_37_to_74_credits_37_more_and_uses_one_of_the_days_doublings()
    {
        var rig = ResultsRig.Start(Store, Log);
        // Read before the run ends, so the check below is on the change and not on a fixed daily
        // number.
        var doublings = SavedGameData.Instance.DoubleContractAdsCount;
        rig.EndRun(LevelEndType.Successfully, 30, 7f);
        // Two seconds are enough for the count to reach 37 but fall short of the three-second
        // decline delay, so the video is chosen while that delay is still running.
        rig.StepSeconds(2f);

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        rig.Step();

        var screen = rig.Screen;
        Assert.Empty(ErrorTexts);
        Assert.Equal([EffectType.Win, EffectType.Click], rig.Players.Effects);
        Assert.Equal(74, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(doublings - 1, SavedGameData.Instance.DoubleContractAdsCount);
        // The profile already holds 74 while the screen still shows 37. The figure goes on from
        // there during the next 2.5 seconds, so the text must not be taken for the credited
        // amount.
        Assert.Equal("37", ResultsRig.TextOf(screen.expCountTxt));
        rig.StepSeconds(2.5f);
        Assert.Equal("74", ResultsRig.TextOf(screen.expCountTxt));
        Assert.False(screen.watchAdsBtn!.ActiveSelf);
        Assert.False(screen.skipAdsBtn!.ActiveSelf);
        Assert.True(screen.nextBtn!.ActiveSelf);
        Assert.Equal("Next", ResultsRig.TextOf(screen.nextBtnText));
        Assert.True(screen.rewardDoubledNote!.ActiveSelf);
        Assert.False(screen.resultNote!.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        // The decline delay was stopped: no "no, thanks" turns up later.
        rig.StepSeconds(3f);
        Assert.False(screen.noThankthWin!.ActiveSelf);

        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        rig.Step();
        Assert.Equal(74, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(2, rig.GameSceneLoads);
        Assert.Equal(1, LocationDataController.Instance.CurrentIndex);
    }

    [Fact]
    public void With_the_days_doublings_used_up_a_win_offers_no_video_and_Next_stands_alone()
    {
        var rig = ResultsRig.Start(Store, Log);
        // Set before the run ends, so the allowance is already spent when the screen decides which
        // buttons to show.
        SavedGameData.Instance.DoubleContractAdsCount = 0;
        rig.EndRun(LevelEndType.Successfully, 30, 7f);

        var screen = rig.Screen;
        Assert.False(screen.watchAdsBtn!.ActiveSelf);
        Assert.False(screen.skipAdsBtn!.ActiveSelf);
        Assert.True(screen.nextBtn!.ActiveSelf);
        Assert.Equal("Next", ResultsRig.TextOf(screen.nextBtnText));
        // Waits past the three-second delay: with no video on offer there is nothing to decline,
        // so the button must stay hidden.
        rig.StepSeconds(3.5f);
        Assert.False(screen.noThankthWin!.ActiveSelf);
        Assert.Equal(37, PlayerData.Instance.Experience.ExperienceCount);
    }

    [Fact]
    public void A_continue_after_a_loss_keeps_the_runs_experience_and_the_run_goes_on()
    {
        var rig = ResultsRig.Start(Store, Log);
        // Time is left on the clock before a loss by packages, so the checks below can tell that
        // the continue leaves it alone.
        rig.Timer.InGameTimer = 12f;
        rig.EndRun(LevelEndType.GoalLose, 31);
        Assert.Equal(31, GameData.Instance.ExperienceForGame.ExperienceCount);

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        rig.Step();

        var data = GameData.Instance;
        var screen = rig.Screen;
        Assert.Equal(31, data.ExperienceForGame.ExperienceCount);
        Assert.False(screen.IsOpen);
        Assert.False(screen.blackScreen!.ActiveSelf);
        Assert.True(screen.inGameUI!.ActiveSelf);
        Assert.True(screen.nonHidedUI!.ActiveSelf);
        Assert.True(data.IsGameActive);
        Assert.False(data.IsGameCycleEnd);
        // Has to be cleared along with the other flags, since the run is live again and must be
        // able to end a second time.
        Assert.False(data.IsLevelEndDecided);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal(MusicType.InGame, rig.Players.Music.Last());
        // The run's 31 points stay with the run and reach the profile only if it is won.
        Assert.Equal(0, PlayerData.Instance.Experience.ExperienceCount);

        // Packages ran out, time did not: only packages come back, and the display says so.
        Assert.Equal(ResultsRig.ExtraPackages, rig.Car.Trunk.PackageCount);
        Assert.Equal(12f, rig.Timer.InGameTimer);
        Assert.Equal("5/10", rig.Rig.Display.packageCount!.Text);
        Assert.Equal("31", rig.Rig.Display.score!.Text);
        rig.StepSeconds(1f);
        // One second of play takes 12 to 11, which shows that the countdown really resumed with
        // the time scale.
        Assert.Equal(11f, rig.Timer.InGameTimer);
    }

    /// <summary>
    /// The columns are the ending, the packages and seconds at that moment, and both after the
    /// video. TimeOut keeps its 4 packages and gets the extra seconds plus the car's time stat; All
    /// gets both refills, as neither alone would let the run go on.
    /// </summary>
    [Theory]
    [InlineData(LevelEndType.GoalLose, 0, 12f, ResultsRig.ExtraPackages, 12f)]
    [InlineData(LevelEndType.TimeOut, 4, 0f, 4, ResultsRig.ExtraSeconds + ResultsRig.TimeStat)]
    [InlineData(LevelEndType.All, 0, 0f, ResultsRig.ExtraPackages, ResultsRig.ExtraSeconds + ResultsRig.TimeStat)]
    public void The_continue_gives_back_what_ran_out_and_never_both_when_one_suffices(LevelEndType end, int packages, float seconds, int packagesAfter, float secondsAfter)
    {
        var rig = ResultsRig.Start(Store, Log);
        rig.Timer.InGameTimer = seconds;
        rig.EndRun(end, 10);
        // Set after the ending and before the tap, so the continue starts from the row's figure.
        rig.Car.Trunk.PackageCount = packages;

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        rig.Step();

        Assert.Equal((packagesAfter, secondsAfter), (rig.Car.Trunk.PackageCount, rig.Timer.InGameTimer));
        Assert.False(rig.Screen.IsOpen);
    }

    [Theory]
    [MemberData(nameof(SecondEndings))]
    public void A_second_ending_of_the_same_kind_is_not_offered_another_video(LevelEndType first, LevelEndType second, bool offered)
    {
        var rig = ResultsRig.Start(Store, Log);
        rig.EndRun(first, 20);
        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        rig.Step();
        Assert.False(rig.Screen.IsOpen);

        // Time and packages are both above zero here, so the second ending differs between rows
        // only by the kind handed to EndRun.
        rig.Timer.InGameTimer = 20f;
        rig.Car.Trunk.PackageCount = 3;
        rig.EndRun(second, 20);

        var screen = rig.Screen;
        Assert.True(screen.IsOpen);
        // Either the video and its skip button are shown, or Next is. Without an offer the decline
        // button stays hidden even after its delay, as the last check shows.
        Assert.Equal(offered, screen.watchAdsBtn!.ActiveSelf);
        Assert.Equal(!offered, screen.nextBtn!.ActiveSelf);
        Assert.Equal(offered, screen.skipAdsBtn!.ActiveSelf);
        Assert.True(screen.blackScreen!.ActiveSelf);
        rig.StepSeconds(3.5f);
        Assert.Equal(offered, screen.noThankthLose!.ActiveSelf);
    }

    [Theory]
    [InlineData(LevelEndType.Successfully, false)]
    [InlineData(LevelEndType.GoalLose, false)]
    [InlineData(LevelEndType.TimeOut, false)]
    [InlineData(LevelEndType.Successfully, true)]
    public void The_decline_button_comes_after_three_real_seconds_while_the_game_stands_still(LevelEndType end, bool bonus)
    {
        var rig = ResultsRig.Start(Store, Log, bonus: bonus);
        rig.EndRun(end, 20, 3f);
        var screen = rig.Screen;
        var win = end == LevelEndType.Successfully;

        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        // Game time is noted here and must be unchanged at the end, which proves that the delay
        // runs on real time. A delay on scaled time would never finish with the time scale at
        // zero.
        var gameTime = rig.Runtime.Time.Time;
        // Stops two frames short of three seconds and then steps those two, so the button may come
        // neither early nor late. Only the one matching the outcome appears.
        rig.Step((3 * Fps) - 2);
        Assert.False(screen.noThankthWin!.ActiveSelf);
        Assert.False(screen.noThankthLose!.ActiveSelf);

        rig.Step(2);
        Assert.Equal(win, screen.noThankthWin.ActiveSelf);
        Assert.Equal(!win, screen.noThankthLose.ActiveSelf);
        Assert.Equal(gameTime, rig.Runtime.Time.Time);
    }

    [Fact]
    public void A_bonus_level_always_offers_to_double_its_keys_and_tokens()
    {
        var rig = ResultsRig.Start(Store, Log, bonus: true, levelIndex: 11);
        var wallet = PlayerData.Instance.PlayerWallet;
        var data = GameData.Instance;

        // Picked up during the run: straight into the wallet, one by one.
        data.CollectedKeys = 2;
        data.CollectedTokens = 7;
        wallet.PlayerKeys = new Key(2);
        wallet.PlayerTokens = new Token(7);
        // The run brings no experience of its own here. The counters and the wallet start out
        // equal, as they would after picking the items up.
        rig.EndRun(LevelEndType.Successfully, 0);

        var screen = rig.Screen;
        Assert.Equal("Bonus level complete!", ResultsRig.TextOf(screen.winScreenTitle));
        Assert.True(screen.bonusUI!.ActiveSelf);
        Assert.False(screen.standartUI!.ActiveSelf);
        Assert.True(screen.watchAdsBtn!.ActiveSelf);
        Assert.True(screen.watchAdsBtnText!.SceneObject.ActiveSelf);
        Assert.Equal(12, LocationDataController.Instance.CurrentIndex);
        rig.StepSeconds(1.5f);
        Assert.Equal(("2", "7"), (ResultsRig.TextOf(screen.keyCountTxt), ResultsRig.TextOf(screen.tokenCountTxt)));

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        rig.Step();
        rig.StepSeconds(1.5f);

        // The video adds the run's haul once more, to the wallet and to the run's counters alike:
        // 2 + 2 = 4 keys and 7 + 7 = 14 tokens. The screen then counts up to the same figures.
        Assert.Equal((4, 14), (wallet.PlayerKeys.Count, wallet.PlayerTokens.Count));
        Assert.Equal((4, 14), (data.CollectedKeys, data.CollectedTokens));
        Assert.Equal(("4", "14"), (ResultsRig.TextOf(screen.keyCountTxt), ResultsRig.TextOf(screen.tokenCountTxt)));
        Assert.Equal(0, PlayerData.Instance.Experience.ExperienceCount);
        Assert.True(screen.nextBtn!.ActiveSelf);
    }

    /// <summary>
    /// The columns are the ending, the experience the profile keeps, and the text on the forward
    /// button. A win keeps the 30 + 7 credited on opening, a loss had nothing credited.
    /// </summary>
    [Theory]
    [InlineData(LevelEndType.Successfully, 37, "Next")]
    [InlineData(LevelEndType.GoalLose, 0, "Try again")]
    public void A_video_closed_early_drops_the_run_keeps_the_opening_reward_and_leaves_the_way_forward(LevelEndType end, int credited, string forward)
    {
        var rig = ResultsRig.Start(Store, Log, ads: AdsMode.Local);
        rig.EndRun(end, 30, 7f);

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        // With local ads the video is an overlay that stays up until it is closed. Closing it
        // after one second is too early to count as watched, and one failed action is logged.
        Assert.True(rig.Overlay.IsShown);
        rig.StepSeconds(1f);
        rig.Tap(ResultsRig.Find(rig.Overlay.SceneObject.Transform, nameof(Game.Services.LocalAdOverlay.CloseAd))!);
        rig.Step();

        var screen = rig.Screen;
        var data = GameData.Instance;
        Assert.False(rig.Overlay.IsShown);
        Assert.Equal(1, ErrorsContaining("Failed action"));
        Assert.True(screen.IsOpen);
        // The run's own counters are emptied, yet what the profile was credited on opening stays.
        Assert.Equal((0, 0), (data.DeliveryCount, data.ExperienceForGame.ExperienceCount));
        Assert.Equal(credited, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.False(data.IsGameActive);
        Assert.False(screen.watchAdsBtn!.ActiveSelf);
        Assert.False(screen.skipAdsBtn!.ActiveSelf);
        Assert.True(screen.nextBtn!.ActiveSelf);
        Assert.Equal(forward, ResultsRig.TextOf(screen.nextBtnText));

        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        rig.Step();
        Assert.Equal(credited, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(2, rig.GameSceneLoads);
        // Even after the failed video the win still moves on to the next level, while the loss
        // repeats level 0.
        Assert.Equal(end == LevelEndType.Successfully ? 1 : 0, GameData.Instance.CurrentLevel!.Index);
    }

    [Fact]
    public void An_interstitial_stands_between_every_second_exit_and_the_next_scene()
    {
        // Local ads are needed here so that the interstitial can be seen on the overlay and closed
        // by hand.
        var rig = ResultsRig.Start(Store, Log, ads: AdsMode.Local);
        rig.EndRun(LevelEndType.GoalLose, 10);
        rig.Tap(rig.Button(nameof(WinScreen.Restart)));
        rig.Step();
        // The counter goes to 1 on the first exit, which loads at once. The second exit puts it
        // back to 0 and shows the ad.
        Assert.Equal(1, GameSettings.Instance.GamesForInterstitialAds);
        Assert.Equal(2, rig.GameSceneLoads);
        Assert.False(rig.Overlay.IsShown);

        rig.EndRun(LevelEndType.GoalLose, 10);
        rig.Tap(rig.Button(nameof(WinScreen.Restart)));
        rig.Step();
        Assert.Equal(0, GameSettings.Instance.GamesForInterstitialAds);
        // The load is held back while the ad is up: the count stays at 2 and reaches 3 only after
        // the overlay is closed.
        Assert.Equal(2, rig.GameSceneLoads);
        Assert.True(rig.Overlay.IsShown);
        Assert.Equal(LocalAdKind.Interstitial, rig.Overlay.Shown!.Value.Kind);

        rig.Tap(ResultsRig.Find(rig.Overlay.SceneObject.Transform, nameof(Game.Services.LocalAdOverlay.CloseAd))!);
        rig.Step(2);
        Assert.Equal(3, rig.GameSceneLoads);
    }

    /// <summary>
    /// The columns are the level index, whether the token window is raised, and whether a bonus
    /// level follows. Levels 4 and 10 both lead to location 5, as 5 % 6 and 11 % 6 agree, but 4
    /// raises the window and 10 goes to the bonus level. Level 2 leads to location 3 with neither.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(10, false, true)]
    [InlineData(2, false, false)]
    public void Next_after_the_fifth_level_of_a_block_chooses_the_token_reward_or_the_bonus_level(int levelIndex, bool tokenReward, bool bonusNext)
    {
        var rig = ResultsRig.Start(Store, Log, levelIndex: levelIndex);
        rig.EndRun(LevelEndType.Successfully, 30, 0f);
        // Past the decline delay, so that the button tapped next is there.
        rig.StepSeconds(3.5f);

        rig.Tap(rig.Button("NoThankthWin"));
        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        rig.Step();

        var data = GameData.Instance;
        Assert.Equal(30, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(tokenReward ? 1 : 0, rig.Notifier!.Raised);
        Assert.Equal(tokenReward, rig.Screen.isNeedToChagneMenu);
        Assert.Equal(bonusNext, data.IsLevelWithBonuses);
        Assert.Equal((levelIndex + 1) % 6, data.CurrentLocationIndex);
        // While the token window is open the next scene is not loaded, so the count stays at the
        // rig's own single load.
        Assert.Equal(tokenReward ? 1 : 2, rig.GameSceneLoads);

        if (tokenReward)
        {
            // Next waits for the window; tapping Next again neither pays nor raises anything more.
            rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
            Assert.Equal(30, PlayerData.Instance.Experience.ExperienceCount);
            Assert.Equal(1, rig.Notifier.Raised);

            rig.Notifier.Close();
            rig.Step();
            Assert.Equal(2, rig.GameSceneLoads);
            Assert.False(data.IsLevelWithBonuses);
            // Closing the window takes the run past the special location 5 to the start of the
            // next block, location 0.
            Assert.Equal(0, data.CurrentLocationIndex);
        }
    }

    [Fact]
    public void Without_a_token_reward_window_Next_goes_on_to_the_next_level()
    {
        // Level 4 would normally raise the token window. With no notifier nobody could close it,
        // so Next must load the game scene directly instead of waiting.
        var rig = ResultsRig.Start(Store, Log, levelIndex: 4, withNotifier: false);
        rig.EndRun(LevelEndType.Successfully, 30, 0f);
        rig.StepSeconds(3.5f);

        rig.Tap(rig.Button("NoThankthWin"));
        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        rig.Step();

        Assert.Equal(2, rig.GameSceneLoads);
    }

    [Fact]
    public void The_pause_menu_leaves_a_live_run_through_the_screen_paying_nothing_whatever_the_previous_run_did()
    {
        var rig = ResultsRig.Start(Store, Log);
        // Leftovers of an earlier won run. Leaving from the pause menu goes through the same
        // screen, which must not take them for this run's result and pay 12.
        GameData.Instance.LevelEndType = LevelEndType.Successfully;
        GameData.Instance.ExperienceForGame = new Experience(12);
        rig.Rig.PauseMenu.SetPauseMenuState(true);

        rig.Rig.PauseMenu.Restart();
        rig.Step();

        Assert.Equal(0, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(2, rig.GameSceneLoads);
        Assert.Equal(0, GameData.Instance.CurrentLevel!.Index);
        // The pause and the screen must not leave the time scale at zero for the restarted run.
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);

        // The same check for the other exit, with a lost ending left over, on the run the restart
        // has just begun.
        GameData.Instance.LevelEndType = LevelEndType.TimeOut;
        GameData.Instance.ExperienceForGame = new Experience(12);
        rig.Rig.PauseMenu.MainMenu();
        rig.Step();
        Assert.Equal(0, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(["TransitionScene"], rig.OtherLoads);
    }

    [Fact]
    public void Without_the_count_up_animator_the_figures_show_their_end_values_at_once()
    {
        var rig = ResultsRig.Start(Store, Log, withAnimator: false);
        rig.EndRun(LevelEndType.Successfully, 30, 7f);

        // Read without a single step after the ending: with no animator to count up, the end value
        // has to be written when the screen opens.
        Assert.Equal("37", ResultsRig.TextOf(rig.Screen.expCountTxt));
    }
}
