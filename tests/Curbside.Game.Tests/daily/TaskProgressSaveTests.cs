using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Daily;

/// <summary>
/// What a delivery leaves in the save when the day's three tasks all count deliveries: each task's
/// four keys, with the values the tasks have always stored, on the in-memory store and on a real save file.
/// </summary>
public sealed class TaskProgressSaveTests : ProcessStateTest, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-tasksave-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, int, int[]> Deliveries => new()
    {
        // Targets: easy 2, medium 3, hard 5. A complete task counts no more, so it stays on its target.
        // Values per difficulty: count, complete (1/0).
        { "memory", 1, [1, 0, 1, 0, 1, 0] },
        { "memory", 2, [2, 1, 2, 0, 2, 0] },
        { "memory", 3, [2, 1, 3, 1, 3, 0] },
        { "memory", 6, [2, 1, 3, 1, 5, 1] },
        { "save file", 1, [1, 0, 1, 0, 1, 0] },
        { "save file", 3, [2, 1, 3, 1, 3, 0] },
        { "save file", 6, [2, 1, 3, 1, 5, 1] },
    };

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void Deliveries_counted_by_the_three_tasks_leave_each_tasks_four_keys_as_before(string store, int deliveries, int[] expected)
    {
        using var file = store == "save file" ? new SqliteKeyValueStore(folder, Log) : null;
        var used = file ?? (IKeyValueStore)Store;
        if (file != null)
        {
            CurbsideGame.ResetProcessState(file, Log);
        }

        ThreeDeliveryTasks(used);
        var untouched = used.Entries().Where(e => !IsTaskKey(e.Key)).ToList();

        for (var i = 0; i < deliveries; i++)
        {
            InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 1);
        }

        IReadOnlyList<StoredEntry> saved;
        if (file != null)
        {
            file.Dispose();
            using var reopened = new SqliteKeyValueStore(folder, Log);
            saved = reopened.Entries();
        }
        else
        {
            saved = used.Entries();
        }

        Assert.Equal(ExpectedTaskKeys(expected), saved.Where(e => IsTaskKey(e.Key)).Select(e => (e.Key, e.Kind, e.Value)).ToList());
        Assert.Equal(untouched, saved.Where(e => !IsTaskKey(e.Key)).ToList());
        Assert.Empty(ErrorTexts);
    }

    public static TheoryData<TaskType[], int[]> Commits => new()
    {
        // The day's kinds (easy, medium, hard), then the commits of each of six deliveries.
        // Targets are 2, 3 and 5 as above: once every delivery task is complete a delivery saves nothing.
        { [TaskType.PapersDelivery, TaskType.PapersDelivery, TaskType.PapersDelivery], [1, 1, 1, 1, 1, 0] },
        { [TaskType.PapersDelivery, TaskType.TokensSpend, TaskType.BuyLevelUp], [1, 1, 0, 0, 0, 0] },
        { [TaskType.ExpCollecting, TaskType.TokensSpend, TaskType.BuyLevelUp], [0, 0, 0, 0, 0, 0] },
    };

    /// <summary>However many of the day's tasks a delivery reaches, their keys reach the save in one commit.</summary>
    [Theory]
    [MemberData(nameof(Commits))]
    public void A_delivery_is_one_commit_to_the_save_however_many_tasks_count_it(TaskType[] kinds, int[] commits)
    {
        DailyRig.Start(Access, new DailyRig
        {
            Easy = TaskLists.Of(2, kinds[0]),
            Medium = TaskLists.Of(3, kinds[1]),
            Hard = TaskLists.Of(5, kinds[2]),
        });

        var seen = new List<int>();
        foreach (var _ in commits)
        {
            var before = Store.CommitCount;
            InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 1);
            seen.Add(Store.CommitCount - before);
            Assert.False(Store.IsInBatch);
        }

        Assert.Equal(commits, seen);
    }

    private ProcessStateTestAccess Access => new(Store, Log);

    private void ThreeDeliveryTasks(IKeyValueStore store)
    {
        DailyRig.Start(new ProcessStateTestAccess(store, Log), new DailyRig
        {
            Easy = TaskLists.Of(2, TaskType.PapersDelivery),
            Medium = TaskLists.Of(3, TaskType.PapersDelivery),
            Hard = TaskLists.Of(5, TaskType.PapersDelivery),
        });
        Assert.All(InGameTaskController.Instance!.TaskArray, t => Assert.Equal(TaskType.PapersDelivery, t.GetTaskType()));
    }

    private static bool IsTaskKey(string key) =>
        key.StartsWith("Easy", StringComparison.Ordinal) || key.StartsWith("Medium", StringComparison.Ordinal) || key.StartsWith("Hard", StringComparison.Ordinal);

    /// <summary>The twelve keys in the store's key order, with the count and complete flag of each difficulty.</summary>
    private static List<(string, StoredKind, object)> ExpectedTaskKeys(int[] values)
    {
        var keys = new List<(string, StoredKind, object)>();
        var difficulties = new[] { "Easy", "Medium", "Hard" };
        for (var d = 0; d < difficulties.Length; d++)
        {
            keys.Add((difficulties[d] + "CurrentCount", StoredKind.Int, values[2 * d]));
            keys.Add((difficulties[d] + "Index", StoredKind.Int, 0));
            keys.Add((difficulties[d] + "IsComplete", StoredKind.Int, values[(2 * d) + 1]));
            keys.Add((difficulties[d] + "IsDailyTaskRewardCollected", StoredKind.Int, 0));
        }

        keys.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return keys;
    }
}
