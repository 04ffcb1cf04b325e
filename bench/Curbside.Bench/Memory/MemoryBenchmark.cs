using System.Diagnostics;
using System.Globalization;
using Curbside.Bench.Harness;

namespace Curbside.Bench.Memory;

/// <summary>
/// Peak resident memory of a process that plays bot runs back to back for ten simulated minutes on the
/// headless host (the first minute in real time, as a player plays it, so that the JIT's background
/// recompilation of hot code is over by then as it is in a real minute; the rest accelerated: the frames
/// are the game's fixed 1/40 s ones, run as fast as they go, so the game does all the work of ten
/// minutes), and how much it grew after the first minute: resident
/// memory at the end minus at one minute, and the managed heap after a full collection at both points.
/// The session runs in a child process of this benchmark so nothing of the other benchmarks is counted.
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    public const string Peak = "memory.peak";
    public const string Growth = "memory.growth";
    public const string ManagedGrowth = "memory.managed.growth";

    private const double MiB = 1024 * 1024;

    public string Name => "memory";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Peak, "peak resident memory of a bot-played headless session", "MiB", Goal.MaxAtMost(64)),
        new Figure(Growth, "resident memory at the session's end minus after its first minute", "MiB", Goal.MedianAtMost(5)),
        new Figure(ManagedGrowth, "managed heap after a full collection, end minus first minute", "MiB", Goal.MedianAtMost(1)),
    };

    public string? SkipReason => null;

    public bool WarmUpTrial => false;

    public int Trials(BenchSettings settings) => Math.Min(3, settings.HeavyTrials);

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("this process has no path"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(MemorySession.Option);
        info.ArgumentList.Add(settings.SessionMinutes.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the session did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the session exited with code {process.ExitCode}: {errors.Result.Trim()}");
        }

        var series = lines.Where(l => l.StartsWith("sample ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        var peak = lines.Select(l => l.Split(' ')).FirstOrDefault(p => p[0] == "peak") ?? throw new InvalidOperationException("the session printed no peak");
        var atMinute = series.FirstOrDefault(p => p[1] == "60") ?? throw new InvalidOperationException("the session was shorter than a minute");
        var last = series[^1];
        if (int.Parse(peak[2], CultureInfo.InvariantCulture) > 0)
        {
            throw new InvalidOperationException($"the session logged {peak[2]} errors: {errors.Result.Trim()}");
        }

        var samples = new TrialSamples();
        samples.Add(Peak, long.Parse(peak[1], CultureInfo.InvariantCulture) / MiB);
        samples.Add(Growth, (long.Parse(last[2], CultureInfo.InvariantCulture) - long.Parse(atMinute[2], CultureInfo.InvariantCulture)) / MiB);
        samples.Add(ManagedGrowth, (long.Parse(last[3], CultureInfo.InvariantCulture) - long.Parse(atMinute[3], CultureInfo.InvariantCulture)) / MiB);
        return samples;
    }
}
