namespace Curbside.Engine.Storage;

/// <summary>
/// What both stores share: every value lives in an in-memory copy that serves the reads, and each
/// change is handed to the store's own way of keeping it, either at once or, inside a batch, all
/// together when the outermost batch ends.
/// </summary>
public abstract class CachedKeyValueStore : IKeyValueStore
{
    // The open batch: its depth, the keys it set or deleted, and whether it deleted every key first.
    private readonly HashSet<string> batchKeys = new(StringComparer.Ordinal);
    private readonly Action endBatch;
    private int batchDepth;
    private bool batchClearsAll;

    protected CachedKeyValueStore() => endBatch = EndBatch;

    /// <summary>True between the first <see cref="BeginBatch"/> and the end of the outermost batch.</summary>
    public bool IsInBatch => batchDepth > 0;

    /// <summary>The in-memory copy: what every read sees.</summary>
    protected Dictionary<string, StoredEntry> Values { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? (int)e.Value : fallback;

    public void SetInt(string key, int value) => Put(key, StoredKind.Int, value);

    public float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? (float)e.Value : fallback;

    public void SetFloat(string key, float value) => Put(key, StoredKind.Float, value);

    public string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == StoredKind.Text ? (string)e.Value : fallback;

    public void SetString(string key, string value) => Put(key, StoredKind.Text, value ?? string.Empty);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values.Remove(key);
        Changed();
        if (batchDepth > 0)
        {
            batchKeys.Add(key);
            return;
        }

        Keep(key, null);
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed();
        if (batchDepth > 0)
        {
            batchKeys.Clear();
            batchClearsAll = true;
            return;
        }

        KeepAllDeleted();
    }

    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new BatchHandle(endBatch);
    }

    public IReadOnlyList<StoredEntry> Entries()
    {
        var list = new List<StoredEntry>(Values.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Called for every set and delete, inside a batch or not.</summary>
    protected virtual void Changed()
    {
    }

    /// <summary>Keeps one change made outside a batch: the key's new entry, or null when it was deleted.</summary>
    protected abstract void Keep(string key, StoredEntry? entry);

    /// <summary>Keeps a delete-all made outside a batch.</summary>
    protected abstract void KeepAllDeleted();

    /// <summary>
    /// Keeps what an outermost batch changed, as <see cref="Values"/> now holds it: a key in
    /// <paramref name="keys"/> that is in the copy is written, one that is not is deleted.
    /// <paramref name="clearsAll"/>: the batch deleted every key before those.
    /// </summary>
    protected abstract void KeepBatch(IReadOnlyCollection<string> keys, bool clearsAll);

    /// <summary>Ends a batch left open (a store closed inside one): what it changed is kept as it stands.</summary>
    protected void EndOpenBatch()
    {
        if (batchDepth > 0)
        {
            batchDepth = 1;
            EndBatch();
        }
    }

    private void Put(string key, StoredKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entry = new StoredEntry(key, kind, value);
        Values[key] = entry;
        Changed();
        if (batchDepth > 0)
        {
            batchKeys.Add(key);
            return;
        }

        Keep(key, entry);
    }

    private void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0)
        {
            return;
        }

        if (batchKeys.Count == 0 && !batchClearsAll)
        {
            return;
        }

        try
        {
            KeepBatch(batchKeys, batchClearsAll);
        }
        finally
        {
            batchKeys.Clear();
            batchClearsAll = false;
        }
    }
}
