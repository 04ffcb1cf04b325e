using Curbside.Game.Core;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// Sends and cancels the game's local notifications on its one channel. A notification that comes
/// due while the game runs is passed on as <see cref="NotificationShown"/>, for the menus' toast.
/// </summary>
public sealed class PushNotificationController : IDontDestroy
{
    public const string channelID = "defaultID";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    private ILocalNotificationService? subscribed;

    /// <summary>The notification service; null takes this launch's from <see cref="LocalServices"/>.</summary>
    public ILocalNotificationService? Service { get; set; }

    /// <summary>A reminder came due while the game runs.</summary>
    public event Action<LocalNotification>? NotificationShown;

    private ILocalNotificationService? Notifications => Service ?? GameServices.Of(Runtime).Device.Notifications;

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        var service = Notifications;
        if (service == null)
        {
            Runtime.Log.Warning("No local notification service; reminders are not scheduled");
            return;
        }

        service.RegisterChannel(new NotificationChannel(channelID, ChannelName, NotificationImportance.High, ChannelDescription));
        if (!ReferenceEquals(subscribed, service))
        {
            subscribed = service;
            service.Shown += OnShown;
        }
    }

    public void SendNotification(int id, string title, string notificationText, DateTime date) =>
        Notifications?.Send(new LocalNotification(id, channelID, title ?? string.Empty, notificationText ?? string.Empty, date));

    public void CancelNotification(int id) => Notifications?.Cancel(id);

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.Shown -= OnShown;
            subscribed = null;
        }
    }

    private void OnShown(LocalNotification notification) => NotificationShown?.Invoke(notification);
}
