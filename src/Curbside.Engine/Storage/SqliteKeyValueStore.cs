using System.Globalization;
using Curbside.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Curbside.Engine.Storage;

/// <summary>
/// The real key-value store: one SQLite file, <see cref="FileName"/>, in the data folder. A write
/// outside a batch is its own committed transaction (WAL, synchronous=FULL) before the call returns, so
/// a process killed at any moment keeps every write that returned.
/// <para>
/// Inside a batch the writes go to the in-memory copy only, and the keys they touched are remembered;
/// the end of the outermost batch writes those keys in one transaction with one sync. A process killed
/// before that commit leaves none of the batch in the file, one killed after it leaves all of it.
/// </para>
/// <para>
/// Reads are served from an in-memory copy loaded at open; the file is the durable copy. That is what
/// lets the game go on when the disk fails under it: a write that cannot be saved is logged, the value
/// stays readable for the session, and the whole copy is written again at the next write that succeeds.
/// </para>
/// <para>
/// A file that is not a readable save (not a database, damaged, another program's tables, a newer
/// schema) is moved aside under a timestamped name, never deleted, and the store starts empty.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    /// <summary>The layout this build writes, kept in the file's <c>user_version</c>. A migration copies the file first.</summary>
    public const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    private readonly Logger log;
    private readonly Dictionary<string, StoredEntry> entries = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;

    // The open batch: its depth, the keys it set or deleted, and whether it deleted every key first.
    private readonly HashSet<string> batchKeys = new(StringComparer.Ordinal);
    private readonly Action endBatch;
    private int batchDepth;
    private bool batchClearsAll;

    // Set when a write did not reach the file; the next write rewrites the file from the in-memory copy.
    private bool fileBehind;

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="dataFolder"/>. Never throws for a bad file or disk.</summary>
    public SqliteKeyValueStore(string dataFolder, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        endBatch = EndBatch;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        Open();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable save was moved at open; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when the file could not be opened at all: this session's values then live in memory only.</summary>
    public bool IsBackedByFile => connection != null;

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
        if (batchDepth > 0)
        {
            batchKeys.Add(key);
            return;
        }

        Write(
            "deleting " + key,
            () =>
            {
                delete!.Parameters["$k"].Value = key;
                delete.ExecuteNonQuery();
            });
    }

    public void DeleteAll()
    {
        entries.Clear();
        if (batchDepth > 0)
        {
            batchKeys.Clear();
            batchClearsAll = true;
            return;
        }

        Write("deleting every key", () => deleteAll!.ExecuteNonQuery());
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

    /// <summary>
    /// Closes the file; a batch still open is committed, and a last attempt is made to save values that
    /// earlier writes could not.
    /// </summary>
    public void Dispose()
    {
        if (batchDepth > 0)
        {
            log.Warning($"The save {FilePath} was closed inside a batch of writes; the batch is saved as it stands.");
            batchDepth = 1;
            EndBatch();
        }

        if (fileBehind && connection != null)
        {
            Write("saving before exit", static () => { });
        }

        CloseConnection();
    }

    /// <summary>
    /// Reads every entry of a save file without changing it (for tools such as <c>save dump</c>).
    /// Returns false with a reason when the file is missing or not a readable save.
    /// </summary>
    public static bool TryReadFile(string path, out IReadOnlyList<StoredEntry> found, out string? error)
    {
        found = Array.Empty<StoredEntry>();
        if (!File.Exists(path))
        {
            error = "there is no save file at " + path;
            return false;
        }

        try
        {
            using var probe = Connect(path, SqliteOpenMode.ReadOnly);
            var version = Inspect(probe);
            var read = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
            if (version != 0)
            {
                ReadRows(probe, read);
            }

            var list = new List<StoredEntry>(read.Values);
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            found = list;
            error = null;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Caps the file at a number of pages, so tests can make the disk look full.</summary>
    internal void LimitPages(int maxPages)
    {
        if (connection != null)
        {
            Scalar(connection, FormattableString.Invariant($"PRAGMA max_page_count = {maxPages}"));
        }
    }

    private void Put(string key, StoredKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new StoredEntry(key, kind, value);
        if (batchDepth > 0)
        {
            batchKeys.Add(key);
            return;
        }

        Write(
            "saving " + key,
            () =>
            {
                Bind(upsert!, key, kind, value);
                upsert!.ExecuteNonQuery();
            });
    }

    private static void Bind(SqliteCommand command, string key, StoredKind kind, object value)
    {
        command.Parameters["$k"].Value = key;
        command.Parameters["$kind"].Value = (int)kind;

        // SQLite keeps a NaN as NULL; the reader turns a NULL float back into NaN.
        command.Parameters["$v"].Value = value is float f ? (float.IsNaN(f) ? DBNull.Value : (double)f) : value;
    }

    private void Write(string what, Action write)
    {
        if (connection == null)
        {
            return;
        }

        try
        {
            if (!File.Exists(FilePath))
            {
                // Deleted under a running game: the open handle would keep writing into a file nobody will read.
                log.Error($"The save file {FilePath} was removed while the game ran; it is written again from this session's values.");
                CloseConnection();
                OpenFile();
                fileBehind = true;
            }

            if (fileBehind)
            {
                RewriteAll();
                fileBehind = false;
                return;
            }

            write();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            fileBehind = true;
            log.Error($"The save could not be written ({what}): {e.Message}. The game goes on; the value is kept for this session.");
        }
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
            Write(batchKeys.Count == 1 ? "saving " + batchKeys.First() : $"saving {batchKeys.Count} keys together", CommitBatch);
        }
        finally
        {
            batchKeys.Clear();
            batchClearsAll = false;
        }
    }

    /// <summary>
    /// Writes what the batch changed, as the in-memory copy now holds it, in one transaction: a key set
    /// and later deleted in the batch is deleted, one deleted and set again is written.
    /// </summary>
    private void CommitBatch()
    {
        using var transaction = connection!.BeginTransaction();
        upsert!.Transaction = transaction;
        delete!.Transaction = transaction;
        deleteAll!.Transaction = transaction;
        try
        {
            if (batchClearsAll)
            {
                deleteAll.ExecuteNonQuery();
            }

            foreach (var key in batchKeys)
            {
                if (entries.TryGetValue(key, out var e))
                {
                    Bind(upsert, key, e.Kind, e.Value);
                    upsert.ExecuteNonQuery();
                }
                else if (!batchClearsAll)
                {
                    delete.Parameters["$k"].Value = key;
                    delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
            deleteAll.Transaction = null;
        }
    }

    /// <summary>Replaces the file's contents with the in-memory copy in one transaction.</summary>
    private void RewriteAll()
    {
        using var transaction = connection!.BeginTransaction();
        using (var clear = connection.CreateCommand())
        {
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM entries";
            clear.ExecuteNonQuery();
        }

        using (var insert = CreateUpsert())
        {
            insert.Transaction = transaction;
            foreach (var e in entries.Values)
            {
                Bind(insert, e.Key, e.Kind, e.Value);
                insert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private void Open()
    {
        try
        {
            OpenFile();
            Load();
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseConnection();
            entries.Clear();
            MoveAside(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            entries.Clear();
            log.Error($"The save file {FilePath} cannot be opened: {e.Message}. Progress of this session will not be kept.");
        }
    }

    private void MoveAside(string reason)
    {
        string aside;
        try
        {
            aside = AsideName();
            foreach (var suffix in Companions)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix);
                }
            }

            File.Move(FilePath, aside);
            MovedAsidePath = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save file {FilePath} is not a readable save ({reason}) and cannot be moved aside: {e.Message}. Progress of this session will not be kept.");
            return;
        }

        log.Error($"The save file {FilePath} is not a readable save ({reason}); it was moved to {aside} and the game starts with an empty store.");
        try
        {
            OpenFile();
            Load();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            entries.Clear();
            log.Error($"A new save file {FilePath} cannot be created: {e.Message}. Progress of this session will not be kept.");
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(Folder, Path.GetFileNameWithoutExtension(FileName) + "-unreadable-" + stamp);
        var candidate = stem + ".db";
        for (var n = 2; File.Exists(candidate) || Companions.Any(s => File.Exists(candidate + s)); n++)
        {
            candidate = $"{stem}-{n}.db";
        }

        return candidate;
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase);

    /// <summary>Opens the file read-write and brings a fresh one to <see cref="SchemaVersion"/>.</summary>
    private void OpenFile()
    {
        Directory.CreateDirectory(Folder);
        if (File.Exists(FilePath))
        {
            using var probe = Connect(FilePath, SqliteOpenMode.ReadOnly);
            Inspect(probe);
        }

        connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
        var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException("journal mode stays " + mode);
        }

        Scalar(connection, "PRAGMA synchronous=FULL");
        if (Version(connection) == 0)
        {
            CreateSchema();
        }

        upsert = CreateUpsert();
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";
        deleteAll.Prepare();
    }

    /// <summary>
    /// Checks an existing file without changing it: a read-write open would already rewrite its header
    /// and reset its write-ahead log, and the copy moved aside must be the file as the player had it.
    /// Throws InvalidDataException or a SQLite corruption error for a file that is not our save.
    /// </summary>
    private static long Inspect(SqliteConnection probe)
    {
        var check = Scalar(probe, "PRAGMA quick_check") as string;
        if (check != "ok")
        {
            throw new InvalidDataException("integrity check: " + check);
        }

        var version = Version(probe);
        if (version == 0)
        {
            if (Convert.ToInt64(Scalar(probe, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture) != 0)
            {
                throw new InvalidDataException("the database holds tables that are not a save");
            }
        }
        else if (version == SchemaVersion)
        {
            CheckSchema(probe);
        }
        else
        {
            throw new InvalidDataException($"schema version {version}, this game reads version {SchemaVersion}");
        }

        return version;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
        };
        var made = new SqliteConnection(builder.ToString());
        try
        {
            made.Open();
        }
        catch
        {
            made.Dispose();
            throw;
        }

        return made;
    }

    private static long Version(SqliteConnection on) =>
        Convert.ToInt64(Scalar(on, "PRAGMA user_version"), CultureInfo.InvariantCulture);

    private void CreateSchema()
    {
        using var transaction = connection!.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;

            // No declared type on value: SQLite keeps each value as bound (INTEGER, REAL or TEXT).
            create.CommandText =
                "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                $"PRAGMA user_version = {SchemaVersion};";
            create.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static void CheckSchema(SqliteConnection on)
    {
        var columns = new List<string>();
        using var info = on.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
        using var reader = info.ExecuteReader();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        if (!columns.SequenceEqual(new[] { "key", "kind", "value" }))
        {
            throw new InvalidDataException("the entries table is missing or has other columns");
        }
    }

    private void Load()
    {
        entries.Clear();
        var skipped = ReadRows(connection!, entries);
        if (skipped > 0)
        {
            log.Warning($"The save file {FilePath} holds {skipped} unreadable value(s); they read as absent.");
        }
    }

    /// <summary>Reads every row into <paramref name="into"/>; returns how many rows held no readable value.</summary>
    private static int ReadRows(SqliteConnection on, Dictionary<string, StoredEntry> into)
    {
        var skipped = 0;
        using var select = on.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || !TryReadValue(reader, out var kind, out var value))
            {
                skipped++;
                continue;
            }

            var key = reader.GetString(0);
            into[key] = new StoredEntry(key, kind, value);
        }

        return skipped;
    }

    private static bool TryReadValue(SqliteDataReader reader, out StoredKind kind, out object value)
    {
        kind = (StoredKind)reader.GetInt64(1);
        var raw = reader.GetValue(2);
        switch (kind)
        {
            case StoredKind.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue:
                value = (int)l;
                return true;
            case StoredKind.Float when raw is double d:
                value = (float)d;
                return true;
            case StoredKind.Float when raw is long whole:
                value = (float)whole;
                return true;
            case StoredKind.Float when raw is DBNull:
                value = float.NaN;
                return true;
            case StoredKind.Text when raw is string s:
                value = s;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    private SqliteCommand CreateUpsert()
    {
        var command = connection!.CreateCommand();
        command.CommandText =
            "INSERT INTO entries (key, kind, value) VALUES ($k, $kind, $v) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.Add("$k", SqliteType.Text);
        command.Parameters.Add("$kind", SqliteType.Integer);
        command.Parameters.Add(new SqliteParameter { ParameterName = "$v", Value = DBNull.Value });
        return command;
    }

    private static object? Scalar(SqliteConnection on, string sql)
    {
        using var command = on.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        upsert = delete = deleteAll = null;
        connection?.Dispose();
        connection = null;
    }
}
