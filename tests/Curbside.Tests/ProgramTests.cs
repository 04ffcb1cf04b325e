using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Tests;

[Collection(GameProcessCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, because several tests assert that a refused run
    /// never creates it. xUnit builds a new instance for each test, so the name is not shared.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-exe-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Both writers keep collecting across all Run calls of one test, so a test that runs several
    /// commands must read the output before the next one adds to it.
    /// </summary>
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        // Some tests end without the folder ever existing, and deleting a missing directory would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_prints_one_summary_line()
    {
        var code = Run("--headless", "--frames", "200", "--data-dir", folder, "--summary", "--seed", "5");

        Assert.Equal(0, code);
        var line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"frames\":200", line, StringComparison.Ordinal);
        using var summary = JsonDocument.Parse(line);
        Assert.Equal("MainMenu", summary.RootElement.GetProperty("scene").GetString());
        // 200 frames must add up to 5 simulated seconds, which is 0.025 seconds a frame, however
        // long the run really takes.
        Assert.Equal(5.0, summary.RootElement.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(5, summary.RootElement.GetProperty("seed").GetInt32());
        Assert.True(SqliteKeyValueStore.TryReadFile(Path.Combine(folder, "save.db"), out _, out var error), error);
    }

    [Theory]
    [InlineData("2026-03-02T10:00", "2026-03-03T00:00:00")]
    [InlineData("2024-12-31T23:59:30", "2025-01-01T00:00:00")]
    public void The_clock_option_is_the_local_clock_the_game_reads(string clock, string nextMidnight)
    {
        // Without a world-time answer the start-up still stores the coming midnight for the task countdown.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", folder, "--time-url", "http://127.0.0.1:9", "--clock", clock));

        // The stored value is the start of the day after the given clock: 10:00 on 2 March gives 3
        // March at 00:00, and the second row carries over into a new year.
        var stored = Entries().Single(e => e.Key == "CurTime");
        // The cast yields null if the entry is not text, so a value stored under another kind
        // fails the comparison.
        Assert.Equal(nextMidnight, stored.Value as string);
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--unknown")]
    [InlineData("--lang", "de")]
    public void A_bad_command_line_exits_2_with_one_error_line_and_writes_nothing(params string[] bad)
    {
        // The faulty arguments come first and valid ones follow, so the later options must not
        // rescue the run or get the folder created.
        var code = Run(bad.Concat(new[] { "--headless", "--data-dir", folder }).ToArray());

        Assert.Equal(2, code);
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(stdout.ToString());
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_unwritable_data_folder_exits_2()
    {
        Directory.CreateDirectory(folder);
        // An ordinary file stands where a parent directory is needed, so creating the data folder
        // fails whatever permissions the test user has.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");

        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data")));
        Assert.Contains("is not writable", stderr.ToString(), StringComparison.Ordinal);
        // The refused run must leave nothing new beside the blocking file.
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_missing_script_file_exits_2()
    {
        // The folder has not been created, so the script path is sure to be missing, and the
        // script has to be checked before the data folder is made.
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(folder, "none.txt"), "--data-dir", folder));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Save_dump_prints_each_key_as_json_and_reset_deletes_them_all()
    {
        // The block disposes the store before any command opens the same file.
        using (var store = new SqliteKeyValueStore(folder, new Logger()))
        {
            store.SetInt("TokenCount", 120);
            store.SetFloat("Volume", 0.75f);
            // The quotes and the line break test the JSON escaping: an unescaped line break would
            // split this entry in two when the output is cut into lines below.
            store.SetString("CurrentLanguage", "Українська \"q\"\n");
        }

        Assert.Equal(0, Run("save", "dump", "--data-dir", folder));
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The expected order is by key and not by insertion, since TokenCount was written first.
        Assert.Equal(new[] { "CurrentLanguage", "TokenCount", "Volume" }, parsed.Select(e => e.GetProperty("key").GetString()));
        Assert.Equal(new[] { "text", "int", "float" }, parsed.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal("Українська \"q\"\n", parsed[0].GetProperty("value").GetString());
        Assert.Equal(120, parsed[1].GetProperty("value").GetInt32());
        Assert.Equal(0.75f, parsed[2].GetProperty("value").GetSingle());

        // Without --yes the reset is refused, and the three entries must still be there; only the
        // confirmed call empties the store.
        Assert.Equal(2, Run("save", "reset", "--data-dir", folder));
        Assert.Equal(3, Entries().Count);
        Assert.Equal(0, Run("save", "reset", "--yes", "--data-dir", folder));
        Assert.Empty(Entries());
    }

    [Fact]
    public void Save_dump_of_an_unreadable_file_reports_it_and_leaves_it_alone()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "save.db");
        File.WriteAllText(file, "this is not a database, it is a shopping list");

        Assert.Equal(1, Run("save", "dump", "--data-dir", folder));
        Assert.Contains("not a readable save", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(file));
        // A single file means that dump, unlike a game start, neither moves the unreadable save
        // aside nor leaves side files next to it.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_once_and_plays_on_without_a_window()
    {
        // No DISPLAY in the environment passed in: the window cannot open, whatever the test machine has.
        Assert.Equal(0, Run("--frames", "3", "--summary", "--data-dir", folder));

        var said = stderr.ToString().Split('\n').Where(l => l.Contains("no window could be opened", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Curbside: no window could be opened (DISPLAY is not set); the game plays on without one, as with --headless.", Assert.Single(said).TrimEnd('\r'));
        Assert.StartsWith("{\"frames\":3,", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains(Entries(), e => e.Key.Length > 0);
    }

    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--frames=1", "--size=640x480")]
    public void Without_a_display_the_demo_says_so_on_the_stream_it_was_given(params string[] args)
    {
        // No DISPLAY in the environment passed in: the window cannot open, whatever the test machine has.
        Assert.Equal(2, Run(["demo", .. args]));

        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no window could be opened", line, StringComparison.Ordinal);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void Version_prints_one_line()
    {
        Assert.Equal(0, Run("--version"));
        // The pattern is anchored only at the start, so anything may follow the three version
        // numbers.
        Assert.Matches(@"^Curbside \d+\.\d+\.\d+", stdout.ToString());
    }

    private int Run(params string[] args) => Program.Run(args, stdout, stderr, _ => null);

    private IReadOnlyList<StoredEntry> Entries()
    {
        // A save that cannot be read fails the test with the reader's own message instead of
        // passing as an empty list.
        Assert.True(SqliteKeyValueStore.TryReadFile(Path.Combine(folder, "save.db"), out var entries, out var error), error);
        return entries;
    }
}
