using System.Globalization;
using System.Text.Json;

namespace Curbside.Bench.Harness;

/// <summary>Runs benchmarks in repeated trials and reports median, p99 and spread.</summary>
internal sealed class BenchHarness
{
    private readonly List<IBenchmark> benchmarks = new();

    public void Add(IBenchmark benchmark) => benchmarks.Add(benchmark);

    public IReadOnlyList<BenchResult> Run(BenchSettings settings, TextWriter progress)
    {
        var results = new List<BenchResult>();
        foreach (var benchmark in benchmarks)
        {
            if (settings.Filter != null && !benchmark.Name.Contains(settings.Filter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            progress.WriteLine($"running {benchmark.Name} ({settings.Trials} trials of {settings.OperationsPerTrial})");
            results.Add(Measure(benchmark, settings));
        }

        return results;
    }

    public static void Print(IReadOnlyList<BenchResult> results, BenchSettings settings, TextWriter output)
    {
        if (settings.Json)
        {
            var doc = new
            {
                mode = settings.Mode,
                runtime = Environment.Version.ToString(),
                processors = Environment.ProcessorCount,
                benchmarks = results.Select(r => new
                {
                    name = r.Name,
                    description = r.Description,
                    unit = r.Unit,
                    trials = r.Trials,
                    samples = r.Samples,
                    median = Math.Round(r.Median, 5),
                    p99 = Math.Round(r.P99, 5),
                    trialMedianMin = Math.Round(r.TrialMedianMin, 5),
                    trialMedianMax = Math.Round(r.TrialMedianMax, 5),
                    spread = Math.Round(r.Spread, 4),
                }),
            };
            output.WriteLine(JsonSerializer.Serialize(doc));
            return;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"benchmark",-28} {"median",10} {"p99",10} {"trial medians",21} {"spread",7}  unit"));
        foreach (var r in results)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{r.Name,-28} {r.Median,10:F4} {r.P99,10:F4} {r.TrialMedianMin,10:F4}-{r.TrialMedianMax,-10:F4} {r.Spread,6:P1}  {r.Unit}"));
        }
    }

    private static BenchResult Measure(IBenchmark benchmark, BenchSettings settings)
    {
        // The first trial lets the JIT settle the code; its samples are not kept.
        benchmark.RunTrial(settings with { OperationsPerTrial = settings.WarmupOperations });

        var all = new List<double>();
        var trialMedians = new List<double>();
        for (var trial = 0; trial < settings.Trials; trial++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var samples = benchmark.RunTrial(settings).ToList();
            samples.Sort();
            trialMedians.Add(Stats.Median(samples));
            all.AddRange(samples);
        }

        all.Sort();
        trialMedians.Sort();
        return new BenchResult(
            benchmark.Name,
            benchmark.Description,
            benchmark.Unit,
            settings.Trials,
            all.Count,
            Stats.Median(all),
            Stats.Percentile(all, 99),
            trialMedians[0],
            trialMedians[^1]);
    }
}
