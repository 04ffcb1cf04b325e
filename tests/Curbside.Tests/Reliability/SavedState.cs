using Curbside.Engine.Storage;

namespace Curbside.Tests.Reliability;

/// <summary>The stored keys of a save read straight from its file (read-only), with the checks every consistent save passes.</summary>
internal sealed class SavedState
{
    private static readonly string[] Difficulties = ["Easy", "Medium", "Hard"];

    private readonly Dictionary<string, StoredEntry> entries;

    private SavedState(IEnumerable<StoredEntry> entries)
    {
        this.entries = entries.ToDictionary(e => e.Key, StringComparer.Ordinal);
    }

    public static SavedState Empty { get; } = new([]);

    /// <summary>The save in <paramref name="dataFolder"/>; an absent file reads as empty, an unreadable one fails the test.</summary>
    public static SavedState Read(string dataFolder, string context)
    {
        var file = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        if (!File.Exists(file))
        {
            return Empty;
        }

        Assert.True(SqliteKeyValueStore.TryReadFile(file, out var found, out var error), $"{context}: the save is unreadable: {error}");
        return new SavedState(found);
    }

    public int Int(string key) => entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? (int)e.Value : 0;

    /// <summary>A save on its own: amounts not negative, the wallet's running totals at least the amounts they have seen.</summary>
    public void CheckAlone(string context)
    {
        foreach (var (count, total) in new[] { ("TokenCount", "MaxTokenCount"), ("KeyCount", "MaxKeyCount") })
        {
            Assert.True(Int(count) >= 0, $"{context}: {count} is {Int(count)}");
            Assert.True(Int(total) >= Int(count), $"{context}: {total} {Int(total)} is below {count} {Int(count)}");
        }

        foreach (var e in entries.Values.Where(e => e.Key.EndsWith("Count", StringComparison.Ordinal) && e.Kind == StoredKind.Int))
        {
            Assert.True((int)e.Value >= 0, $"{context}: {e.Key} is {e.Value}");
        }

        Assert.True(Int("LevelBlockMaxIndex") >= Int("CurrentLevelBlockIndex"), $"{context}: the current block is past the furthest one");
    }

    /// <summary>What a later save of the same day may not undo: totals, the session counter, the furthest block, the tasks' progress.</summary>
    public void CheckAfter(SavedState earlier, string context)
    {
        CheckAlone(context);
        foreach (var key in new[] { "MaxTokenCount", "MaxKeyCount", "SessionCount", "LevelBlockMaxIndex", "ExperienceCount" })
        {
            Assert.True(Int(key) >= earlier.Int(key), $"{context}: {key} went down from {earlier.Int(key)} to {Int(key)}");
        }

        foreach (var difficulty in Difficulties)
        {
            // A task's progress only restarts when the day draws a new task.
            if (Int(difficulty + "Index") == earlier.Int(difficulty + "Index"))
            {
                var key = difficulty + "CurrentCount";
                Assert.True(Int(key) >= earlier.Int(key), $"{context}: {key} went down from {earlier.Int(key)} to {Int(key)}");
                Assert.True(Int(difficulty + "IsComplete") >= earlier.Int(difficulty + "IsComplete"), $"{context}: a completed {difficulty} task is open again");
            }
        }
    }
}
