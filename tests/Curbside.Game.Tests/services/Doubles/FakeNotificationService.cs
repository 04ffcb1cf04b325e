/*
 * Replaces the device's notifications in tests; no clock runs here, so Shown is raised only when
 * the test calls RaiseShown.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>Keeps what is scheduled by id, as a device would, and the order of the calls.</summary>
public sealed class FakeNotificationService : ILocalNotificationService
{
    public event Action<LocalNotification>? Shown;

    public Dictionary<int, LocalNotification> Scheduled { get; } = new();

    public List<string> Calls { get; } = new();

    public List<NotificationChannel> Channels { get; } = new();

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public void Send(LocalNotification notification)
    {
        Calls.Add("send " + notification.Id);
        // The indexer overwrites, so sending an id again replaces the earlier entry.
        Scheduled[notification.Id] = notification;
    }

    public void Cancel(int id)
    {
        // Noted even when the id is not scheduled.
        Calls.Add("cancel " + id);
        Scheduled.Remove(id);
    }

    public void RaiseShown(LocalNotification notification) => Shown?.Invoke(notification);
}
