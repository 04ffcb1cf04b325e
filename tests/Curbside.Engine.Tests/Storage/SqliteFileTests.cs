/*
 * Checks SqliteFile and its prepared statements on a real database in a temporary folder. Make
 * creates t.db with one table, t, and the tests then bind, step, commit, fail or copy through that
 * connection. Where the point is what reached the disk, a second, read-only connection does the
 * reading. Make runs once per test, since its CREATE TABLE would fail on a file that already has
 * the table.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// The save's own layer over SQLite: values come back as they were bound, a transaction left
/// uncommitted leaves nothing in the file, and SQLite's failures arrive with its code and words.
/// </summary>
public sealed class SqliteFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// SQLite has no boolean type and its integers are 64-bit, so true returns as 1L and 40 as 40L.
    /// The float case uses 0.25 because it is exact in binary; 0.1f widened to double would not
    /// equal 0.1.
    /// </summary>
    public static TheoryData<string, object?, object?> Values => new()
    {
        // name, value bound, value read back
        { "text", "Token", "Token" },
        { "Cyrillic and astral text", "Жетони ґанку 😀", "Жетони ґанку 😀" },
        { "an int reads as a long", 40, 40L },
        { "a long", long.MinValue, long.MinValue },
        { "a true", true, 1L },
        { "a double", 0.1, 0.1 },
        { "a float widened", 0.25f, 0.25 },
        { "null", null, null },
        { "DBNull", DBNull.Value, null },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Values))]
    public void A_bound_value_reads_back_as_stored(string name, object? bound, object? read)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var file = Make();
        using (var insert = file.Prepare("INSERT INTO t (k, v) VALUES ($k, $v)"))
        {
            insert.Bind("$k", "a");
            insert.Bind("$v", bound);
            insert.Run();
        }

        Assert.Equal(read, file.Scalar("SELECT v FROM t WHERE k = 'a'"));
    }

    [Fact]
    public void A_statement_runs_again_with_new_values()
    {
        using var file = Make();
        using (var insert = file.Prepare("INSERT INTO t (k, v) VALUES ($k, $v)"))
        {
            // One prepared statement serves all three rows with no reset in between, so Run must
            // leave it ready for new bindings.
            foreach (var k in new[] { "a", "b", "c" })
            {
                insert.Bind("$k", k);
                insert.Bind("$v", k + k);
                insert.Run();
            }
        }

        using var select = file.Prepare("SELECT k, v FROM t ORDER BY k");
        var rows = new List<string>();
        while (select.Step())
        {
            rows.Add(select.Text(0) + "=" + select.Value(1));
        }

        Assert.Equal(["a=aa", "b=bb", "c=cc"], rows);
    }

    [Fact]
    public void Only_a_committed_transaction_reaches_the_file()
    {
        using (var file = Make())
        {
            using (var kept = file.Begin())
            {
                file.Execute("INSERT INTO t VALUES ('kept', 1)");
                kept.Commit();
            }

            // Disposing the transaction without Commit rolls it back, and the connection must then
            // be out of the transaction.
            using (file.Begin())
            {
                file.Execute("INSERT INTO t VALUES ('dropped', 2)");
            }

            Assert.False(file.InTransaction);
        }

        using var again = SqliteFile.Open(folder.File("t.db"), SqliteAccess.ReadOnly, 100);
        // Had the second row survived, the joined keys would hold "dropped" as well.
        Assert.Equal("kept", again.Scalar("SELECT group_concat(k) FROM t"));
    }

    [Fact]
    public void Several_statements_run_in_turn_but_one_is_prepared_alone()
    {
        using var file = Make();
        file.Execute("INSERT INTO t VALUES ('a', 1); INSERT INTO t VALUES ('b', 2);\n PRAGMA user_version = 7;");
        Assert.Equal(2L, file.Scalar("SELECT count(*) FROM t"));
        Assert.Equal(7L, file.Scalar("PRAGMA user_version"));
        // A prepared statement stands for a single one, so text with a second statement is refused
        // rather than cut after the first.
        Assert.Throws<InvalidOperationException>(() => file.Prepare("SELECT 1; SELECT 2"));
    }

    [Fact]
    public void Failures_carry_the_code_and_words_of_sqlite()
    {
        // Read-only access does not create the file, so a missing one gives SQLite's "cannot open"
        // code, 14. Below, 19 is a broken constraint and 1 a general error such as bad syntax.
        var missing = Assert.Throws<SqliteFailure>(() => SqliteFile.Open(folder.File("none.db"), SqliteAccess.ReadOnly, 100));
        Assert.Equal(14, missing.PrimaryCode);
        Assert.StartsWith("SQLite Error 14: '", missing.Message, StringComparison.Ordinal);

        using var file = Make();
        file.Execute("INSERT INTO t VALUES ('a', 1)");
        var twice = Assert.Throws<SqliteFailure>(() => file.Execute("INSERT INTO t VALUES ('a', 2)"));
        Assert.Equal(19, twice.PrimaryCode);
        Assert.Contains("UNIQUE", twice.Message, StringComparison.Ordinal);

        var bad = Assert.Throws<SqliteFailure>(() => file.Prepare("SELEC 1"));
        Assert.Equal(1, bad.PrimaryCode);
        using var named = file.Prepare("SELECT $x");
        // An unknown parameter name is the caller's mistake, so it arrives as
        // InvalidOperationException and not as a SqliteFailure.
        Assert.Throws<InvalidOperationException>(() => named.Bind("$y", 1));
    }

    [Fact]
    public void A_backup_copies_the_whole_database()
    {
        using var file = Make();
        file.Execute("INSERT INTO t VALUES ('a', 'x'); INSERT INTO t VALUES ('b', 'y');");
        using (var copy = SqliteFile.Open(folder.File("copy.db"), SqliteAccess.ReadWriteCreate, 100))
        {
            file.BackupTo(copy);
        }

        using var read = SqliteFile.Open(folder.File("copy.db"), SqliteAccess.ReadOnly, 100);
        // The inner query sorts the rows before they are joined, so the expected string does not
        // hang on storage order.
        Assert.Equal("a=x,b=y", read.Scalar("SELECT group_concat(k || '=' || v) FROM (SELECT * FROM t ORDER BY k)"));
    }

    private SqliteFile Make()
    {
        var file = SqliteFile.Open(folder.File("t.db"), SqliteAccess.ReadWriteCreate, 100);
        // The primary key gives the UNIQUE failure its cause. Column v has no declared type, so
        // SQLite stores each value as it was bound instead of converting it.
        file.Execute("CREATE TABLE t (k TEXT PRIMARY KEY, v)");
        return file;
    }
}
