namespace Curbside.Engine.Storage;

/// <summary>A store that lives in memory only, for unit tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredEntry> entries = new(StringComparer.Ordinal);
    private readonly Action endBatch;
    private int batchDepth;
    private bool batchWrote;

    public MemoryKeyValueStore() => endBatch = EndBatch;

    /// <summary>Number of writes so far (sets and deletes), for tests that check write-through.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Number of commits the file store would have made for the same calls: one per write outside a
    /// batch, one per outermost batch that wrote anything. Tests use it to see which writes go together.
    /// </summary>
    public int CommitCount { get; private set; }

    /// <summary>True between the first <see cref="BeginBatch"/> and the end of the outermost batch.</summary>
    public bool IsInBatch => batchDepth > 0;

    public int GetInt(string key, int fallback = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? (int)e.Value : fallback;

    public void SetInt(string key, int value) => Put(key, StoredKind.Int, value);

    public float GetFloat(string key, float fallback = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? (float)e.Value : fallback;

    public void SetFloat(string key, float value) => Put(key, StoredKind.Float, value);

    public string GetString(string key, string fallback = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Text ? (string)e.Value : fallback;

    public void SetString(string key, string value) => Put(key, StoredKind.Text, value ?? string.Empty);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
        Wrote();
    }

    public void DeleteAll()
    {
        entries.Clear();
        Wrote();
    }

    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new BatchHandle(endBatch);
    }

    public IReadOnlyList<StoredEntry> Entries()
    {
        var list = new List<StoredEntry>(entries.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private void Put(string key, StoredKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new StoredEntry(key, kind, value);
        Wrote();
    }

    private void Wrote()
    {
        WriteCount++;
        if (batchDepth > 0)
        {
            batchWrote = true;
        }
        else
        {
            CommitCount++;
        }
    }

    private void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0)
        {
            return;
        }

        if (batchWrote)
        {
            CommitCount++;
            batchWrote = false;
        }
    }
}
