using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Curbside.Bench.Harness;

namespace Curbside.Bench.Startup;

/// <summary>
/// Start-up as a player sees it, measured from outside: the game's executable is started as a new
/// process and the time runs from just before the start to the moment the window presented its first
/// frame of a menu screen (the game reports that moment in its summary): the main menu, or on a launch
/// that opens with the day's reward, the daily reward screen. Cold is the first launch on a new data
/// folder (the save is created, the first-launch path runs); warm is the second launch on that folder. The world-time service is a closed local port, so the figure does not wait on a network.
/// </summary>
internal sealed class StartupBenchmark : IBenchmark
{
    public const string Cold = "startup.cold";
    public const string Warm = "startup.warm";

    /// <summary>At 60 frames a second, four seconds: more than any start needs to reach the menu.</summary>
    private const int Frames = 240;

    private readonly string? executable;

    public StartupBenchmark(string? displaySkipReason)
    {
        executable = GameExecutable.Find(out var missing);
        SkipReason = displaySkipReason ?? missing;
    }

    public string Name => "startup";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Cold, "process start to the first presented menu frame, new data folder", "ms", Goal.MedianAtMost(450)),
        new Figure(Warm, "process start to the first presented menu frame, second launch on that folder", "ms", Goal.MedianAtMost(350)),
    };

    public string? SkipReason { get; }

    public bool WarmUpTrial => true;

    public int Trials(BenchSettings settings) => settings.HeavyTrials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var samples = new TrialSamples();
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            samples.Add(Cold, Launch(folder));
            samples.Add(Warm, Launch(folder));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return samples;
    }

    private double Launch(string folder)
    {
        var info = new ProcessStartInfo(executable!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--summary", "--data-dir", folder, "--seed", "1", "--time-url", "http://127.0.0.1:9/" })
        {
            info.ArgumentList.Add(arg);
        }

        var started = DateTimeOffset.UtcNow;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited with code {process.ExitCode}: {errors.Result.Trim()}");
        }

        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'))
            ?? throw new InvalidOperationException("the game printed no summary");
        using var doc = JsonDocument.Parse(line);
        if (!doc.RootElement.TryGetProperty("firstMenuFrameUnixMs", out var shown) || shown.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidOperationException($"no menu was shown within {Frames} frames: {line}");
        }

        var startedMs = started.ToUnixTimeMilliseconds() + (started.Ticks % TimeSpan.TicksPerMillisecond / (double)TimeSpan.TicksPerMillisecond);
        return shown.GetDouble() - startedMs;
    }
}
