/*
 * Grades a NotificationChannel, its values rising from Low to High.
 */
namespace Curbside.Game.Platform;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
