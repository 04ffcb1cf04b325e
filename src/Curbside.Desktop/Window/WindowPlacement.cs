using System.Text.Json;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Window;

/// <summary>
/// Where the window was when the game last closed: its position and size on the desktop, the monitor
/// it was on and whether it filled that monitor. Kept in a small file of the data folder, apart from
/// the save: losing it costs a player nothing but a window at its first-start place.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window the game allows (the host sets the same minimum).</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Pixels kept free above the client area for the window's title bar.</summary>
    public const int TitleBarRoom = 32;

    /// <summary>Left edge of the client area in desktop coordinates (all monitors side by side).</summary>
    public int X { get; init; }

    public int Y { get; init; }

    /// <summary>Client area in screen pixels, the windowed size even while it fills the monitor.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The monitor's name as the system gives it ("HDMI-1", "DELL U2720Q").</summary>
    public string Monitor { get; init; } = string.Empty;

    /// <summary>The monitor's place in the system's list, for monitors that share a name.</summary>
    public int MonitorIndex { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Reads the file; null, with a warning in the log, when it is missing, unreadable or makes no sense.</summary>
    public static WindowPlacement? Read(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            if (placement == null || placement.Width <= 0 || placement.Height <= 0 || placement.Width > 100_000 || placement.Height > 100_000
                || Math.Abs((long)placement.X) > 1_000_000 || Math.Abs((long)placement.Y) > 1_000_000)
            {
                log.Warning($"The window's place in {path} makes no sense; the window opens at its first-start place.");
                return null;
            }

            return placement;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The window's place could not be read from {path} ({e.Message}); the window opens at its first-start place.");
            return null;
        }
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write leaves the old file whole.</summary>
    public void Write(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The window's place could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// This placement brought onto the monitors there are now. Its own monitor (by name, then by place)
    /// if it is still there, otherwise the first one, where the window comes up centred. The size
    /// shrinks to fit the monitor and the window is moved until all of it is on that monitor, so a
    /// monitor unplugged or a resolution lowered never leaves the window out of reach.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return this;
        }

        var index = MonitorIndex >= 0 && MonitorIndex < monitors.Count && monitors[MonitorIndex].Name == Monitor ? MonitorIndex : -1;
        for (var i = 0; i < monitors.Count && index < 0; i++)
        {
            if (monitors[i].Name == Monitor)
            {
                index = i;
            }
        }

        var found = index >= 0;
        var monitor = monitors[found ? index : 0];
        var width = Math.Clamp(Width, Math.Min(MinWidth, monitor.Width), Math.Max(1, monitor.Width));
        var height = Math.Clamp(Height, Math.Min(MinHeight, monitor.Height), Math.Max(1, monitor.Height));
        int x;
        int y;
        if (found)
        {
            // The title bar sits above the client area: keep room for it, so the window can be dragged.
            var titleBar = Math.Min(TitleBarRoom, monitor.Height - height);
            x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
            y = Math.Clamp(Y, monitor.Y + titleBar, monitor.Y + monitor.Height - height);
        }
        else
        {
            x = monitor.X + ((monitor.Width - width) / 2);
            y = monitor.Y + ((monitor.Height - height) / 2);
        }

        return this with
        {
            X = x,
            Y = y,
            Width = width,
            Height = height,
            Monitor = monitor.Name,
            MonitorIndex = found ? index : 0,
        };
    }
}
