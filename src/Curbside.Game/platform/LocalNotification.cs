namespace Curbside.Game.Platform;

/// <summary>A notification scheduled for a local time; a later one with the same id replaces it.</summary>
public sealed record LocalNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    DateTime FireTime,
    string Color = "red",
    string LargeIcon = "icon_0",
    string SmallIcon = "icon_1");
