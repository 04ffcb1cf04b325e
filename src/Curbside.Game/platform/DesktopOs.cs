namespace Curbside.Game.Platform;

/// <summary>The desktop systems whose URL handler and notification daemon the game knows.</summary>
public enum DesktopOs
{
    Other,
    Linux,
    MacOS,
    Windows,
}
