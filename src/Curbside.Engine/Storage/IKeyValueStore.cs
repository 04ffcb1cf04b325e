namespace Curbside.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts under text keys. Every write is
/// durable when the call returns. A get of an absent key, or of a key holding another kind, returns the fallback.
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
}
