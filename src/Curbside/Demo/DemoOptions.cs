using Curbside.Desktop.Window;

namespace Curbside.Demo;

/// <summary>What <c>Curbside demo</c> was asked to do.</summary>
public sealed class DemoOptions
{
    /// <summary>Stop after this many frames; null: until the window closes.</summary>
    public long? Frames { get; init; }

    public int Width { get; init; } = DesktopHostOptions.DefaultWidth;

    public int Height { get; init; } = DesktopHostOptions.DefaultHeight;

    public string? Screenshot { get; init; }

    public string? Font { get; init; }

    public string? Script { get; init; }

    public string? UiDump { get; init; }

    /// <summary>Print the frame work time and the bytes allocated per frame at the end.</summary>
    public bool Stats { get; init; }

    public bool Antialiasing { get; init; } = true;
}
