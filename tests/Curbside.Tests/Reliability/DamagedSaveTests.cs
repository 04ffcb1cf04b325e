/*
 * Damages a save in two ways, as a file that is no longer a database and as a sound database with
 * values of the wrong kind, and starts the real executable on it. Play runs the game with fixed
 * options and fresh writers, and Summary and ErrorLines then read what that latest run printed.
 * Each test plays twice on the same folder: a short run to the menu shows how the damage is
 * reported, and a longer autoplayed one shows that the game can still be played and saved.
 */
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The executable on a damaged save: it starts, says once what was wrong with which file, keeps the
/// damaged file, and plays on neutral values: to the main menu, then an autoplayed run.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The data folder is a child of the temporary one and is not created yet, so the first user
    /// has to make it; Dispose removes the parent and everything with it.
    /// </summary>
    private readonly string data = Path.Combine(Directory.CreateTempSubdirectory("curbside-damaged-").FullName, "data");
    /// <summary>
    /// Not readonly, because Play replaces both writers for each run.
    /// </summary>
    private StringWriter stdout = new();
    private StringWriter stderr = new();

    private string SaveFile => Path.Combine(data, SqliteKeyValueStore.FileName);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);

    public static TheoryData<string> Damages => new() { "random bytes", "truncated to its first page", "truncated inside its header" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_save_is_moved_aside_whole_named_once_and_the_game_plays_from_fresh(string damage)
    {
        byte[] damaged;
        if (damage == "random bytes")
        {
            damaged = new byte[20000];
            // The fixed seed makes the same bytes on each test run, so a failure can be repeated.
            new Random(7).NextBytes(damaged);
            Directory.CreateDirectory(data);
        }
        else
        {
            // The truncated cases need a genuine save to cut, so the game is played once first.
            Assert.Equal(0, Play("--frames", "40"));
            var whole = File.ReadAllBytes(SaveFile);
            // An SQLite header is 100 bytes long, so 60 bytes end inside it, while 4096 bytes keep
            // the header and lose the pages after the first.
            damaged = whole[..(damage == "truncated inside its header" ? 60 : 4096)];
        }

        File.WriteAllBytes(SaveFile, damaged);
        // SQLite could read pages from a leftover write-ahead log, so the side files go and the
        // damaged file alone decides the outcome. Deleting one that does not exist does nothing.
        foreach (var side in new[] { "-wal", "-shm" })
        {
            File.Delete(SaveFile + side);
        }

        var first = Summary(Play("--frames", "40"));
        Assert.Equal("MainMenu", first.GetProperty("scene").GetString());
        Assert.Equal(1, first.GetProperty("errors").GetInt32());
        var error = Assert.Single(ErrorLines());
        Assert.Contains("save.db is not a readable save", error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(data, "save-unreadable-*.db"));
        Assert.Contains(Path.GetFileName(aside), error, StringComparison.Ordinal);
        // The file set aside must match byte for byte, so whatever can be recovered from it is
        // still there.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // A count of 1 shows a fresh start: in the truncated cases an earlier run had already been
        // played, and its count must not survive.
        Assert.Equal(1, first.GetProperty("sessionCount").GetInt32());

        var run = Summary(Play("--autoplay", "--scene", "MainGameScene", "--frames", "1200"));
        Assert.Equal("MainGameScene", run.GetProperty("scene").GetString());
        Assert.Equal(0, run.GetProperty("errors").GetInt32());
        Assert.True(run.GetProperty("drops").GetInt32() > 0, "the bot threw nothing");
        // Reaching 2 proves that the replacement save was written and read back, and the check
        // below that it was not set aside in turn.
        Assert.Equal(2, run.GetProperty("sessionCount").GetInt32());
        Assert.Single(Directory.GetFiles(data, "save-unreadable-*.db"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_under_known_keys_read_as_absent_once_each_and_the_other_keys_are_kept()
    {
        using (var store = new SqliteKeyValueStore(data, new Logger()))
        {
            // The first three entries hold a kind their readers do not expect; the two level block
            // entries are sound and show that good neighbours are kept.
            store.SetString("TokenCount", "a lot");
            store.SetFloat("SessionCount", 2.5f);
            store.SetInt("CurrentLanguage", 3);
            store.SetInt("LevelBlockMaxIndex", 4);
            store.SetInt("CurrentLevelBlockIndex", 3);
        }

        var first = Summary(Play("--frames", "40"));
        Assert.Equal("MainMenu", first.GetProperty("scene").GetString());
        var errors = ErrorLines();
        foreach (var key in new[] { "TokenCount", "SessionCount" })
        {
            // The predicate form demands exactly one matching line, so a key that is reported
            // again on a later read fails.
            Assert.Single(errors, e => e.Contains("under " + key + " is not", StringComparison.Ordinal));
        }

        Assert.Single(errors, e => e.Contains("Unknown stored language", StringComparison.Ordinal));

        // Two wrong kinds and one unknown language make three, which leaves no room for any
        // further error.
        Assert.Equal(3, first.GetProperty("errors").GetInt32());
        // The database itself is readable, so bad values inside it must not cause the file to be
        // moved.
        Assert.Empty(Directory.GetFiles(data, "save-unreadable-*"));

        var run = Summary(Play("--autoplay", "--scene", "MainGameScene", "--frames", "1200"));
        Assert.Equal("MainGameScene", run.GetProperty("scene").GetString());
        Assert.True(run.GetProperty("drops").GetInt32() > 0, "the bot threw nothing");

        Assert.True(SqliteKeyValueStore.TryReadFile(SaveFile, out var entries, out var readError), readError);
        var saved = entries.ToDictionary(e => e.Key);
        Assert.Equal(4, saved["LevelBlockMaxIndex"].Value);
        // The autoplayed run may advance this index, so only a fall below the stored 3 is a
        // failure.
        Assert.True((int)saved["CurrentLevelBlockIndex"].Value >= 3);

        // The session counter started again from 0 and is an integer again.
        Assert.Equal((StoredKind.Int, 2), (saved["SessionCount"].Kind, saved["SessionCount"].Value));
    }

    private int Play(params string[] args)
    {
        // New writers for each run keep the output of an earlier one out of the summary and the
        // error lines.
        stdout = new StringWriter();
        stderr = new StringWriter();
        var all = args.Concat(["--headless", "--summary", "--seed", "3", "--data-dir", data, "--time-url", "http://127.0.0.1:9/"]).ToArray();
        return Program.Run(all, stdout, stderr, _ => null);
    }

    private JsonElement Summary(int code)
    {
        // Calls are written as Summary(Play(...)), so the run has finished and stdout already
        // belongs to it when this line is reached.
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
    }

    private List<string> ErrorLines() =>
        stderr.ToString().Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
}
