using System.Globalization;
using Curbside.Bench.Game;
using Curbside.Bench.Harness;
using Curbside.Bench.Memory;
using Curbside.Bench.Physics;
using Curbside.Bench.Startup;
using Curbside.Bench.Storage;
using Curbside.Bench.Window;

namespace Curbside.Bench;

internal static class Program
{
    private const string Usage = "usage: Curbside.Bench [--quick] [--json] [--filter TEXT]";

    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == MemorySession.Option
            && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes >= 1)
        {
            return MemorySession.Run(minutes, Console.Out);
        }

        if (args.Length == 1 && args[0] == WindowMenuSession.Option)
        {
            return WindowMenuSession.Run(Console.Out);
        }

        var quick = false;
        var json = false;
        string? filter = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick":
                    quick = true;
                    break;
                case "--json":
                    json = true;
                    break;
                case "--filter" when i + 1 < args.Length:
                    filter = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        var settings = quick ? BenchSettings.Quick(json, filter) : BenchSettings.Full(json, filter);
        var noDisplay = HasDisplay() ? null : "no display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\" to measure it";
        var harness = new BenchHarness();
        harness.Add(new HeadlessRunBenchmark());
        harness.Add(new WindowRunBenchmark(antialiasing: false, noDisplay));
        harness.Add(new WindowRunBenchmark(antialiasing: true, noDisplay));
        foreach (var (width, height) in new[] { (1080, 1920), (1920, 1080) })
        {
            harness.Add(new WindowRunBenchmark(antialiasing: false, noDisplay, width, height));
            harness.Add(new WindowRunBenchmark(antialiasing: true, noDisplay, width, height));
        }

        harness.Add(new WindowMenuBenchmark(noDisplay));
        harness.Add(new StartupBenchmark(noDisplay));
        harness.Add(new MemoryBenchmark());
        harness.Add(new SaveBenchmark());
        harness.Add(new PhysicsStepBenchmark());
        harness.Add(new DemoWindowBenchmark(noDisplay));

        var results = harness.Run(settings, Console.Error);
        harness.Print(results, settings, Console.Out);
        return results.Count > 0 ? 0 : 1;
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
