/*
 * Runs the registered benchmarks one after another and boils their samples down to one result per
 * figure. `Run` filters and skips benchmarks, then has `Measure` warm up, repeat the trials and
 * summarise them. Skips and failures are kept in fields instead of the returned list, so `Print`
 * must be called on the same instance after `Run` to show them. `Print` writes either one JSON
 * document or a text table.
 */
using System.Globalization;
using System.Runtime;
using System.Text.Json;

namespace Curbside.Bench.Harness;

/// <summary>Runs benchmarks in repeated trials and reports, per figure, median, p99, maximum and spread.</summary>
internal sealed class BenchHarness
{
    private readonly List<IBenchmark> benchmarks = new();
    /// <summary>
    /// Filled by `Run`, read by `Print` and never cleared, so a second `Run` adds to both lists.
    /// The JSON output turns each into a dictionary by name, which throws on a duplicate.
    /// </summary>
    private readonly List<(string Name, string Reason)> skipped = new();
    private readonly List<(string Name, string Error)> failed = new();

    public void Add(IBenchmark benchmark) => benchmarks.Add(benchmark);

    /// <summary>
    /// Results follow the order in which benchmarks were added. `progress` gets the running
    /// commentary, apart from the report that `Print` writes.
    /// </summary>
    public IReadOnlyList<BenchResult> Run(BenchSettings settings, TextWriter progress)
    {
        var results = new List<BenchResult>();
        foreach (var benchmark in benchmarks)
        {
            // A match on one figure's name keeps the whole group: "memory.peak" runs the memory
            // benchmark and reports its growth figures too. Filtered benchmarks are not listed as
            // skipped.
            if (settings.Filter != null
                && !benchmark.Name.Contains(settings.Filter, StringComparison.OrdinalIgnoreCase)
                && !benchmark.Figures.Any(f => f.Name.Contains(settings.Filter, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            if (benchmark.SkipReason is { } reason)
            {
                progress.WriteLine($"{benchmark.Name}.* skipped: {reason}");
                skipped.Add((benchmark.Name, reason));
                continue;
            }

            var trials = benchmark.Trials(settings);
            progress.WriteLine($"running {benchmark.Name} ({trials} trials)");
            try
            {
                // `Measure` is a lazy iterator, so its trials run inside this call and their
                // exceptions reach the catch below. It yields only after the last trial, so a
                // trial that throws leaves no partial results.
                results.AddRange(Measure(benchmark, settings, trials));
            }
            catch (Exception e)
            {
                // One broken group must not hide the others' figures.
                progress.WriteLine($"{benchmark.Name} failed: {e.GetType().Name}: {e.Message}");
                failed.Add((benchmark.Name, e.Message));
            }
        }

        return results;
    }

    public void Print(IReadOnlyList<BenchResult> results, BenchSettings settings, TextWriter output)
    {
        if (settings.Json)
        {
            var figures = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var r in results)
            {
                // Assigning by name means a later result with the same name replaces an earlier
                // one.
                figures[r.Name] = new
                {
                    description = r.Figure.Description,
                    unit = r.Figure.Unit,
                    trials = r.Trials,
                    samples = r.Samples,
                    median = Round(r.Median),
                    p99 = Round(r.P99),
                    max = Round(r.Max),
                    trialMedianMin = Round(r.TrialMedianMin),
                    trialMedianMax = Round(r.TrialMedianMax),
                    spread = Math.Round(r.Spread, 4),
                    goal = r.Figure.Goal?.ToString(),
                    goalMet = r.GoalMet,
                };
            }

            var doc = new
            {
                mode = settings.Mode,
                runtime = Environment.Version.ToString(),
                os = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
                processors = Environment.ProcessorCount,
                loadAverage = MachineLoad.Read(),
                figures,
                skipped = skipped.ToDictionary(s => s.Name, s => s.Reason),
                failed = failed.ToDictionary(s => s.Name, s => s.Error),
            };
            output.WriteLine(JsonSerializer.Serialize(doc));
            return;
        }

        // The load average is read here, at print time, after the benchmarks have run. Invariant
        // culture keeps the decimal point the same on every machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"machine: {Environment.ProcessorCount} processors, load average {MachineLoad.Read() ?? "unknown"}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"figure",-34} {"median",11} {"p99",11} {"max",11} {"trial medians",23} {"spread",7}  {"unit",-8} goal"));
        foreach (var r in results)
        {
            var goal = r.Figure.Goal is { } g ? $"{g} {(r.GoalMet == true ? "met" : "MISSED")}" : string.Empty;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{r.Name,-34} {r.Median,11:G5} {r.P99,11:G5} {r.Max,11:G5} {r.TrialMedianMin,11:G5}-{r.TrialMedianMax,-11:G5} {r.Spread,6:P1}  {r.Figure.Unit,-8} {goal}"));
        }

        foreach (var (name, reason) in skipped)
        {
            output.WriteLine($"{name}.* skipped: {reason}");
        }

        foreach (var (name, error) in failed)
        {
            output.WriteLine($"{name}.* FAILED: {error}");
        }
    }

    /// <summary>
    /// JSON has no NaN or infinity and the serializer throws on them by default, so such values are
    /// written as 0.
    /// </summary>
    private static double Round(double value) => double.IsFinite(value) ? Math.Round(value, 5) : 0;

    /// <summary>Methods a warm-up trial may still compile with the code counted as settled.</summary>
    private const long SettledCompilations = 25;

    private static void WarmUp(IBenchmark benchmark, BenchSettings settings)
    {
        // At least one trial runs, even if the benchmark gives a maximum of zero.
        var max = Math.Max(1, benchmark.MaxWarmUpTrials);
        for (var i = 0; i < max; i++)
        {
            // Counts methods for all threads, because the JIT recompiles hot code on background
            // threads.
            var before = JitInfo.GetCompiledMethodCount(currentThread: false);
            benchmark.RunTrial(settings);

            // Background recompilation waits for a method's calls to be counted; let it catch up first.
            Thread.Sleep(200);
            // The difference covers both the trial and the pause. From 1,000 methods to 1,020 is
            // 20 and ends the warm-up; to 1,026 runs another trial, up to the maximum.
            if (JitInfo.GetCompiledMethodCount(currentThread: false) - before <= SettledCompilations)
            {
                return;
            }
        }
    }

    private static IEnumerable<BenchResult> Measure(IBenchmark benchmark, BenchSettings settings, int trials)
    {
        if (benchmark.WarmUpTrial)
        {
            WarmUp(benchmark, settings);
        }

        var all = benchmark.Figures.ToDictionary(f => f.Name, _ => new List<double>(), StringComparer.Ordinal);
        var medians = benchmark.Figures.ToDictionary(f => f.Name, _ => new List<double>(), StringComparer.Ordinal);
        for (var trial = 0; trial < trials; trial++)
        {
            // The second collection frees objects whose finalizers have just run, so one trial's
            // garbage is not collected during the next.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var samples = benchmark.RunTrial(settings);
            foreach (var (name, list) in samples.ByFigure)
            {
                // Samples under a name the benchmark did not declare are dropped, and so are empty
                // lists, which have no median.
                if (!all.TryGetValue(name, out var into) || list.Count == 0)
                {
                    continue;
                }

                // Sorts a copy, leaving the trial's own list in the order it was taken.
                var sorted = list.ToList();
                sorted.Sort();
                medians[name].Add(Stats.Median(sorted));
                into.AddRange(sorted);
            }
        }

        foreach (var figure in benchmark.Figures)
        {
            var samples = all[figure.Name];
            if (samples.Count == 0)
            {
                // A figure without samples gets no result. Past this point `trialMedians` has an
                // entry too, since both lists are filled together.
                continue;
            }

            // Sorted runs placed end to end are not sorted as a whole. Trials of 1, 5 and 2, 3
            // pool to 1, 2, 3, 5: median 2.5, maximum 5, trial medians 2.5 to 3.
            samples.Sort();
            var trialMedians = medians[figure.Name];
            trialMedians.Sort();
            yield return new BenchResult(
                figure,
                trialMedians.Count,
                samples.Count,
                Stats.Median(samples),
                Stats.Percentile(samples, 99),
                samples[^1],
                trialMedians[0],
                trialMedians[^1]);
        }
    }
}
