using SQLitePCL;

namespace Curbside.Engine.Storage;

/// <summary>
/// One open SQLite database, spoken to directly through SQLite's own calls: statements, transactions
/// and the online backup, each failure a <see cref="SqliteFailure"/> with SQLite's code and message.
/// A lock another connection holds is waited for up to the busy wait given at open.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private static readonly object Setup = new();
    private static bool ready;
    private readonly sqlite3 db;

    private SqliteFile(sqlite3 db)
    {
        this.db = db;
    }

    /// <summary>Opens <paramref name="path"/>; throws <see cref="SqliteFailure"/> when SQLite cannot.</summary>
    public static SqliteFile Open(string path, SqliteAccess access, int busyWaitMilliseconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Setup)
        {
            if (!ready)
            {
                Batteries_V2.Init();
                ready = true;
            }
        }

        var flags = access switch
        {
            SqliteAccess.ReadOnly => raw.SQLITE_OPEN_READONLY,
            SqliteAccess.ReadWrite => raw.SQLITE_OPEN_READWRITE,
            _ => raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE,
        };
        var rc = raw.sqlite3_open_v2(path, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var message = db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
            db?.Dispose();
            throw new SqliteFailure(rc, message);
        }

        var file = new SqliteFile(db);
        try
        {
            file.Check(raw.sqlite3_busy_timeout(db, busyWaitMilliseconds));
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return file;
    }

    /// <summary>Prepares one statement.</summary>
    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var statement, out var tail));
        if (!string.IsNullOrWhiteSpace(tail))
        {
            statement.Dispose();
            throw new InvalidOperationException("one statement was expected, more were given: " + sql);
        }

        return new SqliteStatement(this, statement);
    }

    /// <summary>Runs every statement of <paramref name="sql"/> in turn.</summary>
    public void Execute(string sql)
    {
        var rest = sql;
        while (!string.IsNullOrWhiteSpace(rest))
        {
            Check(raw.sqlite3_prepare_v2(db, rest, out var statement, out var tail));
            using (statement)
            {
                if (!statement.IsInvalid)
                {
                    new SqliteStatement(this, statement).Run();
                }
            }

            rest = tail;
        }
    }

    /// <summary>The first column of the first row of one statement (a long, a double, a string, a byte array), or null for no row or a NULL.</summary>
    public object? Scalar(string sql)
    {
        using var statement = Prepare(sql);
        var value = statement.Step() ? statement.Value(0) : null;
        return value is DBNull ? null : value;
    }

    /// <summary>Starts a transaction that takes the write lock at once; disposed uncommitted, it is rolled back.</summary>
    public SqliteTransaction Begin()
    {
        Execute("BEGIN IMMEDIATE;");
        return new SqliteTransaction(this);
    }

    /// <summary>Copies this database whole into <paramref name="target"/> with SQLite's online backup.</summary>
    public void BackupTo(SqliteFile target)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var backup = raw.sqlite3_backup_init(target.db, "main", db, "main");
        if (backup == null || backup.IsInvalid)
        {
            throw target.Failure(raw.sqlite3_errcode(target.db));
        }

        var rc = raw.sqlite3_backup_step(backup, -1);
        var finish = raw.sqlite3_backup_finish(backup);
        if (rc != raw.SQLITE_DONE)
        {
            throw target.Failure(rc);
        }

        target.Check(finish);
    }

    public void Dispose() => db.Dispose();

    internal bool InTransaction => raw.sqlite3_get_autocommit(db) == 0;

    internal void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw Failure(rc);
        }
    }

    internal SqliteFailure Failure(int rc) => new(rc, raw.sqlite3_errmsg(db).utf8_to_string() ?? raw.sqlite3_errstr(rc).utf8_to_string());
}
