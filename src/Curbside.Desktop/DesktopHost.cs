namespace Curbside.Desktop;

/// <summary>Runs the game in a Raylib window.</summary>
public sealed class DesktopHost
{
}
