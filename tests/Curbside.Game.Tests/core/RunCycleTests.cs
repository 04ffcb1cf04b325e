/*
 * Checks when a run ends, with which result, and what the countdown tells its observer. StartRun
 * comes first in each test: it resets the process state, builds a car and level, and loads a small
 * scene holding the real timer and cycle controllers beside the recording Display and Aim. Tests
 * then change the shared PlayerData and GameData, call the controllers or press a key, and move
 * time with StepSeconds. An end request is followed by a wait of about two seconds before the
 * results open, which is why many checks step just short of that and then just past it.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Tests.Core;

public sealed class RunCycleTests : ProcessStateTest
{
    /// <summary>
    /// Simulation steps per second, used to turn seconds into host steps.
    /// </summary>
    private const int Fps = 40;

    /// <summary>
    /// This field and those below are null until StartRun fills them, and a second StartRun in the
    /// same test replaces them, so counts begin again from zero.
    /// </summary>
    private HeadlessHost host = null!;
    private TimerController timer = null!;
    private GameCycleController cycle = null!;
    private Display display = null!;
    private Aim aim = null!;
    private CountingLadder ladder = null!;
    private RecordingDailyTasks tasks = null!;
    private RecordingEffects effects = null!;

    public enum Trigger
    {
        /// <summary>Only the countdown runs.</summary>
        None,

        /// <summary>A delivery landed: the goal and the trunk are checked.</summary>
        Delivery,

        /// <summary>Two seconds after a throw: the trunk is checked.</summary>
        ThrowCheck,

        /// <summary>The countdown is restarted where it stands (the end of a freeze, a continue).</summary>
        RestartCountdown,
    }

    /// <summary>
    /// PackagesLeft is set before the lead-in of SecondsBefore, and Deliveries after it. Advances
    /// means that the ladder and the daily tasks each record exactly one win.
    /// </summary>
    public sealed record EndCase(
        string Name,
        bool Bonus,
        int Goal,
        float RaceTime,
        int PackagesLeft,
        int Deliveries,
        float SecondsBefore,
        Trigger Trigger,
        LevelEndType Expected,
        bool Advances)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Rows with a 3 second race and a 3.2 second lead-in reach zero without ending, because a
    /// contract countdown runs out silently; the trigger then decides. With the trunk empty, 5 of 5
    /// deliveries still wins and 2 of 5 gives All, while a restart with packages left gives
    /// TimeOut. The bonus row needs no trigger, since its countdown ends the run by itself.
    /// </summary>
    public static TheoryData<EndCase> EndCases => new()
    {
        new("fifth delivery of goal 5", false, 5, 60f, 3, 5, 1f, Trigger.Delivery, LevelEndType.Successfully, true),
        new("last package missed", false, 5, 60f, 0, 2, 1f, Trigger.ThrowCheck, LevelEndType.GoalLose, false),
        new("last delivery misses the goal", false, 5, 60f, 0, 4, 1f, Trigger.Delivery, LevelEndType.GoalLose, false),
        new("last package missed after the silent countdown hit 0", false, 5, 3f, 0, 2, 3.2f, Trigger.ThrowCheck, LevelEndType.All, false),
        new("goal met with countdown at 0 and trunk empty", false, 5, 3f, 0, 5, 3.2f, Trigger.Delivery, LevelEndType.Successfully, true),
        new("countdown restarted at 0 without the goal", false, 5, 3f, 2, 1, 3.2f, Trigger.RestartCountdown, LevelEndType.TimeOut, false),
        new("bonus level countdown reaches 0", true, 5, 4f, 10, 0, 4.1f, Trigger.None, LevelEndType.Successfully, true),
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void How_a_run_ends(EndCase c)
    {
        StartRun(c.Goal, c.RaceTime, packages: 10, bonus: c.Bonus);
        PlayerData.Instance.PlayerCar!.Trunk.PackageCount = c.PackagesLeft;
        StepSeconds(c.SecondsBefore);
        Assert.Equal(0, display.ResultsShown);

        GameData.Instance.DeliveryCount = c.Deliveries;
        switch (c.Trigger)
        {
            case Trigger.Delivery:
                cycle.CheckPackageCount();
                break;
            case Trigger.ThrowCheck:
                cycle.CheckGameEndAfterPackageCountOut();
                break;
            case Trigger.RestartCountdown:
                timer.SetTimerActive(true);
                break;
        }

        // 1.9 seconds is still inside the wait, so the car must be moving and the card closed; the
        // next 0.2 seconds crosses the two second mark, where the car stops and the results open.
        StepSeconds(1.9f);
        Assert.Equal(0, display.ResultsShown);
        Assert.NotEqual(0f, PlayerData.Instance.PlayerCar.Speed);

        StepSeconds(0.2f);
        Assert.Equal(1, display.ResultsShown);
        Assert.Equal(c.Expected, GameData.Instance.LevelEndType);
        Assert.Equal(c.Advances ? 1 : 0, ladder.Upgrades);
        Assert.Equal(c.Advances ? 1 : 0, tasks.CompletedLevels);
        Assert.Equal(0f, PlayerData.Instance.PlayerCar.Speed);
        Assert.True(GameData.Instance.IsGameCycleEnd);
        Assert.False(timer.IsTicking);
        Assert.Equal(1, aim.Resets);

        // Keeps stepping after the end to show that the card is not opened a second time.
        StepSeconds(5f);
        Assert.Equal(1, display.ResultsShown);
    }

    [Fact]
    public void A_package_landing_after_the_goal_still_wins_the_contract()
    {
        StartRun(goal: 5, raceTime: 60f, packages: 10);
        GameData.Instance.DeliveryCount = 5;
        cycle.CheckPackageCount();
        StepSeconds(1f);

        // The package thrown just before the fifth delivery lands during the wait.
        GameData.Instance.DeliveryCount = 6;
        cycle.CheckPackageCount();
        // This is 2.2 seconds after the first request but only 1.2 after the second, so the card
        // is open only if the second landing did not restart the wait.
        StepSeconds(1.2f);

        Assert.Equal(1, display.ResultsShown);
        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        Assert.Equal((1, 1), (ladder.Upgrades, tasks.CompletedLevels));
    }

    [Fact]
    public void The_first_end_request_of_a_run_wins_and_later_ones_are_dropped()
    {
        // With the goal met and the trunk empty, the first check asks for a win. The second, with
        // deliveries lowered to 2, would ask for a loss during the wait, and the third comes after
        // the results are open; neither may add a result or an aim reset.
        StartRun(goal: 3, raceTime: 60f, packages: 3);
        PlayerData.Instance.PlayerCar!.Trunk.PackageCount = 0;
        GameData.Instance.DeliveryCount = 3;

        cycle.CheckPackageCount();
        GameData.Instance.DeliveryCount = 2;
        cycle.CheckGameEndAfterPackageCountOut();
        StepSeconds(3f);
        GameData.Instance.DeliveryCount = 3;
        cycle.CheckPackageCount();
        StepSeconds(3f);

        Assert.Equal(1, display.ResultsShown);
        Assert.Equal(1, aim.Resets);
        Assert.Equal(1, ErrorsContaining("Package count is out"));
    }

    [Fact]
    public void A_contract_countdown_is_heard_once_per_start_and_a_bonus_countdown_every_second()
    {
        StartRun(goal: 5, raceTime: 4f, packages: 5);
        StepSeconds(4.5f);
        // The contract observer hears only the starting value, although the timer goes on down to
        // 0, and reaching 0 this way opens no results.
        Assert.Equal([4f], display.Heard);
        Assert.Equal(0f, timer.InGameTimer);
        Assert.Equal(0, display.ResultsShown);

        StartRun(goal: 5, raceTime: 4f, packages: 5, bonus: true);
        StepSeconds(4.5f);
        Assert.Equal([4f, 3f, 2f, 1f, 0f], display.Heard);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_game_is_frozen()
    {
        StartRun(goal: 5, raceTime: 30f, packages: 5);
        StepSeconds(2.1f);
        Assert.Equal(28f, timer.InGameTimer);

        // A zero time scale stops the countdown even though the host keeps stepping. After the
        // thaw, 1.05 seconds gives one more tick, from 28 to 27.
        host.Runtime.Time.TimeScale = 0f;
        StepSeconds(10f);
        Assert.Equal(28f, timer.InGameTimer);

        host.Runtime.Time.TimeScale = 1f;
        StepSeconds(1.05f);
        Assert.Equal(27f, timer.InGameTimer);
    }

    [Fact]
    public void The_countdown_starts_from_the_race_time_plus_the_time_stat()
    {
        // The stored 1 is a zero-based rung, so it picks 10 from the ladder and the countdown
        // starts at 30 + 10 = 40. It is stored before StartRun because the countdown is already
        // set when that returns.
        Store.SetInt("MinivanTimeCarStat", 1);
        StartRun(goal: 5, raceTime: 30f, packages: 5, timeLadder: [5f, 10f]);
        Assert.Equal(40f, timer.InGameTimer);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void The_last_seconds_warning_plays_once_per_run_and_only_with_sound_on(bool soundOn, bool bonus, int plays)
    {
        GameSettings.Instance.IsSoundOn = soundOn;
        StartRun(goal: 5, raceTime: 8f, packages: 5, bonus: bonus);

        // From 8 seconds, the reading is 6 after 2.5 seconds and 5 after 3.5, and the warning
        // falls between the two.
        StepSeconds(2.5f);
        Assert.Equal(0, effects.Warnings);
        StepSeconds(1f);
        // The flag is set in the silent row too, so it records that the moment has passed and not
        // that a sound was heard.
        Assert.True(timer.IsTimerTickPlayed);
        StepSeconds(6f);
        // Restarting the countdown must not play the warning again.
        timer.SetTimerActive(true);
        StepSeconds(1f);

        Assert.Equal(plays, effects.Warnings);
    }

    [Fact]
    public void In_the_tutorial_the_countdown_stops_at_zero_unheard_and_the_end_opens_no_results()
    {
        StartRun(goal: 5, raceTime: 3f, packages: 5, bonus: true);
        TutorialController.Instance.IsTutorialNow = true;
        StepSeconds(6f);
        // The same bonus countdown outside the tutorial would also report 0 and end the run; here
        // 0 is neither heard nor acted on.
        Assert.Equal([3f, 2f, 1f], display.Heard);
        Assert.False(GameData.Instance.IsGameCycleEnd);

        // An explicit end request still sets the end type in the tutorial, but the results stay
        // closed and no win is credited.
        GameData.Instance.DeliveryCount = 5;
        cycle.CheckPackageCount();
        StepSeconds(2.5f);

        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        Assert.Equal(0, display.ResultsShown);

        // A training run wins no contract.
        Assert.Equal((0, 0), (ladder.Upgrades, tasks.CompletedLevels));
    }

    [Theory]
    [InlineData(true, 20f, 15f)]
    [InlineData(false, 20f, 20f)]
    public void The_developer_key_t_takes_five_seconds_off_only_when_developer_keys_are_on(bool devKeys, float before, float after)
    {
        StartRun(goal: 5, raceTime: before, packages: 5, devKeys: devKeys);
        host.Runtime.Input.PressKey(InputKey.T);
        host.Step();
        Assert.Equal(after, timer.InGameTimer);
    }

    [Fact]
    public void The_developer_key_t_landing_on_zero_still_ends_the_run()
    {
        // Taking 5 from 3 stops at 0 and not at -2. Unlike a contract countdown that ticks down to
        // 0, this one ends the run with TimeOut.
        StartRun(goal: 5, raceTime: 3f, packages: 5, devKeys: true);
        host.Runtime.Input.PressKey(InputKey.T);
        host.Step();
        Assert.Equal(0f, timer.InGameTimer);

        StepSeconds(2.2f);
        Assert.Equal(1, display.ResultsShown);
        Assert.Equal(LevelEndType.TimeOut, GameData.Instance.LevelEndType);
    }

    [Fact]
    public void A_detached_observer_hears_nothing_more()
    {
        StartRun(goal: 5, raceTime: 5f, packages: 5, bonus: true);
        StepSeconds(1.05f);
        // The bonus countdown goes on for three more seconds, so an observer still attached would
        // have heard further values after 4.
        timer.Detach(display);
        StepSeconds(3f);
        Assert.Equal([5f, 4f], display.Heard);
    }

    /// <summary>
    /// The order matters: the reset comes before the car and level are put into the shared state,
    /// and the recorders replace the services before the scene loads, so the controllers work with
    /// them from their first step. Loading immediately means the controller fields are ready on
    /// return.
    /// </summary>
    private void StartRun(int goal, float raceTime, int packages, bool bonus = false, bool devKeys = false, float[]? timeLadder = null)
    {
        CurbsideGame.ResetProcessState(Store, Log);

        var player = PlayerData.Instance;
        player.PlayerCar = Cars.Player(Cars.Template(speed: 5f, capacity: packages, raceTime: raceTime, timeLadder: timeLadder));
        var data = GameData.Instance;
        data.CurrentLevel = new LocationLevel(LocationType.Summer, Vector2.Zero, goal, 10, 1f);
        data.IsLevelWithBonuses = bonus;

        host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        data.UseTime(host.Runtime.Time);
        var services = GameServices.Of(host.Runtime);
        (ladder, tasks, effects) = (new CountingLadder(), new RecordingDailyTasks(), new RecordingEffects());
        (services.Ladder, services.DailyTasks, services.Effects) = (ladder, tasks, effects);
        host.Runtime.Scenes.Register("Run", scene =>
        {
            timer = scene.CreateObject("Timer").Add(new TimerController { DevKeys = devKeys });
            cycle = scene.CreateObject("GameCycle").AddComponent<GameCycleController>();
            display = scene.CreateObject("Display").AddComponent<Display>();
            aim = scene.CreateObject("Input").AddComponent<Aim>();
            var init = scene.CreateObject("Initialization").AddComponent<InitializationController>();
            init.initializeArray.Add(cycle);
            init.initializeArray.Add(timer);
        });
        host.Runtime.Scenes.LoadSceneImmediately("Run");
    }

    /// <summary>
    /// Rounds up to whole steps so that a wait is not cut short: 1.05 seconds at 40 a second is 42
    /// steps.
    /// </summary>
    private void StepSeconds(float seconds) => host.Step((int)MathF.Ceiling(seconds * Fps));

    private sealed class Display : Component, IRunDisplay
    {
        public List<float> Heard { get; } = new();

        public int ResultsShown { get; private set; }

        /// <summary>
        /// Reads the timer at the moment of the notice, so Heard keeps the values in the order they
        /// were announced; an object without a timer is ignored.
        /// </summary>
        public void UpdateObserver(SceneObject observable)
        {
            var t = observable.GetComponent<TimerController>();
            if (t != null)
            {
                Heard.Add(t.InGameTimer);
            }
        }

        /// <summary>
        /// Counts only requests to open the card, so hiding it leaves the total unchanged.
        /// </summary>
        public void SetWinScreenState(bool isActive)
        {
            if (isActive)
            {
                ResultsShown++;
            }
        }
    }

    private sealed class Aim : Component, IPackageInput
    {
        public int Resets { get; private set; }

        public void ResetPackage() => Resets++;
    }
}
