using System.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside;

/// <summary>
/// Notes when the window first showed one of the given scenes (the menu screens: the main menu, or the
/// daily reward on a launch that opens with it), so a benchmark started from outside can read the
/// start-up time from the summary: milliseconds since the operating system started the process, and
/// the wall-clock moment itself (Unix milliseconds) for a caller that keeps its own clock.
/// </summary>
internal sealed class FirstFrameProbe
{
    private readonly IReadOnlyList<string> scenes;
    private Scene? activeAtFrameStart;
    private string? shown;
    private double? sinceStartMs;
    private double? unixMs;

    public FirstFrameProbe(IReadOnlyList<string> scenes) => this.scenes = scenes;

    /// <summary>Hooked to the host's before-frame event: which scene the frame's update begins in.</summary>
    public void BeforeFrame(Runtime runtime) => activeAtFrameStart = runtime.Scenes.ActiveScene;

    /// <summary>
    /// Hooked to the host's after-frame event: the frame has been presented when it runs. A scene loaded
    /// at the end of this frame's update has had no layout and no drawing yet; the frame counts only if
    /// the menu was already active when the frame began, so the player saw its screen.
    /// </summary>
    public void AfterFrame(Runtime runtime)
    {
        var active = runtime.Scenes.ActiveScene;
        if (unixMs != null || !ReferenceEquals(active, activeAtFrameStart) || !scenes.Contains(active.Name))
        {
            return;
        }

        shown = runtime.Scenes.ActiveScene.Name;
        var now = DateTimeOffset.UtcNow;
        unixMs = now.ToUnixTimeMilliseconds() + (now.Ticks % TimeSpan.TicksPerMillisecond / (double)TimeSpan.TicksPerMillisecond);
        try
        {
            using var self = Process.GetCurrentProcess();
            sinceStartMs = Math.Round((now.UtcDateTime - self.StartTime.ToUniversalTime()).TotalMilliseconds, 1);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // The start time is a convenience; the caller's own clock still has the Unix moment.
            runtime.Log.Warning("The process start time is unknown: " + e.Message);
        }
    }

    /// <summary>The summary fields firstMenu (the scene), firstMenuFrameMs and firstMenuFrameUnixMs; null until one was shown.</summary>
    public IEnumerable<KeyValuePair<string, object?>> Fields()
    {
        yield return new("firstMenu", shown);
        yield return new("firstMenuFrameMs", sinceStartMs);
        yield return new("firstMenuFrameUnixMs", unixMs is { } u ? Math.Round(u, 1) : null);
    }
}
