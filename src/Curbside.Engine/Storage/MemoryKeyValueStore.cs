namespace Curbside.Engine.Storage;

/// <summary>A store that lives in memory only, for unit tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredEntry> entries = new(StringComparer.Ordinal);

    /// <summary>Number of writes so far (sets and deletes), for tests that check write-through.</summary>
    public int WriteCount { get; private set; }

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
        entries.Remove(key);
        WriteCount++;
    }

    public void DeleteAll()
    {
        entries.Clear();
        WriteCount++;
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
        WriteCount++;
    }
}
