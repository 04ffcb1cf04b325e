/*
 * Checks which reminders the game schedules for the day, when it cancels them and how it remembers
 * what was already sent. Start sets the clock, the reward state and the number of finished tasks,
 * then loads a scene holding the notification controller and the checker. The fake service records
 * each send and cancel in order. The "sent" flags live in the saved store, so they outlast a
 * launch until a new day clears them.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;
using Curbside.Game.Daily;
using Curbside.Game.Platform;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class RemindersTests : ProcessStateTest
{
    private readonly FakeNotificationService service = new();
    private readonly FakeClock clock = new(new DateTime(2024, 5, 2, 10, 0, 0));
    private HeadlessHost host = null!;

    private PushChecker Start(DateTime now, bool rewardCollected, int tasksDone)
    {
        clock.Now = now;
        // The reward state is shared through a static instance and must be set before the scene
        // loads, because a first check has already run when Start returns.
        DailyRewardController.Instane.IsRewardCollected = rewardCollected;
        host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = clock });
        GameServices.Of(host.Runtime).Reminders = new CountingReminders { Completed = () => tasksDone };
        PushNotificationController controller = null!;
        PushChecker checker = null!;
        host.Runtime.Scenes.Register("Start", s =>
        {
            // The controller is created ahead of the checker, which needs it to reach the service.
            controller = s.CreateObject("PushNotificationController").Add(new PushNotificationController { Service = service });
            checker = s.CreateObject("PushChecker").Add(new PushChecker());
        });
        host.Runtime.Scenes.LoadSceneImmediately("Start");
        controller.SetThisGOAsImmortal();
        checker.SetThisGOAsImmortal();
        return checker;
    }

    /// <summary>The check's time, the day's state, and the reminders then scheduled (id and fire time).</summary>
    public static TheoryData<string, DateTime, bool, int, (int Id, DateTime Fire)[]> ScheduleCases => new()
    {
        { "17:59:30, reward waiting: 18:59:30", new(2024, 5, 2, 17, 59, 30), false, 0, [(0, new(2024, 5, 2, 18, 59, 30))] },
        { "18:00 is too late", new(2024, 5, 2, 18, 0, 0), false, 1, [] },
        { "23:10 is too late", new(2024, 5, 2, 23, 10, 0), false, 3, [] },
        { "14:25:10 fires at 18:25:10", new(2024, 5, 2, 14, 25, 10), false, 0, [(0, new(2024, 5, 2, 18, 25, 10))] },
        { "reward collected, two tasks done", new(2024, 5, 2, 9, 0, 0), true, 2, [(1, new(2024, 5, 2, 18, 0, 0))] },
        { "all tasks done", new(2024, 5, 2, 0, 15, 0), true, 3, [(2, new(2024, 5, 2, 18, 15, 0))] },
        { "nothing done, nothing waiting", new(2024, 5, 2, 9, 0, 0), true, 0, [] },
    };

    /// <summary>
    /// A reminder keeps the check's minutes and seconds and takes 18 as its hour, so 14:25:10 gives
    /// 18:25:10. From 18:00 on nothing is scheduled. Id 0 is for a waiting reward, id 1 for tasks
    /// begun but not finished, and id 2 for all three done.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScheduleCases))]
    public void Reminders_are_for_18_o_clock_of_the_same_day_and_never_after_it(string name, DateTime now, bool collected, int done, (int Id, DateTime Fire)[] expected)
    {
        Start(now, collected, done);

        // Sorted by id so that the order of scheduling does not matter.
        Assert.Equal(expected, service.Scheduled.Values.Select(n => (n.Id, n.FireTime)).OrderBy(p => p.Id));
        Assert.All(service.Scheduled.Values, n => Assert.Equal("defaultID", n.ChannelId));
        // The channel is registered once even in the cases that schedule nothing.
        Assert.Equal(new NotificationChannel("defaultID", "Default Channel", NotificationImportance.High, "Generic notifications"), Assert.Single(service.Channels));
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void Collecting_the_days_gift_cancels_its_reminder_at_once()
    {
        // Collecting needs a current gift, so one of 40 tokens and the index are set up before the
        // scene starts.
        DailyRewardController.Instane.SetDataToDailyRewardDictionaty([new DailyReward(40, DailyRewardType.Tokens)]);
        DailyRewardController.Instane.CurrentIndex = 1;
        Start(new DateTime(2024, 5, 2, 12, 0, 0), rewardCollected: false, tasksDone: 0);
        Assert.Contains((int)PushNotificationType.DailyReward, service.Scheduled.Keys);

        // No check is run afterwards, so the cancel must come from the collecting itself.
        DailyRewardController.Instane.CollectReward();

        Assert.DoesNotContain((int)PushNotificationType.DailyReward, service.Scheduled.Keys);
        Assert.True(DailyRewardController.Instane.IsRewardCollected);
    }

    [Fact]
    public void The_third_task_done_cancels_the_almost_done_reminder_and_schedules_the_play_reminder_once()
    {
        var done = 2;
        var checker = Start(new DateTime(2024, 5, 2, 12, 0, 0), rewardCollected: true, tasksDone: 0);
        // The delegate reads the local variable on each check, so changing done is enough to move
        // the day forward.
        GameServices.Of(host.Runtime).Reminders = new CountingReminders { Completed = () => done };
        checker.CheckAllNotifications();
        done = 3;
        checker.CheckAllNotifications();
        checker.CheckAllNotifications();

        // In groups by check: "cancel 0" from Start with no task done, "cancel 0, send 1" at two
        // tasks, "cancel 0, cancel 1, send 2" at three, and only the two cancels when repeated.
        Assert.Equal(["cancel 0", "cancel 0", "send 1", "cancel 0", "cancel 1", "send 2", "cancel 0", "cancel 1"], service.Calls);
        Assert.Equal([2], service.Scheduled.Keys);
        // Cancelling a reminder does not clear its flag, so the almost-done kind stays marked as
        // sent. The reward kind was never sent and stays 0.
        Assert.Equal((1, 1, 0), (Store.GetInt("IsNotificationSended_NotFullyCompleted"), Store.GetInt("IsNotificationSended_PlayGame"), Store.GetInt("IsNotificationSended_DailyReward", 0)));
    }

    [Fact]
    public void A_kind_is_scheduled_once_a_day_until_the_new_day_clears_the_states()
    {
        var checker = Start(new DateTime(2024, 5, 2, 12, 0, 0), rewardCollected: false, tasksDone: 1);
        // Start has already sent the reward and task reminders, so this second check must leave
        // the count at two.
        checker.CheckAllNotifications();
        Assert.Equal(2, service.Calls.Count(c => c.StartsWith("send", StringComparison.Ordinal)));

        PushChecker.ClearStates(host.Runtime);
        Assert.All(checker.pushNotificationStateDict.Values, Assert.False);
        // The default of -1 tells a stored 0 from a missing key: clearing has to write the zero,
        // as well as reset the checker's own dictionary.
        Assert.Equal(0, Store.GetInt("IsNotificationSended_DailyReward", -1));
        checker.CheckAllNotifications();

        Assert.Equal(4, service.Calls.Count(c => c.StartsWith("send", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_day_at_launch_clears_yesterday_states_before_the_checker_schedules()
    {
        var world = new StubWorldTime();
        // All three launches share one Store, so they act as one save being reopened.
        Launcher.Launch(Store, Log, new FakeClock(new DateTime(2024, 5, 2, 10, 0, 0)), world);
        Assert.Equal(1, Store.GetInt("IsNotificationSended_DailyReward"));

        // 19:00 is too late to schedule, so the flag stays at the cleared 0. In a morning launch
        // it would be set again at once and the clearing could not be seen.
        Launcher.Launch(Store, Log, new FakeClock(new DateTime(2024, 5, 3, 19, 0, 0)), world);
        Assert.Equal(0, Store.GetInt("IsNotificationSended_DailyReward", -1));

        Launcher.Launch(Store, Log, new FakeClock(new DateTime(2024, 5, 3, 11, 0, 0)), world);
        Assert.Equal(1, Store.GetInt("IsNotificationSended_DailyReward"));
    }

    [Fact]
    public void A_reminder_shown_while_the_game_runs_is_passed_on_for_the_toast()
    {
        // With the reward collected and no task done nothing is scheduled, so the only reminder
        // passed on is the one raised below.
        Start(new DateTime(2024, 5, 2, 12, 0, 0), true, 0);
        var controller = host.Runtime.Find<PushNotificationController>()!;
        var toasts = new List<LocalNotification>();
        controller.NotificationShown += toasts.Add;
        var reminder = new LocalNotification(0, "defaultID", "A new day!", "Your daily reward is waiting.", clock.Now);

        service.RaiseShown(reminder);

        Assert.Equal([reminder], toasts);
    }
}
