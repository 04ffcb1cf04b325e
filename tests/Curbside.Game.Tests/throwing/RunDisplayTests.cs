/*
 * Checks what the player sees during a run, that is the counters, the clock and the pause menu,
 * and what may open or close that menu. Tests start a ThrowingFixture, act through the display's
 * methods, taps on the screen, keys or window focus, step frames, and compare texts and shown
 * groups with GameData. Pausing works through the time scale: at 0 the countdown and packages in
 * flight stand still, and leaving the menu must bring it back to 1. The results screen and the
 * tutorial both bar the menu from opening.
 */
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Tests.Throwing;

public sealed class RunDisplayTests : ProcessStateTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_group_of_the_kind_of_level_is_shown(bool bonus)
    {
        var f = ThrowingFixture.Start(Store, Log, bonus: bonus, goal: 6);
        Assert.Equal(bonus, f.Rig.Display.bonusUI!.ActiveSelf);
        Assert.Equal(!bonus, f.Rig.Display.normalUI!.ActiveSelf);
        // The counters are filled in for both kinds of level, even though only one group is
        // visible.
        Assert.Equal("0/6", f.Rig.Display.deliveryCount!.Text);
        Assert.Equal("10/10", f.Rig.Display.packageCount!.Text);
        Assert.Equal("01:00", f.Rig.Display.timerTxt!.Text);
    }

    [Fact]
    public void The_clock_on_screen_follows_the_countdown_in_a_contract_level_too()
    {
        var f = ThrowingFixture.Start(Store, Log, raceTime: 75f);
        Assert.Equal("01:15", f.Rig.Display.timerTxt!.Text);
        // 75 s less 16.5 s leaves 58.5 s, shown as 00:59: the part of a second is not cut off.
        f.StepSeconds(16.5f);
        Assert.Equal("00:59", f.Rig.Display.timerTxt.Text);
    }

    [Fact]
    public void Pick_ups_raise_the_run_counts_by_exactly_one()
    {
        var f = ThrowingFixture.Start(Store, Log, bonus: true);
        // These calls raise the count and write the text in one go, so the rule is one call per
        // pick-up; a second call counts a second item.
        f.Rig.Display.UpdateKeyCount();
        f.Rig.Display.UpdateTokensCount();
        f.Rig.Display.UpdateTokensCount();
        Assert.Equal(1, GameData.Instance.CollectedKeys);
        Assert.Equal(2, GameData.Instance.CollectedTokens);
        Assert.Equal("1", f.Rig.Display.keysCountTxt!.Text);
        Assert.Equal("2", f.Rig.Display.tokensCountTxt!.Text);
    }

    [Fact]
    public void Deliveries_and_experience_show_what_the_run_holds()
    {
        var f = ThrowingFixture.Start(Store, Log, goal: 4);
        GameData.Instance.DeliveryCount = 3;
        GameData.Instance.ExperienceForGame = new Experience(45);
        // Unlike the pick-up calls, these leave the counts alone and only write out what GameData
        // holds, so the counts are set first.
        f.Rig.Display.UpdateDeliveryCount();
        f.Rig.Display.UpdateScore();
        Assert.Equal("3/4", f.Rig.Display.deliveryCount!.Text);
        Assert.Equal("45", f.Rig.Display.score!.Text);
    }

    [Fact]
    public void The_pause_button_freezes_the_countdown_and_packages_in_flight_and_resume_restores_time()
    {
        var f = ThrowingFixture.Start(Store, Log, raceTime: 30f);
        var package = f.Rig.Dropper.instance!;
        f.Rig.Dropper.Drop(new UnitVector(14f).Value);
        f.StepSeconds(0.1f);

        f.Tap(f.ScreenOf(f.Rig.PauseButton.SceneObject));
        Assert.True(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(f.Rig.PauseMenu.puseMenuUI!.ActiveSelf);
        Assert.False(f.Rig.Display.inGameUI!.ActiveSelf);
        Assert.True(f.Rig.Display.nonHidedUI!.ActiveSelf);

        // Taken after the pause began, so five seconds of stepping must leave both exactly equal,
        // with no tolerance.
        var timeLeft = f.Rig.Timer!.InGameTimer;
        var where = package.Transform.Position;
        f.StepSeconds(5f);
        Assert.Equal(timeLeft, f.Rig.Timer.InGameTimer);
        Assert.Equal(where, package.Transform.Position);

        // A pull while paused throws nothing.
        f.ThrowAt(new System.Numerics.Vector3(-5f, 0f, 0f));
        // The one drop is the package thrown before the pause.
        Assert.Equal(1, GameData.Instance.DropCount);

        // The lookup goes by the object's name in the scene, which is spelled this way.
        f.Tap(f.ScreenOf(f.Runtime.FindObject("Resum")!));
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.Rig.PauseMenu.puseMenuUI.ActiveSelf);
        Assert.True(f.Rig.Display.inGameUI.ActiveSelf);
        f.StepSeconds(1.5f);
        Assert.NotEqual(where, package.Transform.Position);
        Assert.True(f.Rig.Timer.InGameTimer < timeLeft);
    }

    [Theory]
    [InlineData("Restart", 1, 0)]
    [InlineData("MainMenu", 0, 1)]
    public void Leaving_from_the_pause_menu_drops_the_run_and_loads_the_next_scene(string button, int restarts, int menus)
    {
        var f = ThrowingFixture.Start(Store, Log);
        GameData.Instance.DeliveryCount = 2;
        f.Rig.PauseMenu.SetPauseMenuState(true);
        f.Host.Step();

        f.Tap(f.ScreenOf(f.Runtime.FindObject(button)!));

        Assert.Equal(restarts, f.Restarts);
        Assert.Equal(menus, f.MenuLoads);
        // The open menu had set the time scale to 0; left there, the next scene would start
        // frozen.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(0, GameData.Instance.DeliveryCount);
        Assert.False(GameData.Instance.IsPauseMenuActive);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_pause_menu()
    {
        var f = ThrowingFixture.Start(Store, Log);
        f.Runtime.Input.PressKey(InputKey.Escape);
        f.Host.Step();
        Assert.True(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);

        f.Runtime.Input.PressKey(InputKey.Escape);
        f.Host.Step(2);
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_results_screen_is_up_or_the_tutorial_runs()
    {
        var f = ThrowingFixture.Start(Store, Log);
        f.Rig.Display.SetWinScreenState(true);
        // The results screen also hides the group that the pause menu leaves visible.
        Assert.False(f.Rig.Display.inGameUI!.ActiveSelf);
        Assert.False(f.Rig.Display.nonHidedUI!.ActiveSelf);
        f.Runtime.Input.PressKey(InputKey.Escape);
        f.Host.Step();
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.False(f.Rig.PauseMenu.puseMenuUI!.ActiveSelf);

        // A second run keeps the results screen out of the tutorial case, so each reason to ignore
        // the key is tested alone.
        var g = ThrowingFixture.Start(Store, Log);
        TutorialController.Instance.IsTutorialNow = true;
        g.Runtime.Input.PressKey(InputKey.Escape);
        g.Host.Step();
        Assert.False(GameData.Instance.IsPauseMenuActive);
    }

    [Fact]
    public void Losing_the_focus_in_a_run_opens_the_pause_menu_and_coming_back_leaves_it_open()
    {
        var f = ThrowingFixture.Start(Store, Log, raceTime: 30f);
        f.StepSeconds(0.5f);
        f.Runtime.SetFocus(false);
        f.Host.Step();
        Assert.True(GameData.Instance.IsPauseMenuActive);
        Assert.True(f.Rig.PauseMenu.puseMenuUI!.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        var timeLeft = f.Rig.Timer!.InGameTimer;

        f.Runtime.SetFocus(true);
        // Focus coming back changes nothing: the menu stays and the clock remains at the value
        // read while away.
        f.StepSeconds(2f);
        Assert.True(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(timeLeft, f.Rig.Timer.InGameTimer);

        // Resumed by the player, the run plays; the next time away pauses it again.
        f.Tap(f.ScreenOf(f.Runtime.FindObject("Resum")!));
        Assert.False(GameData.Instance.IsPauseMenuActive);
        f.StepSeconds(1f);
        Assert.True(f.Rig.Timer.InGameTimer < timeLeft);
        f.Runtime.SetFocus(false);
        f.Host.Step();
        Assert.True(GameData.Instance.IsPauseMenuActive);
    }

    [Fact]
    public void A_pause_resumed_while_the_window_is_still_away_is_not_closed_again()
    {
        // A script (or a second screen's mouse) can resume without the focus coming back.
        var f = ThrowingFixture.Start(Store, Log);
        f.Runtime.SetFocus(false);
        f.Host.Step();
        f.Rig.PauseMenu.SetPauseMenuState(false);
        // It is the loss of focus that opens the menu, not being without it; otherwise one of
        // these ten frames would open it again.
        f.Host.Step(10);
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("results")]
    [InlineData("tutorial")]
    public void Losing_the_focus_opens_no_pause_where_the_back_key_opens_none(string when)
    {
        var f = ThrowingFixture.Start(Store, Log);
        if (when == "results")
        {
            f.Rig.Display.SetWinScreenState(true);
        }
        else
        {
            TutorialController.Instance.IsTutorialNow = true;
        }

        // Both changes are tried, the loss and the return, as neither may open the menu here.
        f.Runtime.SetFocus(false);
        f.Host.Step(3);
        f.Runtime.SetFocus(true);
        f.Host.Step();
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.False(f.Rig.PauseMenu.puseMenuUI!.ActiveSelf);
    }

    /// <summary>
    /// Puts the whole power on the x axis, so 14 becomes (14, 0, 0); the vector's length is the
    /// power, not one.
    /// </summary>
    private readonly record struct UnitVector(float Power)
    {
        public System.Numerics.Vector3 Value => new(Power, 0f, 0f);
    }
}
