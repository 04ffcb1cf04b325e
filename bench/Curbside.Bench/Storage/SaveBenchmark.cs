using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;

namespace Curbside.Bench.Storage;

/// <summary>
/// The save on disk (SQLite, WAL, each write committed with a full sync before it returns): one
/// key-value write, and what a delivery stores for the day's tasks when all three count it (each task
/// stores its four keys through the game's serialisation, twelve committed writes).
/// </summary>
internal sealed class SaveBenchmark : IBenchmark
{
    public const string Write = "save.write";
    public const string Delivery = "save.delivery.tasks";

    public string Name => "save";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Write, "one committed key-value write (an integer) to save.db", "ms", Goal.MedianAtMost(1)),
        new Figure(Delivery, "a delivery counted by the day's three tasks: three tasks store their progress, 12 committed writes", "ms"),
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
            using (var store = new SqliteKeyValueStore(folder, log))
            {
                var writes = samples.For(Write, settings.OperationsPerTrial);
                for (var i = 0; i < settings.OperationsPerTrial; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    store.SetInt("Tokens", i);
                    writes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                SerializationController.Configure(store, log);
                var tasks = new[]
                {
                    new DailyTask(int.MaxValue, TaskType.PapersDelivery, 0, 10, 0, TaskDifficultyType.Easy),
                    new DailyTask(int.MaxValue, TaskType.PapersDelivery, 1, 20, 1, TaskDifficultyType.Medium),
                    new DailyTask(int.MaxValue, TaskType.PapersDelivery, 2, 30, 2, TaskDifficultyType.Hard),
                };
                var deliveries = samples.For(Delivery, settings.OperationsPerTrial / 4);
                for (var i = 0; i < settings.OperationsPerTrial / 4; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    foreach (var task in tasks)
                    {
                        task.IncreaseTaskCurrentCount(1);
                    }

                    deliveries.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                SerializationController.Configure(new MemoryKeyValueStore(), null);
                if (store.GetInt("Tokens") != settings.OperationsPerTrial - 1 || !store.IsBackedByFile || log.ErrorCount > 0)
                {
                    throw new InvalidOperationException("the store did not keep its writes; the figure would mean nothing");
                }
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
}
