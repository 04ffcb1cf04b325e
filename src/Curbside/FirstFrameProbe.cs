using System.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside;

/// <summary>
/// Notes when the window first showed a scene, so a benchmark started from outside can read the
/// start-up time from the summary: milliseconds since the operating system started the process, and
/// the wall-clock moment itself (Unix milliseconds) for a caller that keeps its own clock.
/// </summary>
internal sealed class FirstFrameProbe
{
    private readonly string scene;
    private double? sinceStartMs;
    private double? unixMs;

    public FirstFrameProbe(string scene) => this.scene = scene;

    /// <summary>Hooked to the host's after-frame event: the frame has been presented when it runs.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (unixMs != null || runtime.Scenes.ActiveScene.Name != scene)
        {
            return;
        }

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

    /// <summary>The summary fields: first{Scene}FrameMs and first{Scene}FrameUnixMs, null until the scene was shown.</summary>
    public IEnumerable<KeyValuePair<string, object?>> Fields()
    {
        yield return new($"first{scene}FrameMs", sinceStartMs);
        yield return new($"first{scene}FrameUnixMs", unixMs is { } u ? Math.Round(u, 1) : null);
    }
}
