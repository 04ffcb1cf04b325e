namespace Curbside.Engine.Storage;

/// <summary>A store that lives in memory only, for unit tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : CachedKeyValueStore
{
    /// <summary>Number of writes so far (sets and deletes), for tests that check write-through.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Number of commits the file store would have made for the same calls: one per write outside a
    /// batch, one per outermost batch that wrote anything. Tests use it to see which writes go together.
    /// </summary>
    public int CommitCount { get; private set; }

    protected override void Changed() => WriteCount++;

    protected override void Keep(string key, StoredEntry? entry) => CommitCount++;

    protected override void KeepAllDeleted() => CommitCount++;

    protected override void KeepBatch(IReadOnlyCollection<string> keys, bool clearsAll) => CommitCount++;
}
