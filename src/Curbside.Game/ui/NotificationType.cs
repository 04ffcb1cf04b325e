namespace Curbside.Game.UI;

/// <summary>The two window templates: the normal one and the tall one with a picture.</summary>
public enum NotificationType
{
    Normal = 0,
    Big = 1,
}
