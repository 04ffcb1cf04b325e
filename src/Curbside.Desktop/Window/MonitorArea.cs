namespace Curbside.Desktop.Window;

/// <summary>One monitor of the desktop: its name and its area in desktop coordinates.</summary>
public readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height);
