/*
 * Drives the autoplay bot through a launched game and reads its Pressed list to see which buttons
 * it chose and in what order. GameOptions decides what runs: AutoplayMenus brings the menu bot
 * into being, while Autoplay plays the run itself. The tests step the host frame by frame and
 * watch Scene, so a bot that stalls fails at a frame limit instead of hanging.
 */
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>The autoplay bot's way through the menus: from any screen to the main menu, into a run, and back for the next.</summary>
public sealed class MenuAutoplayBotTests : MenuTest
{
    /// <summary>
    /// Counted in host steps: 40 steps to a second, so a minute is 2400 steps.
    /// </summary>
    private const int Minute = 40 * 60;

    private MenuAutoplayBot Bot => Host.Runtime.Find<MenuAutoplayBot>(includeInactive: true)!;

    [Fact]
    public void The_bot_starts_runs_from_the_main_menu_declines_the_side_question_and_comes_back_for_the_next_run()
    {
        Launch(new GameOptions { Language = "en", Autoplay = true, AutoplayMenus = true });
        var direction = SavedGameData.Instance.LocationDirection;
        var runs = 0;
        var wasInRun = false;
        // Three minutes of game time is the limit; the loop ends early, on the frame in which the
        // third run begins.
        for (var frame = 0; frame < 3 * Minute && runs < 3; frame++)
        {
            Host.Step();
            var inRun = Scene == "MainGameScene";
            // Counts only the change from outside to inside the game scene, so a run lasting many
            // frames adds one.
            runs += inRun && !wasInRun ? 1 : 0;
            wasInRun = inRun;
        }

        Assert.Equal(3, runs);
        // Ad closings are left out of the comparison. The direction question comes between the
        // second StartGame and its run, and declining it must leave the saved direction as it was.
        Assert.Equal(["StartGame", "MainMenu", "StartGame", "SayNoToChangeDirection", "MainMenu", "StartGame"], Bot.Pressed.Where(p => p != nameof(LocalAdOverlay.CloseAd)));
        Assert.Equal(direction, SavedGameData.Instance.LocationDirection);

        // Each start reports the menu's seconds: the bot's look, and on the second start the look at the question too.
        var times = Analytics.Instance.Events.Where(e => e.Name == "MenuTime").Select(e => float.Parse((string)e.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, times.Count);
        Assert.All(times, t => Assert.InRange(t, MenuAutoplayBot.LOOK_SECONDS, (3 * MenuAutoplayBot.LOOK_SECONDS) + 0.5f));
        Assert.True(times[1] >= 2 * MenuAutoplayBot.LOOK_SECONDS, "the question was answered at once");
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void From_another_screen_the_bot_presses_back_until_the_main_menu()
    {
        Launch(new GameOptions { Language = "en", AutoplayMenus = true, StartScene = "CarGarage" });
        Assert.Equal("CarGarage", Scene);

        Assert.True(Host.RunUntil(() => Scene == "TransitionScene", Minute), "still on " + Scene);
        Assert.Equal(["Back", "Back", "StartGame"], Bot.Pressed);
    }

    [Fact]
    public void A_run_the_bot_did_not_start_is_left_on_its_results()
    {
        Launch(new GameOptions { Language = "en", Autoplay = true, AutoplayMenus = true, StartScene = "MainGameScene" });
        Assert.True(Host.RunUntil(() => Host.Runtime.Find<WinScreen>() is { IsOpen: true }, 2 * Minute), "the run never ended");

        Host.Step(Minute / 2);

        Assert.Equal("MainGameScene", Scene);
        Assert.Empty(Bot.Pressed);
    }

    [Fact]
    public void Without_the_menu_bot_the_main_menu_waits_for_the_player()
    {
        Launch(new GameOptions { Language = "en", Autoplay = true });
        Host.Step(Minute / 2);

        Assert.Equal("MainMenu", Scene);
        // Inactive objects are searched too, so null means the bot was not created, rather than
        // merely switched off.
        Assert.Null(Host.Runtime.Find<MenuAutoplayBot>(includeInactive: true));
    }
}
