/*
 * Follows the daily task reminders from finished tasks to what a fake notification service has
 * scheduled. Finish completes a task through its counter, CollectOnTaskScreen visits the task
 * screen, and Scheduled is then compared with the tuples that Reminder builds. LaunchWithReminders
 * has to come first, since the fake is attached to the services of the running host.
 */
using Curbside.Game.Daily;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Services;

/// <summary>The evening reminders about the daily tasks, in the whole game: tasks finished in runs, rewards collected on the task screen.</summary>
public sealed class TaskReminderTests : MenuTest
{
    /// <summary>The launch's clock is 15:30 on the 2nd of May, so a reminder fires at 18:30 that day.</summary>
    private static readonly DateTime Evening = new(2024, 5, 2, 18, 30, 0);

    private readonly FakeNotificationService service = new();

    private static TasksForThisDay Today => DailyTaskController.Instance.TaskForThisDay;

    /// <summary>
    /// Adds just what is missing: a task at 2 of 5 gets 3 more. The update goes by task type, not
    /// by difficulty.
    /// </summary>
    private static void Finish(TaskDifficultyType difficulty)
    {
        var task = Today.GetTask(difficulty);
        InGameTaskController.UpdateTaskCounter(task.GetTaskType(), task.GetMaxCount() - task.GetCurrentCounter());
        Assert.True(task.IsComplete);
    }

    private void LaunchWithReminders()
    {
        Launch();
        GameServices.Of(Host.Runtime).Device.Use(service, null, "com.curbside.test");
        DailyTaskController.Instance.SetDailyTaskShowedStatus(true);
    }

    /// <summary>Opens the task screen, which collects what is finished, and goes back to the main menu.</summary>
    private void CollectOnTaskScreen()
    {
        Open(GameScenes.Tasks);
        Host.Step(2);
        PressBack();
    }

    /// <summary>
    /// Sorted by id so that the comparison does not depend on the order in which the service stores
    /// its entries.
    /// </summary>
    private (int Id, string Title, string Text, DateTime Fire)[] Scheduled() =>
        service.Scheduled.Values.OrderBy(n => n.Id).Select(n => (n.Id, n.Title, n.Text, n.FireTime)).ToArray();

    /// <summary>
    /// The notification id is the enum's number, and the texts come from the game's own
    /// translations, so the expectation follows the language in use.
    /// </summary>
    private static (int, string, string, DateTime) Reminder(PushNotificationType type)
    {
        var (title, text) = PushChecker.ReminderTextIds(type);
        return ((int)type, TranslationCntroller.Instance.GetText(title), TranslationCntroller.Instance.GetText(text), Evening);
    }

    [Fact]
    public void One_task_collected_schedules_the_almost_done_reminder_and_the_last_one_swaps_it_for_the_come_back_reminder()
    {
        LaunchWithReminders();
        Assert.Equal(0, GameServices.Of(Host.Runtime).DailyTasks.CompletedCount());

        Finish(TaskDifficultyType.Easy);
        CollectOnTaskScreen();
        var count = GameServices.Of(Host.Runtime).DailyTasks.CompletedCount();
        // The counter update names only a task type, so a second task may be completed along with
        // the easy one. Either count is short of three and calls for the same reminder.
        Assert.InRange(count, 1, 2);
        Assert.Equal([Reminder(PushNotificationType.NotFullyCompleted)], Scheduled());

        Finish(TaskDifficultyType.Medium);
        Finish(TaskDifficultyType.Hard);
        CollectOnTaskScreen();

        Assert.Equal(3, GameServices.Of(Host.Runtime).DailyTasks.CompletedCount());
        Assert.Equal([Reminder(PushNotificationType.PlayGame)], Scheduled());
        // The calls are kept as a history, so this shows that each reminder was sent once over
        // both visits, which the final schedule alone could not.
        Assert.Equal(1, service.Calls.Count(c => c == "send 1"));
        Assert.Equal(1, service.Calls.Count(c => c == "send 2"));
        Assert.Contains("cancel 1", service.Calls);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void All_three_finished_before_the_first_check_schedule_only_the_come_back_reminder()
    {
        LaunchWithReminders();
        Finish(TaskDifficultyType.Easy);
        Finish(TaskDifficultyType.Medium);
        Finish(TaskDifficultyType.Hard);

        CollectOnTaskScreen();

        Assert.Equal([Reminder(PushNotificationType.PlayGame)], Scheduled());
        // The final schedule would look the same if the first reminder had been sent and
        // cancelled, so the history is checked too.
        Assert.DoesNotContain("send 1", service.Calls);
    }
}
