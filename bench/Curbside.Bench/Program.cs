/*
 * Runs the benchmarks, or plays one measuring session when a benchmark has started this same
 * program as a child process. The arguments are read first; a mistake, a help request or a session
 * option ends the run before any harness exists. Otherwise the options become one settings object,
 * the benchmarks are added to the harness, and their results are printed. Standard output carries
 * the result or the session's lines, while mistakes and the harness's running output go to
 * standard error.
 */
using System.CommandLine;
using System.Globalization;
using Curbside.Bench.Game;
using Curbside.Bench.Harness;
using Curbside.Bench.Memory;
using Curbside.Bench.Physics;
using Curbside.Bench.Startup;
using Curbside.Bench.Storage;
using Curbside.Bench.Window;
using Curbside.CommandLine;

namespace Curbside.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var quickOption = CommandOption.Flag("--quick", "fewer and shorter trials (a three-minute memory session instead of ten)");
        var jsonOption = CommandOption.Flag("--json", "one JSON document instead of the table");
        var filterOption = CommandOption.Text("--filter", "TEXT", "run the groups or figures whose name contains TEXT");

        // The memory benchmark starts this program again to play its session in a process of its own.
        var sessionOption = CommandOption.Value<double?>(MemorySession.Option, "MINUTES", "play one memory session of MINUTES", ReadMinutes);
        sessionOption.Hidden = true;

        // The window's menu benchmark does the same for its window on the main menu.
        var windowMenuOption = CommandOption.Flag(WindowMenuSession.Option, "run one window session on the main menu");
        // Hidden, yet part of the contract with WindowMenuBenchmark, which passes this option to
        // the child process it starts.
        windowMenuOption.Hidden = true;
        var root = new Command("Curbside.Bench", "Measures the game against its speed and memory goals.")
        {
            quickOption, jsonOption, filterOption, sessionOption, windowMenuOption, CommandLineReader.HelpOption(),
        };

        var reading = CommandLineReader.Read(root, args);
        if (reading.Error != null)
        {
            Console.Error.WriteLine("Curbside.Bench: " + reading.Error);
            return CommandLineReader.MistakeExitCode;
        }

        if (reading.Help)
        {
            Console.WriteLine(CommandLineReader.Help(root, root));
            return 0;
        }

        // Null means the option was not given, so the pattern both tests for a session and unwraps
        // its minutes. Both session branches ignore --quick, --json and --filter.
        if (reading.Value(sessionOption) is { } minutes)
        {
            return MemorySession.Run(minutes, Console.Out);
        }

        if (reading.Value(windowMenuOption))
        {
            // The parent picks the "menu" and "end" lines out of this output and fails its trial
            // on a non-zero exit code, so both must reach it unchanged.
            return WindowMenuSession.Run(Console.Out);
        }

        var quick = reading.Value(quickOption);
        var json = reading.Value(jsonOption);
        var filter = reading.Value(filterOption);
        var settings = quick ? BenchSettings.Quick(json, filter) : BenchSettings.Full(json, filter);
        // Null lets the window benchmarks run; any text becomes their reason to be skipped.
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
        // Only an empty result list gives 1; a figure that misses its goal does not change the
        // exit code.
        return results.Count > 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the error text, or null on success. The invariant culture makes "2.5" valid on every
    /// machine; "0.5", "NaN" and "abc" all leave minutes null and are refused.
    /// </summary>
    private static string? ReadMinutes(string option, string text, out double? minutes)
    {
        minutes = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 1 ? value : null;
        return minutes == null ? $"{option} expects a number of minutes of at least 1, got '{text}'" : null;
    }

    /// <summary>
    /// Systems other than Linux count as having a display; on Linux one non-empty variable, X11 or
    /// Wayland, is enough.
    /// </summary>
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
