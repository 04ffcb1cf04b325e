using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Services;

/// <summary>
/// Schedules the evening reminders: at most one of each kind a day, for 18 o'clock of the same day,
/// and none once it is 18 o'clock or later. A collected daily reward cancels its reminder; all three
/// tasks done replaces the "almost done" reminder with a "come back and play" one.
/// </summary>
public sealed class PushChecker : IDontDestroy
{
    public const int NOTIFICATION_TIME_HOUR = 18;

    private PushNotificationController? pushNotificationController;

    /// <summary>True for a kind already scheduled today.</summary>
    public Dictionary<PushNotificationType, bool> pushNotificationStateDict { get; } = NewStates();

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        foreach (var type in Enum.GetValues<PushNotificationType>())
        {
            pushNotificationStateDict[type] = false;
        }

        pushNotificationController = Runtime.Find<PushNotificationController>(includeInactive: true);
        SetNotificationsStates();
        CheckAllNotifications();

        // The reminder about today's gift goes the moment the gift is taken, not at the next start.
        DailyRewardController.Instane.RewardCollected += WorkWithDailyReward;
    }

    protected override void OnDestroy() => DailyRewardController.Instane.RewardCollected -= WorkWithDailyReward;

    /// <summary>The start scene came back (the midnight restart): the new day may schedule again.</summary>
    public override void OnStartSceneLoadedAgain()
    {
        pushNotificationController = Runtime.Find<PushNotificationController>(includeInactive: true);
        SetNotificationsStates();
        CheckAllNotifications();
    }

    /// <summary>The new day's routine: clears the live checker's states, or only the saved ones before it exists.</summary>
    public static void ClearStates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var checker = runtime.Find<PushChecker>(includeInactive: true);
        if (checker != null && checker.SceneObject.IsPersistent)
        {
            checker.ClearAllPushNotificationStates();
            return;
        }

        foreach (var type in Enum.GetValues<PushNotificationType>())
        {
            SerializationController.SerializeSimpleDataType(StateKey(type), false);
        }
    }

    public void CheckAllNotifications()
    {
        WorkWithDailyReward();
        WorkWithDailyTasksNotification();
        SetNotificationsStates();
    }

    public void ClearAllPushNotificationStates()
    {
        foreach (var type in Enum.GetValues<PushNotificationType>())
        {
            SetNotificationState(type, false);
        }
    }

    public void SetNotificationsStates()
    {
        foreach (var type in Enum.GetValues<PushNotificationType>())
        {
            pushNotificationStateDict[type] = SerializationController.DeserializeSimpleDataType(StateKey(type), false);
        }
    }

    public void WorkWithDailyReward()
    {
        if (DailyRewardController.Instane.IsRewardCollected)
        {
            CancelNotification((int)PushNotificationType.DailyReward);
            return;
        }

        Send(PushNotificationType.DailyReward);
    }

    public void WorkWithDailyTasksNotification()
    {
        int completed;
        try
        {
            completed = GameServices.Of(Runtime).Reminders.CompletedDailyTaskCount(Runtime);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Counting completed daily tasks");
            return;
        }

        if (completed is 1 or 2)
        {
            Send(PushNotificationType.NotFullyCompleted);
        }
        else if (completed >= 3)
        {
            CancelNotification((int)PushNotificationType.NotFullyCompleted);
            Send(PushNotificationType.PlayGame);
        }
    }

    /// <summary>The text numbers of a kind's title and text: the reward's "a new day" and the tasks' "almost there" and "all done".</summary>
    public static (int Title, int Text) ReminderTextIds(PushNotificationType type) => type switch
    {
        PushNotificationType.DailyReward => (6, 217),
        PushNotificationType.NotFullyCompleted => (5, 219),
        PushNotificationType.PlayGame => (5, 218),
        _ => (0, 0),
    };

    public void CheckThatWeNeedToSendNotification(PushNotificationType type, int id, string notificationTitle, string notificationContent)
    {
        if (pushNotificationStateDict.TryGetValue(type, out var sent) && sent)
        {
            return;
        }

        var now = Runtime.Clock.Now;
        var hoursLeft = NOTIFICATION_TIME_HOUR - now.Hour;
        if (hoursLeft <= 0)
        {
            return;
        }

        SetNotificationState(type, true);
        GenerateNotification(type, id, notificationTitle, notificationContent, now.AddHours(hoursLeft));
    }

    /// <summary>Sends the reminder; the minutes and seconds of the check carry over (14:25:10 fires at 18:25:10).</summary>
    public void GenerateNotification(PushNotificationType type, int id, string titileText, string contentText, DateTime fireTime)
    {
        if (pushNotificationController == null)
        {
            Runtime.Log.Error("No push notification controller; reminder " + type + " is not sent");
            return;
        }

        pushNotificationController.SendNotification(id, titileText, contentText, fireTime);
    }

    public void SetNotificationState(PushNotificationType type, bool state)
    {
        pushNotificationStateDict[type] = state;
        SerializationController.SerializeSimpleDataType(StateKey(type), state);
    }

    public void CancelNotification(int id) => pushNotificationController?.CancelNotification(id);

    private static string StateKey(PushNotificationType type) => SerializationController.PushKey(SerializationKeys.IsNotificationSended, type);

    private static Dictionary<PushNotificationType, bool> NewStates() =>
        Enum.GetValues<PushNotificationType>().ToDictionary(t => t, _ => false);

    private void Send(PushNotificationType type)
    {
        var (title, text) = ReminderTextIds(type);
        CheckThatWeNeedToSendNotification(type, (int)type, Text(title), Text(text));
    }

    private static string Text(int id) => TranslationCntroller.Instance.GetText(id);
}
