using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Game.Core;

namespace Curbside.Bench.Game;

/// <summary>
/// The game scene in the real 540 x 960 window with the bot playing, uncapped and without vertical
/// sync: per frame the interval to the previous frame (update, drawing, and the buffer swap in which a
/// software renderer rasterises), the host's own work without the swap, and the managed bytes the main
/// thread allocated. Only frames of a run under way count, from its 120th frame on (by then meshes,
/// textures and glyphs are uploaded and the pools are full). With or without 4x multisampling.
/// </summary>
internal sealed class WindowRunBenchmark : IBenchmark
{
    private const int SteadyAfterFrames = 120;

    private readonly bool antialiasing;
    private readonly string frame;
    private readonly string work;
    private readonly string alloc;

    public WindowRunBenchmark(bool antialiasing, string? skipReason)
    {
        this.antialiasing = antialiasing;
        SkipReason = skipReason;
        var suffix = antialiasing ? "msaa4x" : "noaa";
        Name = "game.window." + suffix;
        frame = $"game.window.frame.{suffix}";
        work = $"game.window.work.{suffix}";
        alloc = $"game.window.alloc.{suffix}";
        var aa = antialiasing ? "4x multisampling" : "no multisampling";
        Figures = new[]
        {
            new Figure(frame, $"frame interval of the game scene in a 540x960 window, uncapped, {aa}", "ms", Goal.P99AtMost(8)),
            new Figure(work, $"update and draw calls of that frame, without the buffer swap, {aa}", "ms"),
            new Figure(alloc, $"managed bytes allocated by one steady window frame, {aa}", "bytes", Goal.MedianAtMost(0)),
        };
    }

    public string Name { get; }

    public IReadOnlyList<Figure> Figures { get; }

    public string? SkipReason { get; }

    public bool WarmUpTrial => false;

    public int Trials(BenchSettings settings) => settings.HeavyTrials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var samples = new TrialSamples();
        using var session = new GameSession(seed: 1, windowed: true);
        var host = new DesktopHost(session.RuntimeOptions, new DesktopHostOptions { Antialiasing = antialiasing, MaxFrames = 20 * settings.WindowFrames })
        {
            // The bot throws with pointer 0; the window's resting mouse must not take it back every frame.
            ReadDevices = false,
        };
        var frames = samples.For(frame, settings.WindowFrames + 1);
        var works = samples.For(work, settings.WindowFrames + 1);
        var allocations = samples.For(alloc, settings.WindowFrames + 1);
        long lastTime = 0;
        long lastBytes = 0;
        var lastSteady = false;
        var delivered = false;
        host.BeforeFrame += runtime =>
        {
            // The game asks for 60 frames a second when its scene starts; the figure is what a frame costs.
            runtime.Time.TargetFrameRate = 0;
            runtime.Time.VSync = false;
            session.BeforeFrame(runtime);
        };
        host.AfterFrame += runtime =>
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var steady = GameSession.IsPlaying(runtime) && session.FramesInRun > SteadyAfterFrames;
            delivered |= steady && GameData.Instance.DeliveryCount > 0;
            if (steady && lastSteady)
            {
                frames.Add(Stopwatch.GetElapsedTime(lastTime, now).TotalMilliseconds);
                works.Add(host.LastFrameWorkMs);
                allocations.Add(bytes - lastBytes);
                if (frames.Count >= settings.WindowFrames)
                {
                    host.Stop();
                }
            }

            lastSteady = steady;
            lastTime = now;
            lastBytes = bytes;
        };

        var code = host.Run(session.Game);
        if (code != 0)
        {
            throw new InvalidOperationException($"the window did not open (exit code {code})");
        }

        if (session.Log.ErrorCount > 0 || !delivered)
        {
            throw new InvalidOperationException($"the session logged {session.Log.ErrorCount} errors and delivered {(delivered ? "packages" : "nothing")}; the figure would mean nothing");
        }

        return samples;
    }
}
