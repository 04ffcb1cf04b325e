namespace Curbside.Game.Platform;

/// <summary>A channel local notifications are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);
