/*
 * Checks the tip screen shown between scenes: how long it stays, where it leads and which tip it
 * picks. MenuController records the screen being left, and the transition reads that record to
 * choose its destination and headline, so the tests record a scene or play up to one before
 * loading the transition. Time passes only through stepped frames or script waits, which keeps the
 * timing exact. The pick itself is also tested directly, with a fixed draw.
 */
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class TransitionTests : MenuTest
{
    [Theory]
    [InlineData(GameScenes.MainMenu, "MainGameScene", "Get ready!")]
    [InlineData(GameScenes.MainGameScene, "MainMenu", "Main menu")]
    [InlineData(GameScenes.Settings, "MainMenu", "Main menu")]
    public void The_tip_shows_for_three_seconds_then_the_recorded_screen_decides_where_it_leads_and_the_headline_says_so(GameScenes recorded, string destination, string headline)
    {
        Launch();
        MenuController.Instance.AddCurrentScene(recorded);
        MenuController.Instance.LoadTransition();
        // These two frames bring up the tip scene and count towards its three seconds: 2 + 118 =
        // 120.
        Host.Step(2);
        Assert.Equal("TransitionScene", Scene);
        var transition = Host.Runtime.Find<TransitionController>()!;
        Assert.All(Host.Runtime.FindObject("Headline")!.GetComponentsInChildren<Curbside.Engine.UI.UiText>(), t => Assert.Equal(headline, t.PlainText));

        // Fixed frames of 1/40 s: 3 seconds are 120 frames; the background load then takes a few more.
        Host.Step(118);
        Assert.Equal("TransitionScene", Scene);
        // After the full three seconds the bar is still short of its end, leaving room for the
        // load.
        Assert.InRange(transition.Progress, 0.8f, 0.86f);

        Assert.True(Host.RunUntil(() => Scene == destination, 12), "still on " + Scene);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Scripts that start inside a run and end with a tap on the main menu button. The first string
    /// only labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, string> WaysOutOfARun => new()
    {
        { "the pause menu's main menu", "tap PauseButton\ntap MainMenu" },
        {
            "the results screen's main menu after a won run",
            // Level 1 asks eight deliveries; the spare throws cover a miss and do nothing once the run is won.
            string.Join('\n', Enumerable.Repeat("throw-at-zone", 12)) + "\nwait-for WinScreenPanel 10\nexpect-text Title \"Level 1 complete!\"\nwait 3.5\ntap MainMenu"
        },
    };

    [Theory]
    [MemberData(nameof(WaysOutOfARun))]
    public void A_run_left_for_the_main_menu_lands_in_the_main_menu_not_in_another_run(string way, string script)
    {
        Launch();
        // 3.6 seconds outlasts the three-second tip and the load after it. The frame limits are in
        // fortieths of a second, so 40 * 60 allows a minute.
        Run("tap StartGame\nwait 3.6\nexpect-scene MainGameScene\nwait 0.5", maxFrames: 40 * 60);
        Run(script, maxFrames: 40 * 120);
        Run("expect-scene TransitionScene\nwait 3.6\nexpect-scene MainMenu");
        Assert.True(MenuController.Instance.GetCurrentScene() == GameScenes.MainMenu, way);
    }

    [Fact]
    public void The_transition_does_not_record_itself()
    {
        Launch();
        Run("tap StartGame\nexpect-scene TransitionScene");
        // If the transition recorded itself, the screen it came from would be lost, and with it
        // the choice of destination.
        Assert.Equal(GameScenes.MainMenu, MenuController.Instance.GetCurrentScene());
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void A_new_player_always_sees_the_first_tip_and_later_any_tip(bool? tutorialShown, int expected)
    {
        Launch();
        if (tutorialShown is { } shown)
        {
            Store.SetInt("IsTutorialShown", shown ? 1 : 0);
        }

        // A fixed seed makes the thirty draws the same on each run, so the count of different tips
        // cannot fail by chance.
        Host.Runtime.Random.Reseed(3);
        var drawn = new HashSet<int>();
        for (var visit = 0; visit < 30; visit++)
        {
            MenuController.Instance.LoadTransition();
            Host.Step(2);
            var transition = Host.Runtime.Find<TransitionController>()!;
            drawn.Add(transition.TipIndex);
            var active = transition.parent!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
            // Exactly one tip may be active, and its position among the children must be the
            // reported index.
            Assert.Equal(transition.TipIndex, transition.parent.Transform.Children.ToList().IndexOf(Assert.Single(active)));
        }

        if (expected == 0)
        {
            Assert.Equal([0], drawn);
        }
        else
        {
            Assert.True(drawn.Count >= expected, "only tips " + string.Join(",", drawn));
            Assert.All(drawn, i => Assert.InRange(i, 0, 12));
        }
    }

    [Theory]
    [InlineData(13, false, 12, 0)]
    [InlineData(13, true, 12, 12)]
    [InlineData(13, true, 99, 12)]
    [InlineData(0, true, 0, -1)]
    public void The_tip_pick(int count, bool shown, int drawn, int expected) =>
        Assert.Equal(expected, TransitionController.PickTip(count, shown, _ => drawn));

    [Fact]
    public void The_tip_highlights_its_words()
    {
        Launch();
        MenuController.Instance.LoadTransition();
        Host.Step(2);
        var tip = Host.Runtime.Find<TransitionController>()!.parent!.Transform.Children[0].SceneObject.GetComponent<Curbside.Engine.UI.UiText>()!;
        // Text keeps the colour tags while PlainText leaves them out, so the two checks cover the
        // markup and the words the player reads.
        Assert.Contains("<color=#ff8a00>farther you pull</color>", tip.Text, StringComparison.Ordinal);
        Assert.Equal("Pull back from the car and let go: the farther you pull, the farther the package flies.", tip.PlainText);
    }
}
