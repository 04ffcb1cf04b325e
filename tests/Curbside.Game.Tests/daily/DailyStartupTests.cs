/*
 * Checks what a launch of the whole game does to the daily calendar and the daily tasks. Repeated
 * launches over one store stand for the same player returning, with the fake clock giving the date
 * and the stub world time deciding whether a new day is accepted. The midnight tests let the clock
 * run with the frames until the countdown restarts the game by itself. Results are read from the
 * controllers, the counters found in the running host, and the stored keys.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;
using Curbside.Game.Daily;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using DailyTaskCounter = Curbside.Game.Daily.Task;

namespace Curbside.Game.Tests.Daily;

public sealed class DailyStartupTests : ProcessStateTest
{
    /// <summary>
    /// Fetched anew at each use, because a new day replaces the tasks and a kept reference would
    /// show the old ones.
    /// </summary>
    private static TasksForThisDay Today => DailyTaskController.Instance.TaskForThisDay;

    /// <summary>The whole game, with a menu screen that shows the midnight countdown.</summary>
    private HeadlessHost LaunchWithCountdown(FakeClock clock, StubWorldTime world)
    {
        // The clock belongs to the caller, who decides how close to midnight the game starts; the
        // fixed seed makes the draw repeatable.
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = clock, Seed = 3 });
        host.Start(new CurbsideGame(new GameOptions(), world));

        // A bare task screen with only the countdown, in place of the game's own.
        host.Runtime.Scenes.Register(SceneNames.TaskMenu, s => s.CreateObject("Countdown").AddComponent<DailyTaskTimer>());
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_new_day_online_moves_the_calendar_on_and_draws_fresh_tasks()
    {
        var world = new StubWorldTime();
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2), world);
        // One step of progress in every task, and the notice marked as shown below, give the new
        // day something to clear.
        foreach (var task in Today.GetTasksArray())
        {
            InGameTaskController.UpdateTaskCounter(task.GetTaskType(), 1);
        }

        DailyTaskController.Instance.SetDailyTaskShowedStatus(true);

        // Offline the next day: nothing moves and the progress stays.
        world.Online = false;
        Launcher.Launch(Store, Log, Launcher.Clock(day: 3), world);
        // The date has moved on, but without world time the calendar stays on day 1 and the easy
        // counter keeps its 1.
        Assert.Equal((1, 1), (DailyRewardController.Instane.CurrentIndex, Store.GetInt("EasyCurrentCount")));

        world.Online = true;
        // The same date as the offline launch, now online: the day missed offline is still
        // granted, and the calendar moves from 1 to 2.
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 3), world);

        Assert.Equal(2, DailyRewardController.Instane.CurrentIndex);
        Assert.Equal(3, Today.GetTasksArray().Select(t => t.GetTaskType()).Distinct().Count());
        Assert.All(Today.GetTasksArray(), t => Assert.Equal((0, false), (t.GetCurrentCounter(), t.IsComplete)));
        // The default of -1 tells a stored 0 from a missing key, so this proves the new day wrote
        // both values.
        Assert.Equal((0, 0), (Store.GetInt("EasyCurrentCount", -1), Store.GetInt("IsWeShowUpdatedDailyTask", -1)));
        // Counters must point at the new tasks, in the same order; one still bound to an old task
        // would count progress nobody sees.
        Assert.Equal(Today.GetTasksArray(), host.Runtime.FindAll<DailyTaskCounter>(includeInactive: true).Select(c => c.currentTask));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_fresh_install_offline_still_gets_a_set_and_its_counters()
    {
        // With no world time and an empty store the day cannot be confirmed, yet the player needs
        // tasks to work on, so a set is drawn and stored all the same.
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), OfflineWorldTime.Instance);

        Assert.True(Store.HasKey("EasyCurrentCount") && Store.HasKey("MediumIndex") && Store.HasKey("HardIsComplete"));
        var counters = host.Runtime.FindAll<DailyTaskCounter>(includeInactive: true);
        Assert.Equal(3, counters.Count);
        // Counters have to outlive scene changes, since progress is made in other scenes than the
        // one that creates them.
        Assert.All(counters, c => Assert.True(c.SceneObject.IsPersistent));
        // The calendar, unlike the tasks, waits for a confirmed day and stays at 0.
        Assert.Equal(0, DailyRewardController.Instane.CurrentIndex);
    }

    [Fact]
    public void The_shipped_start_scene_loads_the_task_lists_with_the_player_level_before_the_day_is_drawn()
    {
        // Stored before the launch, because targets are worked out from the level when the lists
        // load. If the lists came before the level, the targets below would not be those of level
        // 3.
        Store.SetInt("CurrentLevel", 3);
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());

        Assert.Equal(3, PlayerData.Instance.PlayerLevel.CurrentLvl);
        var controller = DailyTaskController.Instance;
        var shipped = new DailyDesignerData(host.Runtime.Resources, Log);
        Assert.True(controller.IsLoaded);
        foreach (var difficulty in Enum.GetValues<TaskDifficultyType>())
        {
            var bases = shipped.Tasks(difficulty);
            Assert.Equal(bases.Count, controller.GetTaskCount(difficulty));
            for (var i = 0; i < bases.Count; i++)
            {
                // At level 3 an experience base of 10 gives 15, with fractions cut off (3 gives
                // 4.5, so 4); a token base of 10 gives 30, and other kinds keep their base.
                var expected = bases[i].taskType switch
                {
                    TaskType.ExpCollecting => (int)(3 * 0.5f * bases[i].maxCount),
                    TaskType.TokensCollecting or TaskType.TokensSpend => 3 * bases[i].maxCount,
                    _ => bases[i].maxCount,
                };
                Assert.Equal(expected, controller.GetTaskByTypeAndIndex(difficulty, i)!.GetMaxCount());
            }
        }

        // The drawn tasks must carry the scaled target of their list entry, not the shipped base.
        Assert.All(Today.GetTasksArray(), t => Assert.Equal(controller.GetTaskByTypeAndIndex(t.GetTaskDifficulty(), t.GetIndex())!.GetMaxCount(), t.GetMaxCount()));
        Assert.Equal(29, DailyRewardController.Instane.ElemtnsCount);
    }

    [Fact]
    public void Midnight_on_the_countdown_restarts_through_the_start_scene_and_the_counters_follow_the_new_day()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 23, 59, 58)) { FollowFrames = true };
        var world = new StubWorldTime();
        var host = LaunchWithCountdown(clock, world);
        // Kept to show later that the restart reuses this persistent object and does not add a
        // second one, which would count progress twice.
        var firstController = Assert.Single(host.Runtime.FindAll<InGameTaskController>(includeInactive: true));
        var oldTasks = Today.GetTasksArray();

        host.Runtime.Scenes.LoadScene(SceneNames.TaskMenu);
        host.Step(2);
        var timer = host.Runtime.Find<DailyTaskTimer>()!;
        // A few frames have passed since two seconds to midnight, so less than two seconds are
        // left and the display cuts them to whole seconds.
        Assert.Equal("00:00:01", timer.TimerText);

        // The restart passes through the start scene and ends on the reward screen, since a new
        // gift is waiting.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == SceneNames.DailyReward, 200));
        host.Step(2);

        Assert.Equal((2, 2), (Store.GetInt("SessionCount"), DailyRewardController.Instane.CurrentIndex));
        // The stored time is the midnight that ends the day just begun, the next moment the
        // countdown runs to.
        Assert.Equal("2024-05-04T00:00:00", Store.GetString("CurTime"));
        Assert.Same(firstController, Assert.Single(host.Runtime.FindAll<InGameTaskController>(includeInactive: true)));
        var counters = host.Runtime.FindAll<DailyTaskCounter>(includeInactive: true);
        var newTasks = Today.GetTasksArray();
        Assert.Equal(newTasks, counters.Select(c => c.currentTask));
        Assert.All(newTasks, t => Assert.DoesNotContain(t, oldTasks));

        // Progress after the restart goes to the new tasks; the old objects, still held here, must
        // stay at 0.
        foreach (var task in newTasks)
        {
            InGameTaskController.UpdateTaskCounter(task.GetTaskType(), 1);
        }

        Assert.All(newTasks, t => Assert.Equal(1, t.GetCurrentCounter()));
        Assert.All(oldTasks, t => Assert.Equal(0, t.GetCurrentCounter()));
        Assert.Equal(1, Store.GetInt("HardCurrentCount"));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Offline_at_midnight_the_countdown_restarts_once_and_then_waits_at_zero()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 23, 59, 59)) { FollowFrames = true };
        var world = new StubWorldTime();
        var host = LaunchWithCountdown(clock, world);
        // Switched off after the launch, so day 1 has been granted and the midnight that follows
        // cannot be confirmed.
        world.Online = false;

        host.Runtime.Scenes.LoadScene(SceneNames.TaskMenu);
        Assert.True(host.RunUntil(() => Store.GetInt("SessionCount") == 2, 200));
        host.Step(2);

        // Back on the countdown with midnight past and still no world time. Ten frames give a
        // second restart the chance to happen.
        host.Runtime.Scenes.LoadScene(SceneNames.TaskMenu);
        host.Step(10);

        Assert.Equal(SceneNames.TaskMenu, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("00:00:00", host.Runtime.Find<DailyTaskTimer>()!.TimerText);
        // Still two sessions and day 1: without this limit the game would restart again and again
        // until it came online.
        Assert.Equal((2, 1), (Store.GetInt("SessionCount"), DailyRewardController.Instane.CurrentIndex));
    }

    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(7, 5, 9, "07:05:09")]
    [InlineData(23, 59, 59, "23:59:59")]
    [InlineData(10, 10, 10, "10:10:10")]
    [InlineData(49, 0, 1, "49:00:01")]
    [InlineData(-1, 0, 0, "00:00:00")]
    public void The_countdown_shows_hours_minutes_and_seconds_in_two_digits(int hours, int minutes, int seconds, string text)
    {
        // Hours are the whole span's: 49 hours and a second is two days, one hour and a second,
        // and must show 49, not 01. A negative span shows zeros.
        Assert.Equal(text, DailyTaskTimer.Format(new TimeSpan(hours, minutes, seconds)));
    }
}
