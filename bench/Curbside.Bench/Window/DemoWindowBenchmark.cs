using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Desktop.Demo;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;

namespace Curbside.Bench.Window;

/// <summary>
/// The window host's demo scene (3D street, toolkit interface with moving text, a button), the host
/// without the game: the time from one frame to the next, uncapped and without vertical sync, and the
/// managed bytes the main thread allocated in that frame. Each trial opens its own window and drops its
/// first frames, which upload meshes, textures and glyphs.
/// </summary>
internal sealed class DemoWindowBenchmark : IBenchmark
{
    private const string Frame = "window.demo.frame";
    private const string Alloc = "window.demo.alloc";
    private const int WarmUpFrames = 120;

    public DemoWindowBenchmark(string? skipReason) => SkipReason = skipReason;

    public string Name => "window.demo";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Frame, "frame interval of the demo scene in a 540x960 window, uncapped", "ms"),
        new Figure(Alloc, "managed bytes allocated per frame of the demo scene", "bytes"),
    };

    public string? SkipReason { get; }

    public bool WarmUpTrial => false;

    public int Trials(BenchSettings settings) => settings.HeavyTrials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var samples = new TrialSamples();
        var frames = samples.For(Frame, settings.WindowFrames + 1);
        var allocations = samples.For(Alloc, settings.WindowFrames + 1);
        // Drawn plain on every driver, as the figure always was; the game's window group measures both samplings.
        var host = new DesktopHost(new RuntimeOptions { Seed = 1 }, new DesktopHostOptions { MaxFrames = WarmUpFrames + settings.WindowFrames + 1, Antialiasing = false });
        long lastBytes = 0;
        long lastTime = 0;
        host.AfterFrame += _ =>
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var now = Stopwatch.GetTimestamp();
            if (host.Frames > WarmUpFrames && lastTime != 0)
            {
                frames.Add(Stopwatch.GetElapsedTime(lastTime, now).TotalMilliseconds);
                allocations.Add(bytes - lastBytes);
            }

            lastBytes = bytes;
            lastTime = now;
        };

        var code = host.Run(new Uncapped(new DemoGame()));
        if (code != 0)
        {
            throw new InvalidOperationException($"the window did not open (exit code {code})");
        }

        return samples;
    }

    /// <summary>The demo without its frame-rate cap, so the figure is what a frame costs, not the wait for the next.</summary>
    private sealed class Uncapped(IGame game) : IGame
    {
        public string FirstScene => game.FirstScene;

        public void Configure(Runtime runtime)
        {
            game.Configure(runtime);
            runtime.Time.TargetFrameRate = 0;
            runtime.Time.VSync = false;
        }
    }
}
