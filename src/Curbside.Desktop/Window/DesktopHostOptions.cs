using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Window;

/// <summary>How the window host runs: the window, a frame limit, a closing screenshot and the UI font.</summary>
public sealed class DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Client area in screen pixels; portrait like the phone the game was made for.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public string Title { get; init; } = "Curbside";

    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Where the last frame is written as PNG before exit; relative paths are from the working directory.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Paints the window's icon at the sizes the desktop may show (title bar, task bar, window switcher);
    /// it runs on a worker, and the window takes the icon at the first frame after it is ready, so the
    /// start never waits for it. Null leaves the system's icon.
    /// </summary>
    public Func<IReadOnlyList<Texture>>? Icons { get; init; }

    /// <summary>A TrueType font to use instead of looking one up on the system.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Multisampled (4x) edges for the 3D street, drawn into a multisampled picture of the canvas and
    /// resolved under the interface, which stays at one sample a pixel. Null (the default) follows the
    /// game's request, <see cref="Engine.Rendering.RenderWorld.Antialiasing"/>, frame by frame: the
    /// player's choice, or else on, except on a software renderer, where it doubles the game scene's
    /// processor time (about 32 against 15 ms a frame at 540 x 960 under Xvfb). True or false holds it
    /// so whatever the game asks, for the bench and the demo.
    /// </summary>
    public bool? Antialiasing { get; init; }

    /// <summary>
    /// Seconds every frame advances the game by, whatever the clock says; null (the default) runs in real
    /// time. Two runs with the same seed and step then draw the same frames, which makes screenshots of
    /// two builds comparable pixel by pixel.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>
    /// The file that keeps the window's size, position, monitor and full screen between sessions
    /// (<see cref="WindowPlacement"/>); null forgets them.
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>
    /// When no window can be opened (no display, a driver without OpenGL 3.3, no graphics library): the
    /// game plays on without one, in fixed 1/40 s frames as the headless host runs them, for at most this
    /// many frames, after saying why once. Null (the default) stops there with the one line and
    /// <see cref="DesktopHost.NoDisplayExitCode"/>: the demo and the launch refusals have nothing to
    /// play without a window.
    /// </summary>
    public long? FramesWithoutWindow { get; init; }

    /// <summary>Where the one line about a missing display goes; standard error when null.</summary>
    public TextWriter? ErrorOutput { get; init; }

    /// <summary>The environment the display is looked up in (DISPLAY, WAYLAND_DISPLAY); the process's own when null.</summary>
    public Func<string, string?>? Environment { get; init; }
}
