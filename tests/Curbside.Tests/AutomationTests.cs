/*
 * Runs the game in-process through `Program.Run` and judges it by its exit code, its two output
 * streams and the files it leaves. A typical test writes a script into its own temporary folder
 * with `Script`, passes the path to `Run`, then reads `stdout` and `stderr`. `Run` adds the data
 * folder and an environment with no variables set, so leaving out `--headless` takes the window
 * path on a machine that appears to have no display. The writers are fields that are not cleared
 * between runs, so a test has to call `Run` once and assert afterwards.
 */
using System.Text.Json;
using Curbside.Engine.Storage;

namespace Curbside.Tests;

/// <summary>--script, --ui-dump and --screenshot through the whole executable, headless and on the window path without a display.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class AutomationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no save carries over from one to the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-auto-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public AutomationTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The delete is recursive because scripts,
    /// dumps and the save all sit below the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The constructor creates only the parent, so a save found below this path was written by the
    /// run itself. `Entries` relies on that.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    [Theory]
    [InlineData("wait 1\nexpect-scene MainMenu\n", null, 0, null)]
    [InlineData("wait 1\n\n# a comment\nexpect-scene Shop\n", null, 1, "script line 4: expect-scene Shop: found \"MainMenu\"")]
    [InlineData("wait 1\ntap OpenTheMoon\n", null, 1, "script line 2: tap OpenTheMoon: no active UI element named \"OpenTheMoon\"")]
    [InlineData("wait 10\nexpect-scene MainMenu\n", "20", 1, "script line 1: wait 10: the run ended after 20 frames, before the script finished")]
    [InlineData("wait 0.5\nscreenshot shot.png\nexpect-scene MainMenu\n", null, 0, null)]
    public void A_headless_script_passes_or_exits_1_naming_the_failing_line(string script, string? frames, int expected, string? message)
    {
        var args = new List<string> { "--headless", "--summary", "--script", Script(script) };
        if (frames != null)
        {
            args.AddRange(["--frames", frames]);
        }

        var code = Run(args.ToArray());

        // The captured errors serve as the assertion message, so a wrong exit code shows what the
        // game complained about.
        Assert.True(expected == code, stderr.ToString());
        if (message != null)
        {
            Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain("[Error]", stderr.ToString(), StringComparison.Ordinal);
        }

        // The run stops when the script ends, not at the hour-long cap, and still reports itself.
        using var summary = JsonDocument.Parse(stdout.ToString());
        // The lower bound proves that frames were played, the upper one that the script's end
        // stopped the run.
        Assert.InRange(summary.RootElement.GetProperty("frames").GetInt64(), 1, 1000);
        // The script names the picture by a relative path, so a stray file would land in the
        // current directory. The case still expects exit code 0 although no picture is made.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "shot.png")));
    }

    [Theory]
    [InlineData("key Enter", "key Escape")]
    [InlineData("pad a", "pad start")]
    public void Without_a_mouse_the_main_menus_play_starts_a_run_the_stick_throws_and_the_pause_opens(string press, string pause)
    {
        // The indentation of the closing quotes is stripped from the raw string, so each command
        // starts at the beginning of its line. The same press is sent twice: first on the main
        // menu, then on the tutorial question, where it works only if the first button has the
        // focus.
        var script = $"""
            wait-for StartGame 5
            {press}
            wait-for SkipTutorialOffer 3
            # The window asking about the tutorial takes the focus on its first button.
            {press}
            wait-for PauseButton 8
            wait 1
            pad right-stick 0,1 0.4
            wait 0.5
            {pause}
            wait 0.2
            expect-text PauseMenuUI "Pause"
            """;
        var code = Run("--headless", "--summary", "--seed", "3", "--script", Script(script));

        Assert.True(code == 0, stderr.ToString());
        using var summary = JsonDocument.Parse(stdout.ToString());
        Assert.Equal("MainGameScene", summary.RootElement.GetProperty("scene").GetString());
        // Exactly one drop is expected from the single stick push: zero would mean it threw
        // nothing, two that it threw again.
        Assert.Equal(1, summary.RootElement.GetProperty("drops").GetInt32());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_script_that_does_not_parse_fails_before_the_game_starts(bool headless)
    {
        var args = new List<string> { "--summary", "--script", Script("wait 1\njump MainMenu\n") };
        if (headless)
        {
            args.Add("--headless");
        }

        Assert.Equal(1, Run(args.ToArray()));
        Assert.Contains("script line 2: jump MainMenu: unknown command \"jump\"", stderr.ToString(), StringComparison.Ordinal);

        // Nothing ran: the start-up, which counts every session, never wrote a key.
        Assert.Empty(stdout.ToString());
        // An absent save and a save without entries both pass here, since `Entries` returns an
        // empty list for either.
        Assert.Empty(Entries());
    }

    [Fact]
    public void The_ui_dump_of_a_headless_run_names_the_scene_it_ended_in()
    {
        // The `out` folder does not exist yet, so the run has to create it for the dump to be
        // readable below.
        var dump = Path.Combine(folder, "out", "ui.json");
        Assert.Equal(0, Run("--headless", "--frames", "120", "--ui-dump", dump));

        using var tree = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("MainMenu", tree.RootElement.GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Array, tree.RootElement.GetProperty("canvases").ValueKind);
    }

    [Fact]
    public void A_headless_screenshot_is_refused_with_one_warning_and_no_file()
    {
        var path = Path.Combine(folder, "headless.png");
        Assert.Equal(0, Run("--headless", "--frames", "5", "--screenshot", path));

        Assert.False(File.Exists(path));
        // Exactly one line may mention the option, so a warning repeated on each frame would fail
        // here.
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("--screenshot", StringComparison.Ordinal));
    }

    /// <summary>
    /// Attribute arguments must be constants, while the folder differs per instance. `SCRIPT` and
    /// `shot.png` are therefore markers that the switch below turns into real paths.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--script", "SCRIPT")]
    [InlineData("--screenshot", "shot.png")]
    public void Without_a_display_the_game_says_so_once_and_plays_on_headless_to_its_summary(string option, string value)
    {
        // A script ends the run by itself; a screenshot alone would leave it to the hour-long cap.
        string[] more = option == "--screenshot" ? ["--frames", "20"] : [];
        var code = Run(["--summary", .. more, option, value switch
        {
            "SCRIPT" => Script("wait-for StartGame 5\nexpect-scene MainMenu\n"),
            "shot.png" => Path.Combine(folder, value),
            _ => value,
        }]);

        Assert.Equal(0, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var said = Assert.Single(lines, l => l.Contains("no window could be opened", StringComparison.Ordinal));
        Assert.Contains("DISPLAY is not set", said, StringComparison.Ordinal);
        Assert.Contains("plays on without one", said, StringComparison.Ordinal);
        // Standard output must hold exactly one line, the summary, so the notice about the missing
        // window has to stay on the error stream.
        Assert.StartsWith("{\"frames\":", Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        if (option == "--screenshot")
        {
            Assert.False(File.Exists(Path.Combine(folder, value)));
            Assert.Contains(lines, l => l.Contains("--screenshot", StringComparison.Ordinal) && l.Contains("no picture is written", StringComparison.Ordinal));
        }
    }

    private string Script(string text)
    {
        var path = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    // No DISPLAY and a world-time address that refuses at once: the same on every machine.
    private int Run(params string[] args) =>
        Program.Run([.. args, "--data-dir", Data, "--time-url", "http://127.0.0.1:9"], stdout, stderr, _ => null);

    private IReadOnlyList<StoredEntry> Entries()
    {
        var file = Path.Combine(Data, "save.db");
        if (!File.Exists(file))
        {
            return [];
        }

        // An unreadable save fails the test with the reader's own error; returning an empty list
        // would let the check for no entries pass wrongly.
        Assert.True(SqliteKeyValueStore.TryReadFile(file, out var entries, out var error), error);
        return entries;
    }
}
