namespace Curbside.Game.Services;

/// <summary>The evening reminders; each kind is scheduled under the notification id equal to its value.</summary>
public enum PushNotificationType
{
    DailyReward = 0,
    NotFullyCompleted = 1,
    PlayGame = 2,
}
