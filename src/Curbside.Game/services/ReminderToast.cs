using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.UI;

namespace Curbside.Game.Services;

/// <summary>
/// Shows a reminder that comes due while the game runs as a toast at the top of whatever screen is
/// up, menus and runs alike; it lives across scene changes with the other start-scene services. The
/// game's own reminders are shown in the language chosen now (the player may have switched it since
/// the reminder was scheduled), each with its picture; any other notification as it was sent.
/// </summary>
public sealed class ReminderToast : IDontDestroy
{
    private PushNotificationController? subscribed;

    /// <summary>The toast on this service's canvas.</summary>
    public UiToast? toast { get; set; }

    /// <summary>The pictures beside the texts: the reward's gift, the tasks' list, and one for anything else.</summary>
    public Sprite? dailyRewardSprite { get; set; }

    public Sprite? dailyTasksSprite { get; set; }

    public Sprite? otherSprite { get; set; }

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        Subscribe();
    }

    public override void OnStartSceneLoadedAgain() => Subscribe();

    /// <summary>Puts a notification on the toast, after those already showing or waiting.</summary>
    public void Show(LocalNotification notification)
    {
        if (notification == null)
        {
            return;
        }

        if (toast == null)
        {
            Runtime.Log.Error("No toast to show reminder " + notification.Id);
            return;
        }

        var (title, text, sprite) = Texts(notification);
        toast.Show(title, text, sprite);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.NotificationShown -= Show;
            subscribed = null;
        }
    }

    private (string Title, string Text, Sprite? Sprite) Texts(LocalNotification notification)
    {
        if (notification.ChannelId == PushNotificationController.channelID && Enum.IsDefined(typeof(PushNotificationType), notification.Id))
        {
            var type = (PushNotificationType)notification.Id;
            var (title, text) = PushChecker.ReminderTextIds(type);
            var texts = TranslationCntroller.Instance;
            return (texts.GetText(title), texts.GetText(text), type == PushNotificationType.DailyReward ? dailyRewardSprite : dailyTasksSprite);
        }

        return (notification.Title, notification.Text, otherSprite);
    }

    private void Subscribe()
    {
        var controller = Runtime.Find<PushNotificationController>(includeInactive: true);
        if (ReferenceEquals(controller, subscribed))
        {
            return;
        }

        if (subscribed != null)
        {
            subscribed.NotificationShown -= Show;
        }

        subscribed = controller;
        if (controller == null)
        {
            Runtime.Log.Warning("No push notification controller; reminders due while the game runs are not shown in it");
            return;
        }

        controller.NotificationShown += Show;
    }
}
