namespace Curbside.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts under text keys. A get of an absent key,
/// or of a key holding another kind, returns the fallback.
/// <para>
/// A write outside a batch is durable when the call returns. Writes inside a batch (see
/// <see cref="BeginBatch"/>) are durable all together when the outermost batch ends, or none of them:
/// a process killed at any moment never leaves half a batch in the save.
/// </para>
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int fallback = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float fallback = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string fallback = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored entry, ordered by key.</summary>
    IReadOnlyList<StoredEntry> Entries();

    /// <summary>
    /// Starts a batch of writes that belong together; disposing the handle ends it. Inside a batch
    /// every set and delete takes effect at once for reads, and reaches the save when the outermost
    /// batch ends, in one commit. A batch begun inside another joins it.
    /// <para>
    /// An exception inside the batch still ends it through the handle's dispose, and the writes made
    /// before the exception are committed: the game already reads those values, so the save keeps
    /// them too. A handle disposed twice ends its batch once.
    /// </para>
    /// </summary>
    IDisposable BeginBatch();
}
