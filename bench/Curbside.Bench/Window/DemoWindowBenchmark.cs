using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Desktop.Demo;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;

namespace Curbside.Bench.Window;

/// <summary>
/// The demo scene in the real window (3D street, toolkit interface with moving text, a button): either the
/// time from one frame to the next, uncapped and without vertical sync, or the managed bytes the main
/// thread allocated in that frame. Each trial opens its own window and drops its first frames, which
/// upload meshes, textures and glyphs.
/// </summary>
internal sealed class DemoWindowBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;

    private readonly bool allocations;

    public DemoWindowBenchmark(bool allocations) => this.allocations = allocations;

    public string Name => allocations ? "window.demo.alloc" : "window.demo.frame";

    public string Description => allocations
        ? "managed bytes allocated per frame of the demo scene in a 540x960 window"
        : "frame interval of the demo scene in a 540x960 window, uncapped";

    public string Unit => allocations ? "bytes" : "ms";

    public IReadOnlyList<double> RunTrial(BenchSettings settings)
    {
        var samples = new List<double>(settings.OperationsPerTrial);
        var host = new DesktopHost(new RuntimeOptions { Seed = 1 }, new DesktopHostOptions { MaxFrames = WarmUpFrames + settings.OperationsPerTrial + 1 });
        long lastBytes = 0;
        long lastTime = 0;
        host.AfterFrame += _ =>
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var now = Stopwatch.GetTimestamp();
            if (host.Frames > WarmUpFrames && lastTime != 0)
            {
                samples.Add(allocations ? bytes - lastBytes : Stopwatch.GetElapsedTime(lastTime, now).TotalMilliseconds);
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
