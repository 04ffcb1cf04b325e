using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using DeliveryCounter = Curbside.Game.Daily.Task;

namespace Curbside.Bench.Storage;

/// <summary>
/// The save on disk (SQLite, WAL, a full sync at each commit): one key-value write, and what a
/// delivery stores for the day's tasks when all three count it. The delivery goes through the game's
/// own counting, which saves the three tasks' twelve keys in one batch, one commit; beside it, the
/// same twelve writes committed one by one, as deliveries were saved before batches, alternating with
/// it in the same trial so the two can be compared on a busy machine.
/// </summary>
internal sealed class SaveBenchmark : IBenchmark
{
    public const string Write = "save.write";
    public const string Delivery = "save.delivery.tasks";
    public const string DeliveryUnbatched = "save.delivery.tasks.unbatched";

    public string Name => "save";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Write, "one committed key-value write (an integer) to save.db", "ms", Goal.MedianAtMost(1)),
        new Figure(Delivery, "a delivery counted by the day's three tasks, as the game counts it: 12 keys in one batch, one commit", "ms"),
        new Figure(DeliveryUnbatched, "the same delivery saved as before batches: 12 writes, each its own commit, for comparison", "ms"),
    };

    public string? SkipReason => null;

    public bool WarmUpTrial => true;

    public int Trials(BenchSettings settings) => settings.Trials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var samples = new TrialSamples();
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new Logger();
        try
        {
            // Two saves with the same history: the game's, and one for the old one-by-one writes. SQLite
            // skips a commit that changes no page, so the old path needs a file of its own where each of
            // its progress values is new, as it was in the game.
            using var store = new SqliteKeyValueStore(Path.Combine(folder, "game"), log);
            using var reference = new SqliteKeyValueStore(Path.Combine(folder, "one-by-one"), log);
            var writes = samples.For(Write, settings.OperationsPerTrial);
            for (var i = 0; i < settings.OperationsPerTrial; i++)
            {
                var start = Stopwatch.GetTimestamp();
                store.SetInt("Tokens", i);
                writes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            for (var i = 0; i < settings.OperationsPerTrial; i++)
            {
                reference.SetInt("Tokens", i);
            }

            SerializationController.Configure(store, log);
            var counters = new List<DeliveryCounter>();
            foreach (var task in ThreeDeliveryTasks())
            {
                var counter = new PapersDeliveryTask();
                counter.InitilizeTask(task);
                counters.Add(counter);
            }

            var referenceTasks = ThreeDeliveryTasks();
            var count = settings.OperationsPerTrial / 4;
            var deliveries = samples.For(Delivery, count);
            var unbatched = samples.For(DeliveryUnbatched, count);
            for (var i = 0; i < count; i++)
            {
                var start = Stopwatch.GetTimestamp();
                InGameTaskController.CountOn(counters, TaskType.PapersDelivery, 1);
                deliveries.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

                start = Stopwatch.GetTimestamp();
                CountOneByOne(reference, referenceTasks);
                unbatched.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            SerializationController.Configure(new MemoryKeyValueStore(), null);
            foreach (var saved in new[] { store, reference })
            {
                if (saved.GetInt("Tokens") != settings.OperationsPerTrial - 1 || !saved.IsBackedByFile || saved.GetInt("HardCurrentCount") != count)
                {
                    throw new InvalidOperationException("the store did not keep its writes; the figure would mean nothing");
                }
            }

            if (log.ErrorCount > 0)
            {
                throw new InvalidOperationException("the store logged errors; the figure would mean nothing");
            }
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

    private static DailyTask[] ThreeDeliveryTasks() =>
    [
        new DailyTask(int.MaxValue, TaskType.PapersDelivery, 0, 10, 0, TaskDifficultyType.Easy),
        new DailyTask(int.MaxValue, TaskType.PapersDelivery, 1, 20, 1, TaskDifficultyType.Medium),
        new DailyTask(int.MaxValue, TaskType.PapersDelivery, 2, 30, 2, TaskDifficultyType.Hard),
    ];

    /// <summary>
    /// One delivery as the store took it before batches: each task adds one and writes its four keys,
    /// each its own commit (the count is new, the other three as stored).
    /// </summary>
    private static void CountOneByOne(SqliteKeyValueStore store, DailyTask[] tasks)
    {
        foreach (var task in tasks)
        {
            task.currentCount++;
            var difficulty = task.GetTaskDifficulty();
            store.SetInt(SerializationController.Key(difficulty, SerializationKeys.CurrentCount), task.currentCount);
            store.SetInt(SerializationController.Key(difficulty, SerializationKeys.IsComplete), task.IsComplete ? 1 : 0);
            store.SetInt(SerializationController.Key(difficulty, SerializationKeys.IsDailyTaskRewardCollected), task.IsRewardCollected ? 1 : 0);
            store.SetInt(SerializationController.Key(difficulty, SerializationKeys.Index), task.index);
        }
    }
}
