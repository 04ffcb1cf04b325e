namespace Curbside.Engine.Storage;

/// <summary>A call into SQLite that did not succeed, with SQLite's result code and its own words.</summary>
internal sealed class SqliteFailure : Exception
{
    public SqliteFailure(int code, string message)
        : base($"SQLite Error {code}: '{message}'.")
    {
        Code = code;
    }

    /// <summary>SQLite's result code; its low byte is the primary code.</summary>
    public int Code { get; }

    /// <summary>The primary result code (SQLITE_BUSY, SQLITE_CORRUPT...).</summary>
    public int PrimaryCode => Code & 0xFF;
}
