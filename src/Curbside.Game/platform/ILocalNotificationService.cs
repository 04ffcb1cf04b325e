namespace Curbside.Game.Platform;

/// <summary>
/// The device's local notifications: reminders scheduled with an explicit id that fire even when the
/// game is not running. All calls come from the main thread.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>A notification came due while the game runs and was shown; the game can show it as a toast.</summary>
    event Action<LocalNotification>? Shown;

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; one already scheduled with the same id is replaced.</summary>
    void Send(LocalNotification notification);

    /// <summary>Cancels the scheduled notification with that id; an unknown id is no error.</summary>
    void Cancel(int id);
}
