namespace Curbside.Engine.Storage;

/// <summary>One stored value; <see cref="Value"/> is an int, a float or a string according to <see cref="Kind"/>.</summary>
public readonly record struct StoredEntry(string Key, StoredKind Kind, object Value);
