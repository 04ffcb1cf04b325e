using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Game.Core;

namespace Curbside.Bench.Game;

/// <summary>
/// The game scene in the real window with the bot playing, uncapped and without vertical sync: per
/// frame the interval to the previous frame (update, drawing, and the buffer swap in which a software
/// renderer rasterises), the host's own work without the swap, and the managed bytes the main thread
/// allocated. Only frames of a run under way count, from its 120th frame on (by then meshes, textures
/// and glyphs are uploaded and the pools are full). With or without 4x multisampling, at the game's
/// own 540 x 960, at 1080 x 1920 and at 1920 x 1080, the size full screen has on a 1080p display, where
/// the game draws its portrait picture in the middle between bars (on a display without a window
/// manager full screen is nothing but a window of the screen's size, so the window stands in for it).
/// <para>
/// Each frame advances the game by one 60 Hz frame, whatever the frame took: the street and the bot
/// play the same at any speed of drawing, so a fast window no longer runs through its measured frames
/// in a few seconds of game time before the bot has delivered anything. Measuring goes on past the
/// frame count until the bot has delivered, so the figure always holds the frames of a delivery.
/// </para>
/// </summary>
internal sealed class WindowRunBenchmark : IBenchmark
{
    private const int SteadyAfterFrames = 120;

    /// <summary>Game time one frame advances: a frame of a 60 Hz display.</summary>
    private const float FrameSeconds = 1f / 60f;

    private readonly bool antialiasing;
    private readonly int width;
    private readonly int height;
    private readonly string frame;
    private readonly string work;
    private readonly string alloc;
    private readonly string cpu;

    public WindowRunBenchmark(bool antialiasing, string? skipReason, int width = 540, int height = 960)
    {
        this.antialiasing = antialiasing;
        this.width = width;
        this.height = height;
        SkipReason = skipReason;
        var aaSuffix = antialiasing ? "msaa4x" : "noaa";

        // The game's own size keeps the figure names it always had.
        var suffix = width == 540 && height == 960 ? aaSuffix : $"{width}x{height}.{aaSuffix}";
        Name = "game.window." + suffix;
        frame = $"game.window.frame.{suffix}";
        work = $"game.window.work.{suffix}";
        alloc = $"game.window.alloc.{suffix}";
        cpu = $"game.window.cpu.{suffix}";
        var aa = antialiasing ? "4x multisampling" : "no multisampling";
        var size = width > height ? $"a {width}x{height} window (full screen on a 1080p display), the portrait picture letterboxed" : $"a {width}x{height} window";

        // At the game's size a frame has half a 60 Hz frame to spare; a large window must at least keep up with 60 Hz.
        var goal = width == 540 && height == 960 ? Goal.P99AtMost(8) : Goal.P99AtMost(16.7);
        Figures = new[]
        {
            new Figure(frame, $"frame interval of the game scene in {size}, uncapped, {aa}", "ms", goal),
            new Figure(work, $"update and draw calls of that frame, without the buffer swap, {aa}", "ms"),
            new Figure(alloc, $"managed bytes allocated by one steady window frame, {aa}", "bytes", Goal.MedianAtMost(0)),
            new Figure(cpu, $"processor time of the whole process per measured frame (the software renderer's threads with it), one figure a trial, {aa}: what a frame costs, which moves far less with the machine's load than the frame's wall time", "ms"),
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
        var host = new DesktopHost(session.RuntimeOptions, new DesktopHostOptions
        {
            Antialiasing = antialiasing,
            Width = width,
            Height = height,
            FixedFrameSeconds = FrameSeconds,
            MaxFrames = 20 * settings.WindowFrames,
        })
        {
            // The bot throws with pointer 0; the window's resting mouse must not take it back every frame.
            ReadDevices = false,
        };
        var capacity = 4 * settings.WindowFrames;
        var frames = samples.For(frame, capacity);
        var works = samples.For(work, capacity);
        var allocations = samples.For(alloc, capacity);
        var processor = samples.For(cpu, 1);
        long processorFrame = -1;
        var processorStart = TimeSpan.Zero;
        using var process = Process.GetCurrentProcess();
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
            var steady = GameSession.IsPlaying(runtime) && session.FramesInRun > SteadyAfterFrames;
            if (steady && processorFrame < 0)
            {
                // Read in the frame before the first measured one: neither its time nor its garbage is counted.
                process.Refresh();
                processorStart = process.TotalProcessorTime;
                processorFrame = host.Frames;
            }

            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            delivered |= steady && GameData.Instance.DeliveryCount > 0;
            if (steady && lastSteady)
            {
                frames.Add(Stopwatch.GetElapsedTime(lastTime, now).TotalMilliseconds);
                works.Add(host.LastFrameWorkMs);
                allocations.Add(bytes - lastBytes);
                if (frames.Count >= settings.WindowFrames && delivered)
                {
                    process.Refresh();
                    processor.Add((process.TotalProcessorTime - processorStart).TotalMilliseconds / Math.Max(1, host.Frames - processorFrame));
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

        if (host.Multisampled != antialiasing)
        {
            throw new InvalidOperationException($"the street was drawn {(host.Multisampled ? "with" : "without")} multisampling; the figure would be another's");
        }

        if (session.Log.ErrorCount > 0 || !delivered)
        {
            throw new InvalidOperationException($"the session logged {session.Log.ErrorCount} errors and delivered {(delivered ? "packages" : "nothing")}; the figure would mean nothing");
        }

        return samples;
    }
}
