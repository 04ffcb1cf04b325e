/*
 * Drives the main menu as a player would and checks its windows, the start of a run, developer
 * keys and reported events. Run plays small scripts that tap buttons by object name and wait for a
 * scene, while Open and Host.Step move the game on directly. Tests read the outcome from the shown
 * windows, the saved data, the store and the analytics events. Stored values are written before
 * Launch, and recording services are swapped in after Launch but before the action they observe.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;
using Key = Curbside.Engine.Input.Key;

namespace Curbside.Game.Tests.Ui;

public sealed class MainMenuTests : MenuTest
{
    [Fact]
    public void The_back_key_opens_the_exit_window_and_pressed_again_closes_it()
    {
        Launch();
        PressBack();
        var exit = Assert.Single(ShownWindows());
        Assert.Equal(("Confirm", "Leave the game? Your deliveries will wait for you."), (exit.titleTxt!.PlainText, exit.contentTxt!.PlainText));
        Assert.Equal(("No", "Yes"), (exit.mainBtnTxt!.PlainText, exit.additionalBtnTxt!.PlainText));
        // The buttons carry the names of their actions, and scripts tap them by these names, as
        // "tap ExitGame" does in a later test.
        Assert.Equal(("CloseExitMenu", "ExitGame"), (exit.mainBtnGo!.Name, exit.additionalBtnGo!.Name));

        PressBack();
        Assert.Empty(ShownWindows());
        // Closing must also clear the manager's own state, not just take the window off the
        // screen.
        Assert.False(Windows.IsWeHaveNotificationNow());
        Assert.Equal("MainMenu", Scene);
        Assert.False(Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_back_key_closes_an_open_window_before_it_offers_the_exit()
    {
        Launch(new GameOptions { Language = "en", DevKeys = true });
        // With developer keys on, N brings up the not-enough-money window, a quick way to have
        // some window open.
        Host.Runtime.Input.PressKey(Key.N);
        Host.Step(2);
        Assert.Equal("Not enough!", Assert.Single(ShownWindows()).titleTxt!.PlainText);

        PressBack();
        Assert.Empty(ShownWindows());

        PressBack();
        Assert.Equal("Confirm", Assert.Single(ShownWindows()).titleTxt!.PlainText);
    }

    /// <summary>
    /// A window gone from the screen, by its own main button or with the screen it stood on, leaves
    /// nothing behind: the next back key opens the exit window at once.
    /// </summary>
    [Theory]
    [InlineData("own main button")]
    [InlineData("screen left")]
    public void A_window_gone_from_the_screen_leaves_nothing_for_the_back_key(string gone)
    {
        Launch();
        if (gone == "own main button")
        {
            var content = new NotificationContent();
            // The button's action is empty, so the window has to close itself when tapped.
            content.SetMainButton(() => { }, "OK");
            Windows.GenerateNotification(content, NotificationType.Normal);
            Host.Step();
            Run("tap MainButton");
        }
        else
        {
            Run("tap OpenShop\nexpect-scene Shop");
            // This window is never closed by a button; changing the screen has to remove it and
            // the record of it.
            Windows.GenerateNotEnoughMoneyNotification();
            Host.Step();
            Open(GameScenes.MainMenu);
        }

        Assert.Empty(ShownWindows());
        Assert.False(Windows.IsWeHaveNotificationNow());

        PressBack();
        Assert.Equal("Confirm", Assert.Single(ShownWindows()).titleTxt!.PlainText);

        PressBack();
        Assert.Empty(ShownWindows());
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void The_exit_windows_yes_quits_and_the_back_key_does_nothing_while_the_tutorial_runs()
    {
        Launch();
        TutorialController.Instance.IsTutorialNow = true;
        // During the tutorial the key is swallowed. Once the flag is cleared the same key opens
        // the window again, so the refusal is not lasting.
        PressBack();
        Assert.Empty(ShownWindows());

        TutorialController.Instance.IsTutorialNow = false;
        PressBack();
        Run("tap ExitGame");
        Assert.True(Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Each row holds the button tapped, the side expected afterwards and the analytics event of
    /// that answer. The event is given by nameof because recorded events are compared by name.
    /// </summary>
    public static TheoryData<string, LocationDirection, string> Answers => new()
    {
        { "ChangeSide", LocationDirection.ToLeft, nameof(AnalyticsCategory.DirectionNotAgree) },
        { "SayNoToChangeDirection", LocationDirection.ToRight, nameof(AnalyticsCategory.DirectionNotDisAgree) },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_side_question_comes_once_at_the_second_start_of_a_run(string answer, LocationDirection direction, string answerEvent)
    {
        Launch();
        var music = new RecordingMusic();
        GameServices.Of(Host.Runtime).Music = music;

        // The first start goes straight to the run and only arms the question: ready is set,
        // showed is not.
        Run("tap StartGame\nexpect-scene TransitionScene");
        Assert.Empty(ShownWindows());
        Assert.True(SavedGameData.Instance.IsWeReadyToShowChangeSideNot);
        Assert.False(SavedGameData.Instance.IsWeShowedChangeSideNot);

        Open(GameScenes.MainMenu);
        // The second start stays on the main menu, since the question holds the run back until it
        // is answered.
        Run("tap StartGame\nexpect-scene MainMenu");
        var question = Assert.Single(ShownWindows());
        Assert.Equal(("", "Yes", "No"), (question.titleTxt!.PlainText, question.mainBtnTxt!.PlainText, question.additionalBtnTxt!.PlainText));
        Assert.True(SavedGameData.Instance.IsWeShowedChangeSideNot);

        Run($"tap {answer}\nexpect-scene TransitionScene");
        Assert.Equal(direction, SavedGameData.Instance.LocationDirection);
        // The -1 is the default passed to GetInt, which a missing key returns; choosing the left
        // side stores 1.
        Assert.Equal(direction == LocationDirection.ToLeft ? 1 : -1, Store.GetInt("LocationDirection", -1));

        Open(GameScenes.MainMenu);
        // A third start must pass without a window, which shows that the question is not repeated.
        Run("tap StartGame\nexpect-scene TransitionScene");

        var events = Analytics.Instance.Events.Select(e => e.Name).ToList();
        Assert.Equal(1, events.Count(e => e == nameof(AnalyticsCategory.ShowDirectionNotification)));
        Assert.Equal(1, events.Count(e => e == answerEvent));
        // Three runs began, so the in-game music was started three times; the held-back tap and
        // the answer together account for one of them.
        Assert.Equal([MusicType.InGame, MusicType.InGame, MusicType.InGame], music.Played);
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    /// <summary>
    /// A side chosen in the settings is the player's answer already: whether before the first run,
    /// after it (when the question is armed) or twice over, no start of a run asks about it again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, LocationDirection.ToLeft)]
    [InlineData(1, 1, LocationDirection.ToLeft)]
    [InlineData(1, 2, LocationDirection.ToRight)]
    [InlineData(0, 2, LocationDirection.ToRight)]
    public void A_side_chosen_in_the_settings_is_never_asked_about_again(int runsBefore, int taps, LocationDirection direction)
    {
        Launch();
        // One earlier run arms the question, so these rows check that a choice in the settings
        // disarms it. With no earlier run the question is not armed yet.
        for (var run = 0; run < runsBefore; run++)
        {
            Run("tap StartGame\nexpect-scene TransitionScene");
            Open(GameScenes.MainMenu);
        }

        // Each tap flips the side: one gives ToLeft, two come back to ToRight. Ending on the
        // starting side still counts as an answer.
        Run("tap OpenSettings\nexpect-scene Settings" + string.Concat(Enumerable.Repeat("\ntap ChangeDirection", taps)) + "\nkey back\nexpect-scene MainMenu");
        // Without earlier runs the question would be due at the second start, so one start would
        // not be enough to prove its absence.
        for (var run = 0; run < 3; run++)
        {
            Run("tap StartGame\nexpect-scene TransitionScene");
            Assert.Empty(ShownWindows());
            Open(GameScenes.MainMenu);
        }

        Assert.Equal(direction, SavedGameData.Instance.LocationDirection);
        Assert.DoesNotContain(Analytics.Instance.Events, e => e.Name == nameof(AnalyticsCategory.ShowDirectionNotification));
    }

    /// <summary>
    /// A page has six entries and covers five levels. Block 2 starts at entry 17 (2 * 6 + 5), names
    /// levels 11 - 15 and pays 15 tokens, which is 5 * (2 + 1).
    /// </summary>
    [Theory]
    [InlineData(0, "Great work on levels 1 - 5! Here are 5 bonus tokens.", 5)]
    [InlineData(2, "Great work on levels 11 - 15! Here are 15 bonus tokens.", 15)]
    [InlineData(4, "Great work on levels 21 - 25! Here are 25 bonus tokens.", 25)]
    public void The_token_bonus_window_states_what_it_pays_and_pays_it_once(int block, string body, int paid)
    {
        // The level page opens on the ladder's current level: the sixth of an even block is the token bonus.
        Store.SetInt("CurrentLevelBlockIndex", (block * 6) + 5);
        Store.SetInt("LevelBlockMaxIndex", (block * 6) + 5);
        Launch();
        var services = GameServices.Of(Host.Runtime);
        // The counter wraps the real ladder, so upgrades are counted while the ladder goes on
        // working.
        var ladder = new CountingLadder(services.Ladder);
        services.Ladder = ladder;

        Run("tap StartGame");
        var window = Assert.Single(ShownWindows());
        Assert.Equal(("Bonus!", body, "OK"), (window.titleTxt!.PlainText, window.contentTxt!.PlainText, window.mainBtnTxt!.PlainText));
        Assert.Equal("MainMenu", Scene);

        Run("tap CollectTokenReward\nexpect-scene MainMenu");
        // The reward is asked for again after its window is gone. Tokens and upgrades must stay as
        // the first tap left them.
        Windows.CollectTokenReward();
        Assert.Equal((paid, 1), (PlayerData.Instance.PlayerWallet.PlayerTokens.Count, ladder.Upgrades));
        Assert.Equal(paid, Store.GetInt("TokenCount"));
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    [Fact]
    public void The_start_button_takes_the_picked_level_and_bonus_from_the_level_page()
    {
        // The page opens on level 11, the sixth of block 1: a bonus run from the page's last button.
        Store.SetInt("CurrentLevelBlockIndex", 11);
        Store.SetInt("LevelBlockMaxIndex", 11);
        Launch();
        var effects = new RecordingEffects();
        GameServices.Of(Host.Runtime).Effects = effects;

        Run("tap StartGame\nexpect-scene TransitionScene");
        // Entry 11 splits into block 1 and place 5 (11 = 1 * 6 + 5). The place becomes the
        // location index, and the odd block makes it a run with bonuses.
        Assert.Equal((5, true), (GameData.Instance.CurrentLocationIndex, GameData.Instance.IsLevelWithBonuses));
        Assert.Equal([EffectType.StartButton], effects.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_keys_work_only_when_asked_for(bool devKeys)
    {
        Launch(new GameOptions { Language = "en", DevKeys = devKeys });
        var ladder = new CountingLadder();
        // The ladder is replaced after launch, so the key has to use the service in place when it
        // is pressed.
        GameServices.Of(Host.Runtime).Ladder = ladder;
        Host.Runtime.Input.PressKey(Key.V);
        Host.Step(3);
        Host.Runtime.Input.PressKey(Key.N);
        Host.Step(2);

        // V is counted as one ladder upgrade and N shows one window. With the option off both keys
        // do nothing, and in both cases the scene stays.
        Assert.Equal(devKeys ? 1 : 0, ladder.Upgrades);
        Assert.Equal(devKeys ? 1 : 0, ShownWindows().Count);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Opening_the_main_menu_records_it_and_lifts_the_tutorial_block_of_the_start()
    {
        Launch();
        // The flag is raised after the launch, so only the later opening of the main menu can have
        // cleared it.
        GameData.Instance.IsWeNeedBlockTutorialAtGameStart = true;
        Open(GameScenes.Settings);
        Assert.Equal(GameScenes.Settings, MenuController.Instance.GetCurrentScene());
        Open(GameScenes.MainMenu);
        Assert.Equal(GameScenes.MainMenu, MenuController.Instance.GetCurrentScene());
        Assert.False(GameData.Instance.IsWeNeedBlockTutorialAtGameStart);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(80)]
    public void Starting_a_run_reports_the_seconds_spent_on_the_main_menu(int frames)
    {
        Launch();
        var menu = Host.Runtime.Find<MainMenuUIController>()!;
        // Restarting the timer keeps the frames spent in Launch out of the result.
        menu.StartTimer();
        Host.Step(frames);
        // Events recorded so far are skipped below, so only those of this start are searched.
        var before = Analytics.Instance.Events.Count;

        menu.StartGame();

        var time = Assert.Single(Analytics.Instance.Events.Skip(before), e => e.Name == nameof(AnalyticsCategory.MenuTime));
        Assert.Equal("MainMenu", time.Parameter);
        var text = Assert.IsType<string>(time.Value);
        if (frames == 0)
        {
            Assert.Equal("0", text);
        }
        else
        {
            // A frame lasts 1/40 second, so 80 frames must be reported as 2 and one frame as
            // 0.025. The value is text, parsed with the invariant culture so that a decimal point
            // is read the same on every system.
            Assert.Equal(frames / 40f, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 0.001f);
        }
    }
}
