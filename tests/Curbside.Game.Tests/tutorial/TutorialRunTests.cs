/*
 * Plays the tutorial from the settings or from the first Play, through the demonstration, the
 * player's own throws and the results, back to the main menu. Tests launch the game through
 * MenuTest, steer it with scripts and read progress from the stage index of TutorialController and
 * the counts in GameData. Stage 1 is the demonstration, stage 2 is passed through at once, stage 3
 * belongs to the player and stage 4 is the ending. ReachPlayerStage is the common way to stage 3.
 * Some tests raise the delivery count by hand instead of hitting zones, which only counts once the
 * player has thrown.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The tutorial run in the whole game, started from the settings as a player would.</summary>
public sealed class TutorialRunTests : MenuTest
{
    private const string StartFromSettings = "tap OpenSettings\ntap CheckForTutorial\ntap StartTutorial\nexpect-scene MainGameScene";

    /// <summary>
    /// Read from the instance at every use, so a test does not hold on to a controller across scene
    /// changes.
    /// </summary>
    private static TutorialController Tutorial => TutorialController.Instance;

    private string TipText => Host.Runtime.FindObject("TutorialTipText")!.GetComponent<UiText>()!.PlainText;

    /// <summary>
    /// The search includes inactive objects, so a missing object and a hidden one, or one under a
    /// hidden parent, all give false.
    /// </summary>
    private bool IsShown(string name) => Host.Runtime.FindObject(name, includeInactive: true) is { ActiveInHierarchy: true };

    private static string English(int id) => TranslationCntroller.Instance.GetText(id);

    /// <summary>
    /// Starts the tutorial and lets the demonstration play itself out, for up to 2400 frames. The
    /// outcome of the wait is not checked directly; the comparison after it fails with the stage
    /// actually reached.
    /// </summary>
    private void ReachPlayerStage()
    {
        Run(StartFromSettings);
        Host.RunUntil(() => Tutorial.CurrentEtapIndex == 3, 40 * 60);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
    }

    [Fact]
    public void The_demonstration_throws_after_each_return_of_the_hand_and_ends_after_three_deliveries()
    {
        Launch();
        Run(StartFromSettings);
        Assert.True(Tutorial.IsTutorialNow);
        Assert.Equal(1, Tutorial.CurrentEtapIndex);
        Assert.True(Tutorial.IsNeedToBlockButton());
        Assert.Equal(English(222), TipText);
        Assert.False(IsShown("Pause"));
        Assert.False(IsShown("TutorialBlackScreen"));

        var data = GameData.Instance;
        var handSeen = false;
        var drops = data.DropCount;
        // Starts as true because no hand movement comes before the first throw.
        var returnedSinceLastThrow = true;
        var deliveriesAtEnd = -1;
        // Runs while the demonstration lasts; the frame limit only keeps a stuck tutorial from
        // hanging the test.
        for (var frame = 0; frame < 40 * 60 && Tutorial.CurrentEtapIndex == 1; frame++)
        {
            // The flag is read before the step, so a throw made in this step is judged by the
            // state it started from. It is remembered until the next throw, since the hand may
            // return many frames earlier.
            returnedSinceLastThrow |= data.IsWeCanShotAgainTutorial;
            Host.Step();
            handSeen |= IsShown("TutorialHand");
            if (data.DropCount > drops)
            {
                Assert.True(returnedSinceLastThrow, "a demonstration throw started before the hand had returned");
                returnedSinceLastThrow = false;
                drops = data.DropCount;
            }

            // Read after the step and before the loop tests the stage, so the last value is the
            // count on the very frame the demonstration ended.
            deliveriesAtEnd = data.DeliveryCount;
        }

        Assert.True(handSeen);
        // At least as many throws as deliveries: a demonstration throw is allowed to miss.
        Assert.True(drops >= InGameTutorialController.MAX_PACKAGES_COUNT);

        // Stage 2 is entered and left at once: the three deliveries are made.
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        Assert.Equal(InGameTutorialController.MAX_PACKAGES_COUNT, deliveriesAtEnd);
        Assert.True(Tutorial.Etaps[2].IsComplete);
        Assert.Equal(English(223), TipText);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
        Assert.False(IsShown("TutorialBlackScreen"));
        Assert.False(IsShown("TutorialHand"));
        Assert.False(Tutorial.IsNeedToBlockButton());
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_OK_of_your_turn_puts_the_tip_away_and_the_player_goes_on_throwing()
    {
        Launch();
        ReachPlayerStage();
        Host.Step(80);

        Run("tap PressButton");
        // The OK button only hides the tip; the stage stays with the player and the tutorial is
        // not complete.
        Assert.Equal((3, false), (Tutorial.CurrentEtapIndex, Tutorial.IsComplete));
        Assert.False(IsShown("TutorialTip"));
        Assert.False(Tutorial.IsNeedToBlockButton());

        // Three throws are made on purpose, the number that would end the stage if throws counted.
        // Each adds one drop and the stage stays at 3, since only deliveries or the clock move it
        // on.
        for (var i = 1; i <= 3; i++)
        {
            var drops = GameData.Instance.DropCount;
            Run("drag 540,1000 540,1500 0.3\nwait 1.5");
            Assert.Equal(drops + 1, GameData.Instance.DropCount);
            Assert.Equal(3, Tutorial.CurrentEtapIndex);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_Play_of_a_save_offers_the_tutorial_with_a_skip_and_only_once(bool accept)
    {
        Launch(tutorialOffered: false);
        Run("tap StartGame");
        // The offer holds the run back: the game is still on the menu until the player answers.
        Assert.Equal("MainMenu", Scene);
        var window = Assert.Single(ShownWindows());
        Assert.Equal((English(192), English(193)), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        Assert.Equal((English(141), English(124)), (window.mainBtnTxt!.PlainText, window.additionalBtnTxt!.PlainText));
        // The offer counts as made as soon as it is shown, before either answer, which is why it
        // can only come once.
        Assert.True(Tutorial.IsTutorialOffered);

        if (accept)
        {
            Run("tap AcceptTutorialOffer\nexpect-scene MainGameScene");
            Assert.True(Tutorial.IsTutorialNow);
            Assert.Equal(1, Tutorial.CurrentEtapIndex);
            Assert.Equal(English(222), TipText);
            // The accepted branch skips the tutorial to get back to the menu, so both branches
            // meet there for the second Play.
            Run("tap SkipTutorial\nwait 4\nexpect-scene MainMenu");
        }
        else
        {
            // The skip plays the run the player asked for.
            Run("tap SkipTutorialOffer\nexpect-scene TransitionScene\nwait 3.6\nexpect-scene MainGameScene");
            Assert.False(Tutorial.IsTutorialNow);
            Assert.True(IsShown("Pause"));

            // Answered with a click: no focus ring follows the player into the run.
            Assert.False(Host.Runtime.Ui.Focus.RingVisible);
            Run("tap PauseButton\ntap MainMenu\nwait 4\nexpect-scene MainMenu");
        }

        // The next Play asks nothing about the tutorial (after a skipped offer, the street-side question may come).
        Assert.Empty(ShownWindows());
        Run("tap StartGame");
        // Other windows are allowed here, so only the text of the offer is ruled out; with no
        // window at all the check passes as well.
        Assert.All(ShownWindows(), w => Assert.NotEqual(English(193), w.contentTxt!.PlainText));
        Assert.False(Tutorial.IsTutorialNow);
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("uk")]
    public void The_offers_two_answers_are_drawn_at_a_readable_size_side_by_side(string language)
    {
        // The language is a parameter because longer words could make a caption shrink to fit its
        // button.
        Launch(new GameOptions { Language = language }, tutorialOffered: false);
        Run("tap StartGame\nwait 0.5");
        var window = Assert.Single(ShownWindows());
        var (yes, skip) = (window.mainBtnTxt!, window.additionalBtnTxt!);

        // Two buttons of one size: the skip is no small print beside "Yes".
        Assert.False(string.IsNullOrWhiteSpace(skip.PlainText));
        // The sizes compared are the ones really drawn, after fitting; a fifth smaller is the most
        // allowed.
        Assert.True(skip.ResolvedFontSize >= 0.8f * yes.ResolvedFontSize, $"\"{skip.PlainText}\" is drawn at {skip.ResolvedFontSize}, \"{yes.PlainText}\" at {yes.ResolvedFontSize}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("uk")]
    public void The_tips_skip_button_reads_at_the_size_of_its_ok_button(string language)
    {
        Launch(new GameOptions { Language = language });
        Run(StartFromSettings);
        Assert.True(IsShown("SkipTutorial"));
        Host.Step();
        // A button can hold several texts, some of them empty, so the caption is the first one
        // with something in it.
        UiText Caption(string button) => Host.Runtime.FindObject(button)!.GetComponentsInChildren<UiText>().First(t => t.PlainText.Length > 0);
        var (ok, skip) = (Caption("PressButton"), Caption("SkipTutorial"));

        Assert.Equal(TranslationCntroller.Instance.GetText(MainMenuUIController.TEXT_SKIP), skip.PlainText);
        Assert.True(skip.ResolvedFontSize >= 0.95f * ok.ResolvedFontSize, $"\"{skip.PlainText}\" is drawn at {skip.ResolvedFontSize}, \"{ok.PlainText}\" at {ok.ResolvedFontSize}");
    }

    [Theory]
    [InlineData("en", "Tutorial")]
    [InlineData("ru", "Обучение")]
    [InlineData("uk", "Навчання")]
    public void The_top_bar_names_the_tutorial_where_a_level_shows_its_number(string language, string name)
    {
        Launch(new GameOptions { Language = language });
        Run(StartFromSettings);
        Host.Step();

        // No empty card at the top: the tutorial plays no level of the ladder, so it says what it is.
        var card = Host.Runtime.Find<RunTopBar>()!.levelText!;
        Assert.Equal(name, card.PlainText);
        // The text alone is not enough: a card with the right words could still be hidden.
        Assert.True(card.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Skipping_ends_the_tutorial_on_the_main_menu_and_a_second_run_starts_at_stage_zero()
    {
        Launch();
        ReachPlayerStage();
        // The skip leaves through the results screen's main-menu exit, which passes the transition's tip.
        Run("drag 540,1000 540,1500 0.3\nwait 1\ntap SkipTutorial\nwait 4\nexpect-scene MainMenu");
        // Stage, completion and the running flag must all be cleared, or the next start would
        // resume halfway instead of at the demonstration.
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));
        Assert.Equal((0, 0, 1f), (GameData.Instance.DeliveryCount, GameData.Instance.DropCount, Host.Runtime.Time.TimeScale));
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);

        // The second start shows that nothing is left over: the first tip is back and the button
        // is blocked again.
        Run(StartFromSettings);
        Assert.Equal(1, Tutorial.CurrentEtapIndex);
        Assert.Equal(English(222), TipText);
        Assert.True(Tutorial.IsNeedToBlockButton());
    }

    [Fact]
    public void Three_deliveries_of_the_player_end_the_tutorial_well_paying_its_reward_once_per_save()
    {
        Launch();
        ReachPlayerStage();
        // The results screen is hidden during the run, so the search has to include inactive
        // objects.
        var results = Host.Runtime.Find<WinScreen>(includeInactive: true)!;
        var wallet = PlayerData.Instance.PlayerWallet;
        // Tokens and the interstitial count are noted before the ending, to be compared after the
        // reward and after leaving.
        var tokens = wallet.PlayerTokens.Count;
        var interstitials = GameSettings.Instance.GamesForInterstitialAds;

        // A demonstration package still in the air counts for nobody: the player's count starts at their first throw.
        GameData.Instance.DeliveryCount += 1;
        // A delivery without a throw by the player must change nothing, even after 80 frames.
        Host.Step(80);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);

        Run("drag 540,1000 540,1500 0.3");
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        // The player's count starts from the total at their first throw, so the extra delivery
        // above is left out: two more are not enough and the third ends the stage.
        GameData.Instance.DeliveryCount += 2;
        Host.Step(2);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        GameData.Instance.DeliveryCount += 1;
        Host.Step(2);

        // The first finished tutorial: its reward window over the stopped run.
        Assert.Equal(4, Tutorial.CurrentEtapIndex);
        Assert.False(IsShown("TutorialTip"));
        Assert.False(results.IsOpen);
        // Time stands still behind the reward window, and the results stay closed until the reward
        // is collected.
        Assert.Equal(0f, Host.Runtime.Time.TimeScale);
        var window = Assert.Single(ShownWindows());
        Assert.Equal((English(192), English(224), English(75)), (window.titleTxt!.PlainText, window.contentTxt!.PlainText, window.mainBtnTxt!.PlainText));

        Run("tap CollectTutorialReward");
        Assert.Empty(ShownWindows());
        Assert.Equal(tokens + TutorialController.REWARD_FOR_TUTORIAL, wallet.PlayerTokens.Count);
        // Collecting clears the first-time flag, which is what keeps a later tutorial on this save
        // from paying again.
        Assert.False(Tutorial.IsFirstTime);

        // The results read as a success: the tutorial's headline, the win picture, the player's deliveries, one way out.
        var delivered = GameData.Instance.DeliveryCount;
        Assert.True(results.IsOpen);
        Assert.True(results.IsTutorialEnding);
        Assert.Equal(English(242), results.winScreenTitle!.PlainText);
        Assert.Equal(English(245), results.resultNote!.PlainText);
        Assert.Equal(results.winScreenIconChanger!.okSprite, results.winScreenIconChanger.resultImg!.Sprite);
        // The number is formatted without regard to the machine's culture, to match the label on
        // any system.
        Assert.Equal(delivered.ToString(System.Globalization.CultureInfo.InvariantCulture), results.deliveredCountTxt!.PlainText);
        Assert.Equal(ResultsCelebration.WIN_STATE, results.celebration!.LastPlayed);
        Assert.False(results.experienceRow!.ActiveSelf);
        Assert.Equal(["MainMenu"], PressableResultsButtons());
        // The tutorial is still running while its results are open; it is ended only by leaving
        // for the menu.
        Assert.True(Tutorial.IsTutorialNow);

        Run("tap MainMenu");
        Assert.True(Host.RunUntil(() => Scene == "MainMenu", 400));
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));
        // A tutorial run does not count towards the next interstitial ad.
        Assert.Equal(interstitials, GameSettings.Instance.GamesForInterstitialAds);
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);

        // A second tutorial on the same save ends on the results at once and pays nothing more.
        Run(StartFromSettings);
        // Played a second time in the same process, so this also shows that the first ending left
        // the tutorial ready to start again.
        Host.RunUntil(() => Tutorial.CurrentEtapIndex == 3, 40 * 60);
        Run("drag 540,1000 540,1500 0.3");
        GameData.Instance.DeliveryCount += 3;
        Host.Step(2);
        Assert.Empty(ShownWindows());
        Assert.True(Host.Runtime.Find<WinScreen>(includeInactive: true)!.IsOpen);
        Assert.Equal(tokens + TutorialController.REWARD_FOR_TUTORIAL, wallet.PlayerTokens.Count);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_clock_running_down_in_the_players_stage_ends_the_tutorial_well_too()
    {
        Launch();
        ReachPlayerStage();
        // With the first-time flag cleared there is no reward window in between, so the results
        // open directly when the stage ends.
        Tutorial.IsFirstTime = false;
        // Two seconds are left on the clock and the wait allows 200 frames, so the ending must
        // come from the clock; no throw is made.
        Host.Runtime.Find<TimerController>()!.InGameTimer = 2f;
        Assert.True(Host.RunUntil(() => Host.Runtime.Find<WinScreen>(includeInactive: true)!.IsOpen, 40 * 5));
        Assert.Equal(4, Tutorial.CurrentEtapIndex);
        Assert.Equal(English(242), Host.Runtime.Find<WinScreen>()!.winScreenTitle!.PlainText);
    }

    [Fact]
    public void Without_a_results_screen_the_last_stage_leaves_for_the_main_menu()
    {
        Launch();
        ReachPlayerStage();
        Tutorial.IsFirstTime = false;
        Host.Runtime.Find<WinScreen>(includeInactive: true)!.SceneObject.Destroy();
        // One frame lets the removal take effect before the stage ends and the results are looked
        // for.
        Host.Step(1);
        Run("drag 540,1000 540,1500 0.3");
        GameData.Instance.DeliveryCount += 3;
        Host.Step(3);
        // The menu is there within three frames, and time must run at normal speed, since no
        // results screen is left to restore it.
        Assert.Equal("MainMenu", Scene);
        Assert.False(Tutorial.IsTutorialNow);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Gives the names of the buttons under the results that are really visible; a button under a
    /// hidden parent is left out.
    /// </summary>
    private List<string> PressableResultsButtons() =>
        Host.Runtime.Find<WinScreen>()!.winScreenGO!.GetComponentsInChildren<UiButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => b.Name)
            .ToList();

    [Fact]
    public void The_first_normal_run_shows_the_throwing_tip_with_its_two_highlights_and_its_help()
    {
        Launch(new GameOptions { Language = "en", StartScene = SceneNames.MainGameScene });
        Host.Step(5);
        Assert.Equal("MainGameScene", Scene);
        Assert.True(IsShown("ThrowingTip"));
        Assert.False(IsShown("TutorialTip"));
        Assert.True(IsShown("Pause"));
        var text = Host.Runtime.FindObject("ThrowingTipText")!.GetComponent<UiText>()!.Text;
        // The sentence takes two pairs of markers, one yellow and one green. The tagged text is
        // compared, not the plain one, because the colours are what is being checked.
        Assert.Equal(TranslationCntroller.Instance.GetText(237, "<color=#fdff2b><size=50>", "</size></color>", "<color=#27be27><size=50>", "</size></color>"), text);
        Assert.Contains("<color=#fdff2b><size=50>yellow</size></color>", text, StringComparison.Ordinal);

        Run("tap ShowExclamation");
        var window = Assert.Single(ShownWindows());
        // The help opened during a run has its own text, under the same title as the help of the
        // menu screens.
        Assert.Equal((English(194), English(204)), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        Run("tap CloseExclamation");
        Assert.Empty(ShownWindows());
    }
}
