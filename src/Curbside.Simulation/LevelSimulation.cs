using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Curbside.Game.Contracts;

namespace Curbside.Simulation;

/// <summary>
/// Plays every contract level of a range N times. The game keeps its models in process-wide shared
/// instances, so one process plays one run at a time; with more than one job each level goes to a
/// worker process of this same executable (<see cref="IWorkerProcess"/>), whose
/// figures are the same as in process because every run's seed depends only on the base seed, the
/// level and the run's number.
/// </summary>
public static class LevelSimulation
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    /// <summary>
    /// Plays the range; null (and the reason on <paramref name="stderr"/>) when a worker failed.
    /// Without <paramref name="workers"/> (a test runner, some other host) every level plays in process.
    /// </summary>
    public static LevelReport? Run(SimulateArguments args, int jobs, TextWriter stderr, IWorkerProcess? workers = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var watch = Stopwatch.StartNew();
        var levels = new List<int>();
        var skipped = new List<int>();
        for (var level = args.FirstLevel; level <= args.LastLevel; level++)
        {
            (LocationDataController.IsSpecialLevel(level) ? skipped : levels).Add(level);
        }

        var worker = jobs > 1 && levels.Count > 1 ? workers : null;
        List<LevelStatistics>? results = worker == null
            ? levels.Select(level => PlayLevel(level, args.Runs, args.Seed, args.Player)).ToList()
            : RunWorkers(worker, levels, args, Math.Min(jobs, levels.Count), stderr);
        if (results == null)
        {
            return null;
        }

        return new LevelReport
        {
            Seed = args.Seed,
            RunsPerLevel = args.Runs,
            Player = SimulateArguments.PlayerName(args.Player),
            Jobs = worker == null ? 1 : Math.Min(jobs, levels.Count),
            Seconds = Math.Round(watch.Elapsed.TotalSeconds, 1),
            Skipped = skipped,
            Levels = results,
        };
    }

    public static LevelStatistics PlayLevel(int level, int runs, int seed, PlayerModel player = PlayerModel.Bot)
    {
        var outcomes = new List<RunOutcome>(runs);
        for (var run = 0; run < runs; run++)
        {
            outcomes.Add(SimulatedRun.PlayLevel(level, SimulationSeeds.For(seed, level, run), player));
        }

        return LevelStatistics.From(level, outcomes);
    }

    private static List<LevelStatistics>? RunWorkers(IWorkerProcess worker, List<int> levels, SimulateArguments args, int jobs, TextWriter stderr)
    {
        var results = new ConcurrentDictionary<int, LevelStatistics>();
        var failures = new ConcurrentQueue<string>();

        // The longest levels (the last ones) go first so that no worker is left alone at the end.
        Parallel.ForEach(levels.AsEnumerable().Reverse(), new ParallelOptions { MaxDegreeOfParallelism = jobs }, level =>
        {
            if (!worker.TryPlay(level, args.Runs, args.Seed, args.Player, out var output, out var error))
            {
                failures.Enqueue($"level {level}: {error}");
                return;
            }

            try
            {
                var report = JsonSerializer.Deserialize<LevelReport>(output, Json);
                if (report?.Levels is [var only])
                {
                    results[level] = only;
                    return;
                }

                failures.Enqueue($"level {level}: the worker printed no figures for it");
            }
            catch (JsonException e)
            {
                failures.Enqueue($"level {level}: the worker's output is not a report ({e.Message})");
            }
        });

        if (!failures.IsEmpty)
        {
            foreach (var failure in failures.OrderBy(f => f, StringComparer.Ordinal))
            {
                stderr.WriteLine("curbside: simulate worker failed, " + failure);
            }

            return null;
        }

        return levels.Select(level => results[level]).ToList();
    }
}
