using System.Buffers.Binary;
using System.Globalization;
using Curbside.Engine.Logging;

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
/// Nothing the player had is ever lost at open. A file that is not a readable save (not a database,
/// damaged, another program's tables) is moved aside under a timestamped name and the store starts
/// empty. A file a newer build wrote is not touched at all. A save a crash left with its write-ahead
/// log (or a rollback journal) is copied aside before SQLite recovers it; the copy is dropped after
/// the first clean checkpoint, or kept when the log shows that recovery drops committed changes.
/// <see cref="Trouble"/> and <see cref="KeptPath"/> tell the game what happened, so it can tell the player.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : CachedKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    /// <summary>The layout this build writes, kept in the file's <c>user_version</c>. A migration copies the file first.</summary>
    public const int SchemaVersion = 1;

    /// <summary>How long an open waits for a lock another program holds on the file before it gives up.</summary>
    public const int BusyWaitSeconds = 2;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    // The write-ahead log is read whole to check it; one larger than this is not checked, only copied.
    private const int MaxCheckedLogBytes = 64 * 1024 * 1024;

    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    private readonly Logger log;
    private SqliteFile? connection;
    private SqliteStatement? upsert;
    private SqliteStatement? delete;
    private SqliteStatement? deleteAll;

    // Set when a write did not reach the file; the next write rewrites the file from the in-memory copy.
    private bool fileBehind;

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="dataFolder"/>. Never throws for a bad file or disk.</summary>
    public SqliteKeyValueStore(string dataFolder, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        Open();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable save was moved at open; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>What kept this session from its own save as it was left; <see cref="SaveTrouble.None"/> when nothing did.</summary>
    public SaveTrouble Trouble { get; private set; }

    /// <summary>
    /// The file that holds the player's save as it was, when it is not <see cref="FilePath"/> in use:
    /// the copy moved aside, the copy of a crash's files, or the untouched file this session could not use.
    /// </summary>
    public string? KeptPath { get; private set; }

    /// <summary>The schema version of a newer build's file (with <see cref="SaveTrouble.Newer"/>); 0 otherwise.</summary>
    public long NewerVersion { get; private set; }

    /// <summary>False when the file could not be opened at all: this session's values then live in memory only.</summary>
    public bool IsBackedByFile => connection != null;

    /// <summary>
    /// Closes the file; a batch still open is committed, and a last attempt is made to save values that
    /// earlier writes could not.
    /// </summary>
    public void Dispose()
    {
        if (IsInBatch)
        {
            log.Warning($"The save {FilePath} was closed inside a batch of writes; the batch is saved as it stands.");
            EndOpenBatch();
        }

        if (fileBehind && connection != null)
        {
            Write("saving before exit", static () => { });
        }

        CloseConnection();
    }

    /// <summary>Reads every entry of a save file without changing it; false with the reason when it cannot.</summary>
    public static bool TryReadFile(string path, out IReadOnlyList<StoredEntry> found, out string? error) =>
        TryReadFile(path, out found, out error, out _);

    /// <summary>
    /// Reads every entry of a save file without changing it (for tools such as <c>save dump</c>).
    /// Returns false with a reason when the file is missing, cannot be read, or is not a readable save;
    /// <paramref name="damaged"/> tells the last from the others.
    /// </summary>
    public static bool TryReadFile(string path, out IReadOnlyList<StoredEntry> found, out string? error, out bool damaged)
    {
        found = Array.Empty<StoredEntry>();
        damaged = false;
        if (!Path.Exists(path))
        {
            error = "there is no save file at " + path;
            return false;
        }

        if (RegularFiles.Refusal(path) is { } notAFile)
        {
            error = notAFile;
            return false;
        }

        if (HeaderVersion(path) is > SchemaVersion and var newer)
        {
            error = $"it was written by a newer build of the game (save version {newer}; this build reads version {SchemaVersion})";
            return false;
        }

        try
        {
            found = ReadEntries(path);
            error = null;
            return true;
        }
        catch (Exception e) when (IsDamage(e))
        {
            damaged = true;
            error = e.Message;
            return false;
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            // A reader of a WAL save needs to write the log's index beside it: in a read-only folder,
            // or on a full disk, it cannot. A copy elsewhere reads the same.
            if (TryReadCopy(path, out found, out var copyError, out damaged))
            {
                error = null;
                return true;
            }

            error = $"it cannot be read here ({e.Message}), nor from a copy ({copyError})";
            return false;
        }
    }

    /// <summary>Writes a copy of the save to <paramref name="path"/> with SQLite's backup, which copies a consistent state while the file is in use.</summary>
    public bool TryBackupTo(string path, out string? error)
    {
        if (connection == null)
        {
            error = "the save is not open";
            return false;
        }

        try
        {
            using (var target = Connect(path, SqliteAccess.ReadWriteCreate))
            {
                connection.BackupTo(target);
            }

            error = null;
            return true;
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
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

    protected override void Keep(string key, StoredEntry? entry)
    {
        if (entry is { } e)
        {
            Write(
                "saving " + key,
                () =>
                {
                    Bind(upsert!, key, e.Kind, e.Value);
                    upsert!.Run();
                });
            return;
        }

        Write(
            "deleting " + key,
            () =>
            {
                delete!.Bind("$k", key);
                delete.Run();
            });
    }

    protected override void KeepAllDeleted() => Write("deleting every key", () => deleteAll!.Run());

    protected override void KeepBatch(IReadOnlyCollection<string> keys, bool clearsAll) =>
        Write(keys.Count == 1 ? "saving " + keys.First() : $"saving {keys.Count} keys together", () => CommitBatch(keys, clearsAll));

    private static void Bind(SqliteStatement statement, string key, StoredKind kind, object value)
    {
        statement.Bind("$k", key);
        statement.Bind("$kind", (int)kind);

        // SQLite keeps a NaN as NULL; the reader turns a NULL float back into NaN.
        statement.Bind("$v", value is float f ? (float.IsNaN(f) ? null : (double)f) : value);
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
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            fileBehind = true;
            log.Error($"The save could not be written ({what}): {e.Message}. The game goes on; the value is kept for this session.");
        }
    }

    /// <summary>
    /// Writes what the batch changed, as the in-memory copy now holds it, in one transaction: a key set
    /// and later deleted in the batch is deleted, one deleted and set again is written.
    /// </summary>
    private void CommitBatch(IReadOnlyCollection<string> batchKeys, bool batchClearsAll)
    {
        using var transaction = connection!.Begin();
        if (batchClearsAll)
        {
            deleteAll!.Run();
        }

        foreach (var key in batchKeys)
        {
            if (Values.TryGetValue(key, out var e))
            {
                Bind(upsert!, key, e.Kind, e.Value);
                upsert!.Run();
            }
            else if (!batchClearsAll)
            {
                delete!.Bind("$k", key);
                delete.Run();
            }
        }

        transaction.Commit();
    }

    /// <summary>Replaces the file's contents with the in-memory copy in one transaction.</summary>
    private void RewriteAll()
    {
        using var transaction = connection!.Begin();
        connection.Execute("DELETE FROM entries");
        using (var insert = CreateUpsert())
        {
            foreach (var e in Values.Values)
            {
                Bind(insert, e.Key, e.Kind, e.Value);
                insert.Run();
            }
        }

        transaction.Commit();
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Refuse(IsFull(e) ? SaveTrouble.DiskFull : SaveTrouble.Unreadable, $"The data folder {Folder} cannot be made: {e.Message}.");
            return;
        }

        if (RegularFiles.Refusal(FilePath) is { } notAFile)
        {
            Refuse(SaveTrouble.NotAFile, $"The save {notAFile}; it is left alone.");
            return;
        }

        // Read from the header's bytes, before SQLite opens the file: a newer build's save must not
        // even see this build's recovery of its log or journal.
        if (HeaderVersion(FilePath) is > SchemaVersion and var newer)
        {
            NewerVersion = newer;
            Refuse(SaveTrouble.Newer, $"The save file {FilePath} was written by a newer build of the game (save version {newer}; this build reads version {SchemaVersion}). It is left as it is.");
            return;
        }

        string? crashCopy = null;
        var lostCommits = 0;
        var journal = File.Exists(FilePath + "-journal");
        try
        {
            if (File.Exists(FilePath) && (journal || Length(FilePath + "-wal") > 0))
            {
                crashCopy = CopyAside("crash");
                lostCommits = LostCommits(FilePath + "-wal");
            }

            if (journal)
            {
                RecoverJournal();
            }

            OpenFile();
            Load();
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseConnection();
            Values.Clear();

            // Moved aside whole, the file is the copy: a crash copy made before any change is the same bytes again.
            if (crashCopy != null && !journal)
            {
                DeleteSet(crashCopy);
                crashCopy = null;
            }

            MoveAside(e.Message);
            return;
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            var trouble = e is SqliteFailure s && s.PrimaryCode is SqliteBusy or SqliteLocked
                ? SaveTrouble.Locked
                : IsFull(e) ? SaveTrouble.DiskFull : SaveTrouble.Unreadable;
            var why = trouble == SaveTrouble.Locked
                ? $"another program holds it locked (waited {BusyWaitSeconds} s)"
                : e.Message;
            Refuse(trouble, $"The save file {FilePath} cannot be opened: {why}. It is left as it is; progress of this session will not be kept.");
            if (crashCopy != null)
            {
                DeleteSet(crashCopy);
            }

            return;
        }

        if (crashCopy == null)
        {
            return;
        }

        if (lostCommits > 0)
        {
            Trouble = SaveTrouble.RecoveredWithLoss;
            KeptPath = crashCopy;
            log.Error($"The save file {FilePath} came back from a crash older than its write-ahead log: {lostCommits} committed change(s) in the log are damaged and were not recovered. The files as the crash left them are kept as {crashCopy} (with its -wal).");
            return;
        }

        DropCrashCopyAfterCheckpoint(crashCopy);
    }

    /// <summary>This session cannot use the file: the store lives in memory, and the file stays where it is, as it is.</summary>
    private void Refuse(SaveTrouble trouble, string message)
    {
        CloseConnection();
        Values.Clear();
        Trouble = trouble;
        KeptPath = Path.Exists(FilePath) ? FilePath : null;
        log.Error(message);
    }

    private void DropCrashCopyAfterCheckpoint(string crashCopy)
    {
        try
        {
            using var checkpoint = connection!.Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
            if (checkpoint.Step() && checkpoint.Int64(0) == 0)
            {
                DeleteSet(crashCopy);
                return;
            }
        }
        catch (SqliteFailure e)
        {
            log.Warning($"The save {FilePath} recovered from a crash but could not be checkpointed ({e.Message}); the copy {crashCopy} is kept.");
            return;
        }

        log.Warning($"The save {FilePath} recovered from a crash but its checkpoint did not finish; the copy {crashCopy} is kept.");
    }

    /// <summary>
    /// Lets SQLite roll back a journal left beside the save, the one recovery SQLite expects: a
    /// connection that may write, and a first read. A journal that is no hot journal SQLite leaves or
    /// drops itself. A read-only look would refuse the file instead, and it is never deleted by hand:
    /// that would keep half a transaction.
    /// </summary>
    private void RecoverJournal()
    {
        using var recovery = Connect(FilePath, SqliteAccess.ReadWrite);
        Scalar(recovery, "SELECT count(*) FROM sqlite_schema");
    }

    private static int LostCommits(string walPath)
    {
        var length = Length(walPath);
        if (length <= 0 || length > MaxCheckedLogBytes)
        {
            return 0;
        }

        return WalCheck.Inspect(File.ReadAllBytes(walPath)).CommitsLost;
    }

    private static long Length(string path)
    {
        try
        {
            return File.Exists(path) ? new FileInfo(path).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The schema version a save file carries, read from its header's bytes without opening it; 0 for a file that is not an SQLite database.</summary>
    public static long FileVersion(string path) => HeaderVersion(path);

    /// <summary>The <c>user_version</c> in the header of an SQLite file, read from its bytes; 0 for anything that is not one.</summary>
    private static long HeaderVersion(string path)
    {
        try
        {
            // Never opened unless regular: reading a pipe would wait for a writer.
            if (!RegularFiles.IsRegular(path))
            {
                return 0;
            }

            Span<byte> header = stackalloc byte[100];
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                || !header[..16].SequenceEqual("SQLite format 3\0"u8))
            {
                return 0;
            }

            return BinaryPrimitives.ReadInt32BigEndian(header[60..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private void MoveAside(string reason)
    {
        string aside;
        try
        {
            aside = AsideName("unreadable");
            foreach (var suffix in Companions)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix);
                }
            }

            File.Move(FilePath, aside);
            MovedAsidePath = aside;
            KeptPath = aside;
            Trouble = SaveTrouble.MovedAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(SaveTrouble.Unreadable, $"The save file {FilePath} is not a readable save ({reason}) and cannot be moved aside: {e.Message}. Progress of this session will not be kept.");
            return;
        }

        log.Error($"The save file {FilePath} is not a readable save ({reason}); it was moved to {aside} and the game starts with an empty store.");
        try
        {
            OpenFile();
            Load();
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            Values.Clear();
            log.Error($"A new save file {FilePath} cannot be created: {e.Message}. Progress of this session will not be kept.");
        }
    }

    /// <summary>Copies the save and the logs beside it (not the -shm, SQLite's rebuildable index) to a new name; returns the copy of the save.</summary>
    private string CopyAside(string why)
    {
        var copy = AsideName(why);
        File.Copy(FilePath, copy);
        foreach (var suffix in new[] { "-wal", "-journal" })
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Copy(FilePath + suffix, copy + suffix);
            }
        }

        return copy;
    }

    private void DeleteSet(string copy)
    {
        foreach (var suffix in new[] { string.Empty, "-wal", "-journal" })
        {
            try
            {
                File.Delete(copy + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The copy {copy + suffix} could not be removed: {e.Message}");
            }
        }
    }

    private string AsideName(string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(Folder, Path.GetFileNameWithoutExtension(FileName) + "-" + why + "-" + stamp);
        var candidate = stem + ".db";
        for (var n = 2; File.Exists(candidate) || Companions.Any(s => File.Exists(candidate + s)); n++)
        {
            candidate = $"{stem}-{n}.db";
        }

        return candidate;
    }

    private static bool IsFull(Exception e) =>
        (e is SqliteFailure s && s.PrimaryCode == SqliteFull)
        || (e is IOException && e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase))
        || (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 0x70 or 0x27 : e.HResult == 28);

    private static IReadOnlyList<StoredEntry> ReadEntries(string path)
    {
        using var probe = Connect(path, SqliteAccess.ReadOnly);
        var version = Inspect(probe);
        var read = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        if (version != 0)
        {
            ReadRows(probe, read);
        }

        var list = new List<StoredEntry>(read.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private static bool TryReadCopy(string path, out IReadOnlyList<StoredEntry> found, out string? error, out bool damaged)
    {
        found = Array.Empty<StoredEntry>();
        damaged = false;
        var folder = Directory.CreateTempSubdirectory("curbside-read-");
        try
        {
            var copy = Path.Combine(folder.FullName, FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            found = ReadEntries(copy);
            error = null;
            return true;
        }
        catch (Exception e) when (IsDamage(e))
        {
            damaged = true;
            error = e.Message;
            return false;
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind holds a copy of a save, nothing more.
            }
        }
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || (e is SqliteFailure s && s.PrimaryCode is SqliteCorrupt or SqliteNotADatabase);

    /// <summary>Opens the file read-write and brings a fresh one to <see cref="SchemaVersion"/>.</summary>
    private void OpenFile()
    {
        Directory.CreateDirectory(Folder);
        if (File.Exists(FilePath))
        {
            using var probe = Connect(FilePath, SqliteAccess.ReadOnly);
            Inspect(probe);
        }

        connection = Connect(FilePath, SqliteAccess.ReadWriteCreate);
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
        delete = connection.Prepare("DELETE FROM entries WHERE key = $k");
        deleteAll = connection.Prepare("DELETE FROM entries");
    }

    /// <summary>
    /// Checks an existing file without changing it: a read-write open would already rewrite its header
    /// and reset its write-ahead log, and the copy moved aside must be the file as the player had it.
    /// Throws InvalidDataException or a SQLite corruption error for a file that is not our save.
    /// </summary>
    private static long Inspect(SqliteFile probe)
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
            // Below ours, or a header that changed between the first look and this one.
            throw new InvalidDataException($"schema version {version}, this game reads version {SchemaVersion}");
        }

        return version;
    }

    // A lock another program holds is waited for this long.
    private static SqliteFile Connect(string path, SqliteAccess access) => SqliteFile.Open(path, access, BusyWaitSeconds * 1000);

    private static long Version(SqliteFile on) =>
        Convert.ToInt64(Scalar(on, "PRAGMA user_version"), CultureInfo.InvariantCulture);

    private void CreateSchema()
    {
        using var transaction = connection!.Begin();

        // No declared type on value: SQLite keeps each value as bound (INTEGER, REAL or TEXT).
        connection.Execute(
            "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
            $"PRAGMA user_version = {SchemaVersion};");
        transaction.Commit();
    }

    private static void CheckSchema(SqliteFile on)
    {
        var columns = new List<string>();
        using var info = on.Prepare("SELECT name FROM pragma_table_info('entries') ORDER BY cid");
        while (info.Step())
        {
            columns.Add(info.Text(0));
        }

        if (!columns.SequenceEqual(new[] { "key", "kind", "value" }))
        {
            throw new InvalidDataException("the entries table is missing or has other columns");
        }
    }

    private void Load()
    {
        Values.Clear();
        var skipped = ReadRows(connection!, Values);
        if (skipped > 0)
        {
            log.Warning($"The save file {FilePath} holds {skipped} unreadable value(s); they read as absent.");
        }
    }

    /// <summary>Reads every row into <paramref name="into"/>; returns how many rows held no readable value.</summary>
    private static int ReadRows(SqliteFile on, Dictionary<string, StoredEntry> into)
    {
        var skipped = 0;
        using var select = on.Prepare("SELECT key, kind, value FROM entries");
        while (select.Step())
        {
            if (select.IsNull(0) || !TryReadValue(select, out var kind, out var value))
            {
                skipped++;
                continue;
            }

            var key = select.Text(0);
            into[key] = new StoredEntry(key, kind, value);
        }

        return skipped;
    }

    private static bool TryReadValue(SqliteStatement row, out StoredKind kind, out object value)
    {
        kind = (StoredKind)row.Int64(1);
        var raw = row.Value(2);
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

    private SqliteStatement CreateUpsert() =>
        connection!.Prepare(
            "INSERT INTO entries (key, kind, value) VALUES ($k, $kind, $v) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");

    private static object? Scalar(SqliteFile on, string sql) => on.Scalar(sql);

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
