/*
 * Tests the key-value store that keeps the save in save.db: typed values, deletion, key order, and
 * what happens when the file is damaged, full, removed or impossible to create. Most tests write
 * through one store, dispose it and open another on the same folder, so the second reads what was
 * really saved. The constructor gathers logged errors into one list for the whole test, across
 * every store opened with that logger. Set, Get, Sample and Fallback let the theories treat the
 * three kinds alike.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Curbside.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Logger log = new();
    private readonly List<LogRecord> errors = new();

    /// <summary>
    /// Subscribing in the constructor, before a store exists, catches errors logged while a save is
    /// being opened too.
    /// </summary>
    public SqliteKeyValueStoreTests() => log.Logged += r =>
    {
        if (r.IsError)
        {
            errors.Add(r);
        }
    };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cases sit at the edges of each kind: extreme integers, the smallest float, infinity and
    /// NaN, which Assert.Equal accepts as equal to itself. The texts include quotes and SQL, which
    /// must stay data, and a NUL character, at which the value must not be cut.
    /// </summary>
    public static TheoryData<StoredKind, object> Values => new()
    {
        { StoredKind.Int, 0 },
        { StoredKind.Int, int.MaxValue },
        { StoredKind.Int, int.MinValue },
        { StoredKind.Float, 0.1f },
        { StoredKind.Float, float.Epsilon },
        { StoredKind.Float, -float.MaxValue },
        { StoredKind.Float, float.PositiveInfinity },
        { StoredKind.Float, float.NaN },
        { StoredKind.Text, string.Empty },
        { StoredKind.Text, "Ukrainian" },
        { StoredKind.Text, "12/24/2026 00:00:00" },
        { StoredKind.Text, "ключ 🚗 'quote' \"double\" ; DROP TABLE entries; --" },
        { StoredKind.Text, "before\0after" },
        { StoredKind.Text, new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_closing_and_reopening(StoredKind kind, object value)
    {
        using (var store = Open())
        {
            Set(store, "key", kind, value);
        }

        using var reopened = Open();
        Assert.True(reopened.HasKey("key"));
        // None of the values equals its kind's fallback (-1, -1.5 or "fallback"), so a lost value
        // cannot pass for a stored one.
        Assert.Equal(value, Get(reopened, "key", kind));
        var entry = Assert.Single(reopened.Entries());
        Assert.Equal(kind, entry.Kind);
        Assert.Equal(value, entry.Value);
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData(StoredKind.Int, StoredKind.Float)]
    [InlineData(StoredKind.Int, StoredKind.Text)]
    [InlineData(StoredKind.Float, StoredKind.Int)]
    [InlineData(StoredKind.Float, StoredKind.Text)]
    [InlineData(StoredKind.Text, StoredKind.Int)]
    [InlineData(StoredKind.Text, StoredKind.Float)]
    public void A_key_holding_another_kind_reads_as_the_fallback(StoredKind stored, StoredKind asked)
    {
        using (var store = Open())
        {
            Set(store, "key", stored, Sample(stored));
        }

        using var reopened = Open();
        // Nothing is converted between kinds: with the integer 42 stored, asking for a float gives
        // -1.5. The next line checks that the mismatched read left the stored value as it was.
        Assert.Equal(Fallback(asked), GetWithFallback(reopened, "key", asked));
        Assert.Equal(Sample(stored), Get(reopened, "key", stored));
    }

    [Fact]
    public void An_absent_key_reads_as_the_fallback()
    {
        using var store = Open();
        Assert.False(store.HasKey("missing"));
        Assert.Equal(-3, store.GetInt("missing", -3));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
    }

    [Fact]
    public void Overwriting_with_another_kind_replaces_the_kind_too()
    {
        using (var store = Open())
        {
            store.SetInt("key", 5);
            store.SetString("key", "five");
        }

        using var reopened = Open();
        // A key has one value of one kind, so the old 5 must be gone once the text is written, not
        // kept beside it.
        Assert.Equal(0, reopened.GetInt("key"));
        Assert.Equal("five", reopened.GetString("key"));
        Assert.Equal(StoredKind.Text, Assert.Single(reopened.Entries()).Kind);
    }

    [Fact]
    public void Deleting_a_key_and_deleting_all_last_after_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("b");
        }

        using (var store = Open())
        {
            // The second store sees the deletion of "b" from the file, then clears the rest; the
            // third confirms that this lasted as well.
            Assert.Equal(new[] { "a", "c" }, store.Entries().Select(e => e.Key));
            store.DeleteAll();
            Assert.Empty(store.Entries());
        }

        using var reopened = Open();
        Assert.Empty(reopened.Entries());
        Assert.False(reopened.HasKey("a"));
    }

    [Fact]
    public void Entries_come_in_ordinal_key_order()
    {
        using (var store = Open())
        {
            foreach (var key in new[] { "b", "a", "B", "a2", "_", "Ä" })
            {
                store.SetInt(key, 1);
            }
        }

        using var reopened = Open();
        // Ordinal order follows character codes: B is 66, _ is 95, a is 97, b is 98 and Ä is 196.
        // A shorter key comes before a longer one that starts with it, so "a" precedes "a2". A
        // culture-aware sort would mix the cases.
        Assert.Equal(new[] { "B", "_", "a", "a2", "b", "Ä" }, reopened.Entries().Select(e => e.Key));
    }

    [Fact]
    public void The_file_is_a_wal_database_carrying_its_schema_version()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
        }

        // A plain connection reads the file without the store's own code in between. With pooling
        // off, disposing it really closes the file, so the folder can be deleted afterwards.
        using var raw = new SqliteConnection($"Data Source={folder.File("save.db")};Pooling=False");
        raw.Open();
        Assert.Equal((long)SqliteKeyValueStore.SchemaVersion, Pragma(raw, "user_version"));
        Assert.Equal("wal", Pragma(raw, "journal_mode"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("a truncated database")]
    [InlineData("a database cut inside its header")]
    [InlineData("another program's tables")]
    public void An_unreadable_save_is_moved_aside_and_the_store_starts_empty(string what)
    {
        var path = folder.File("save.db");
        // Two hundred values of over 300 characters fill many pages, so cutting the file in half
        // loses real content.
        WriteValidSave(count: 200);
        switch (what)
        {
            case "random bytes":
                File.WriteAllBytes(path, RandomBytes(50_000, seed: 7));
                break;
            case "a truncated database":
                Truncate(path, keepBytes: (int)(new FileInfo(path).Length / 2));
                break;
            case "a database cut inside its header":
                // SQLite's header is 100 bytes long, so 60 leaves it incomplete.
                Truncate(path, keepBytes: 60);
                break;
            default:
                // This file is a sound SQLite database, so it must be turned away for its
                // contents, not for damage.
                WriteForeignDatabase(path, userVersion: 0);
                break;
        }
        // Taken before the store opens, so the copy set aside can be compared byte for byte with
        // what was there.
        var damaged = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Matches(@"save-unreadable-\d{8}-\d{6}(-\d+)?\.db$", store.MovedAsidePath);
            Assert.Empty(store.Entries());
            Assert.True(store.IsBackedByFile);
            var error = Assert.Single(Errors());
            Assert.Contains(path, error.Text, StringComparison.Ordinal);
            Assert.Contains(store.MovedAsidePath!, error.Text, StringComparison.Ordinal);

            store.SetInt("fresh", 1);
        }

        // The replacement save has to open normally: nothing is moved again and the error count
        // stays at the one from the first opening.
        using var reopened = Open();
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Passing the case name makes it the failure message.
        Assert.True(Errors().Count == 1, what);
    }

    [Fact]
    public void The_write_ahead_log_of_an_unreadable_save_goes_aside_with_it()
    {
        var path = folder.File("save.db");
        File.WriteAllBytes(path, RandomBytes(10_000, seed: 1));
        // The log can hold changes not yet in the main file, so the two are only worth keeping
        // together, under matching names.
        File.WriteAllBytes(path + "-wal", RandomBytes(3_000, seed: 2));
        File.WriteAllBytes(path + "-shm", RandomBytes(32_768, seed: 3));

        using var store = Open();
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(RandomBytes(3_000, seed: 2), File.ReadAllBytes(store.MovedAsidePath + "-wal"));

        // The -shm is SQLite's index of the log, rebuilt by any reader: it goes along, its bytes do not matter.
        Assert.True(File.Exists(store.MovedAsidePath + "-shm"));
        // The new store may have a log of its own at this path; what must not remain is the old
        // one, which belongs to another database.
        Assert.False(File.Exists(path + "-wal") && File.ReadAllBytes(path + "-wal").AsSpan().SequenceEqual(RandomBytes(3_000, seed: 2)));
    }

    [Fact]
    public void Two_unreadable_saves_in_the_same_second_keep_both_copies()
    {
        var path = folder.File("save.db");
        var asides = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllBytes(path, RandomBytes(5_000, seed: i));
            // The store is disposed at the end of each pass, which frees save.db to be overwritten
            // by the next.
            using var store = Open();
            asides.Add(store.MovedAsidePath!);
        }

        // The name's time stamp is only as fine as a second, so two quick passes can share it; the
        // numbered ending then keeps the first copy from being overwritten.
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Equal(RandomBytes(5_000, seed: 0), File.ReadAllBytes(asides[0]));
        Assert.Equal(RandomBytes(5_000, seed: 1), File.ReadAllBytes(asides[1]));
    }

    [Fact]
    public void An_empty_file_is_a_fresh_save_and_is_not_moved()
    {
        File.WriteAllBytes(folder.File("save.db"), Array.Empty<byte>());
        // SQLite takes a file of zero bytes for a new, empty database, so there is nothing to
        // rescue and no error to log.
        using var store = Open();
        Assert.Null(store.MovedAsidePath);
        store.SetInt("a", 1);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_full_disk_is_logged_the_session_keeps_its_values_and_a_later_write_saves_them_all()
    {
        using (var store = Open())
        {
            store.SetInt("before", 1);
            // A low page limit makes SQLite refuse to grow the file, as it would on a full disk.
            store.LimitPages(3);
            for (var i = 0; i < 20; i++)
            {
                store.SetString("big" + i, new string('x', 5_000));
            }

            Assert.NotEmpty(Errors());
            Assert.All(Errors(), e => Assert.Contains("could not be written", e.Text, StringComparison.Ordinal));
            // The last value was set while the limit held, yet it reads back, so reads do not
            // depend on the write having succeeded.
            Assert.Equal(new string('x', 5_000), store.GetString("big19"));

            store.LimitPages(1_000_000);
            // This single write has to carry the earlier failed ones with it: after reopening, all
            // twenty big values must be there, not just "after".
            store.SetInt("after", 2);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("after"));
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(5_000, reopened.GetString("big" + i).Length));
    }

    [Fact]
    public void A_save_file_removed_while_the_game_runs_is_written_again_from_the_session()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            // The log and its index go too, so nothing on disk can supply "a" and "b" again; only
            // the session's memory can.
            foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
            {
                File.Delete(folder.File("save.db" + suffix));
            }

            // The next write is what notices the loss. It logs one error and writes the whole
            // session, not just "c", to a new file.
            store.SetFloat("c", 3f);
            Assert.Contains("removed", Assert.Single(Errors()).Text, StringComparison.Ordinal);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.Equal(3f, reopened.GetFloat("c"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_save_leaves_a_working_store_in_memory()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        // The parent is a regular file, so the data folder cannot be made. The store reports this
        // once and works from memory, and the blocking file must keep its text.
        using var store = new SqliteKeyValueStore(Path.Combine(blocker, "data"), log);
        Assert.False(store.IsBackedByFile);
        Assert.Single(Errors());
        store.SetInt("a", 4);
        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    private SqliteKeyValueStore Open() => new(folder.Path, log);

    /// <summary>
    /// This is the live list and is not cleared between stores, so counts cover the test so far.
    /// </summary>
    private List<LogRecord> Errors() => errors;

    /// <summary>
    /// A separate logger keeps anything logged during this setup out of the errors the test counts.
    /// </summary>
    private void WriteValidSave(int count)
    {
        using var store = new SqliteKeyValueStore(folder.Path, new Logger());
        for (var i = 0; i < count; i++)
        {
            store.SetString("key" + i, new string('v', 300) + i);
        }
    }

    private static void Truncate(string path, int keepBytes)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(keepBytes);
    }

    private static void WriteForeignDatabase(string path, int userVersion)
    {
        // The valid save must go first, or the foreign table would be added to it and the store's
        // own tables would still be there.
        File.Delete(path);
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = $"CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3); PRAGMA user_version = {userVersion};";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every call, so a test can ask for them again to compare
    /// instead of keeping the array.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static object? Pragma(SqliteConnection raw, string name)
    {
        using var command = raw.CreateCommand();
        command.CommandText = "PRAGMA " + name;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Unboxing needs the exact type: an int passed with StoredKind.Float would throw
    /// InvalidCastException, not convert.
    /// </summary>
    private static void Set(IKeyValueStore store, string key, StoredKind kind, object value)
    {
        switch (kind)
        {
            case StoredKind.Int:
                store.SetInt(key, (int)value);
                break;
            case StoredKind.Float:
                store.SetFloat(key, (float)value);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// A missing key or one of another kind yields the fallback here as well, so callers compare
    /// with a value that differs from it.
    /// </summary>
    private static object Get(IKeyValueStore store, string key, StoredKind kind) => GetWithFallback(store, key, kind);

    /// <summary>
    /// The arms share no common type, so each result is boxed as its own. Without the text arm, the
    /// int would be widened to float and comparisons with a boxed int would fail.
    /// </summary>
    private static object GetWithFallback(IKeyValueStore store, string key, StoredKind kind) => kind switch
    {
        StoredKind.Int => store.GetInt(key, (int)Fallback(kind)),
        StoredKind.Float => store.GetFloat(key, (float)Fallback(kind)),
        _ => store.GetString(key, (string)Fallback(kind)),
    };

    /// <summary>
    /// Each sample differs from its kind's fallback, and 42 and 4.25 would show up if a read
    /// converted between numbers.
    /// </summary>
    private static object Sample(StoredKind kind) => kind switch
    {
        StoredKind.Int => 42,
        StoredKind.Float => 4.25f,
        _ => "forty-two",
    };

    /// <summary>
    /// These are neither zero nor empty, so a read that ignored the caller's fallback and returned
    /// a default would be caught.
    /// </summary>
    private static object Fallback(StoredKind kind) => kind switch
    {
        StoredKind.Int => -1,
        StoredKind.Float => -1.5f,
        _ => "fallback",
    };
}
