/*
 * Runs the program through DesktopRun with command-line options and judges each run from outside,
 * by its exit code, its printed output and the files it leaves. Game builds the arguments for the
 * full game and gives a run its own data folder under the shared runs.Folder, while the demo runs
 * pass their arguments directly. Where a test needs figures it adds --summary and reads the JSON
 * line through SummaryLine. The class shares the "Window" collection with FirstHourTests, and
 * xUnit runs the tests of one collection one after another, so their windows do not compete.
 */
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>The real executable: the game in its window, scripts on both hosts, and a headless run that touches no device.</summary>
[Collection("Window")]
public sealed class GameWindowTests(DemoRuns runs)
{
    // The world-time request is refused at once instead of waiting for a network that is not there.
    private string[] Game(string data, params string[] args) =>
        ["--data-dir", Path.Combine(runs.Folder, data), "--time-url", "http://127.0.0.1:9", .. args];

    [DesktopFact]
    public void Sixty_frames_of_the_game_leave_a_portrait_screenshot_that_is_not_blank()
    {
        var path = Path.Combine(runs.Folder, "game-60.png");
        var (code, output) = DesktopRun.Run(Game("game-60", "--frames", "60", "--screenshot", path, "--summary"));

        // The exit code comes first with the output as its message: a failed run then shows what
        // it printed, not an exception about a missing picture.
        Assert.True(code == 0, output);
        var shot = Screenshot.Load(path);
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        Assert.True(shot.DistinctColors() > 16, $"only {shot.DistinctColors()} colours");
        Assert.Contains("\"frames\":60", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(runs.Folder, "game-60", "save.db")), "the save is in the data folder");
    }

    [DesktopFact]
    public void With_autoplay_the_bot_plays_from_the_main_menu_into_a_run_and_delivers_in_the_window()
    {
        // The window's resting mouse used to take pointer 0 back before every frame: no tap of the bot's landed.
        // 1200 frames are 20 s at the 60 frames a second of a display without vertical sync (Xvfb).
        var (code, output) = DesktopRun.Run(Game("autoplay", "--autoplay", "--seed", "5", "--frames", "1200", "--summary"));

        Assert.True(code == 0, output);
        var summary = SummaryLine(output);
        // The scene is the one the run ended in, so this shows that the bot's taps left the menu;
        // the delivery count then shows that its throws landed too.
        Assert.Equal("MainGameScene", summary.GetProperty("scene").GetString());
        Assert.True(summary.GetProperty("deliveries").GetInt32() > 0, output);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [DesktopFact]
    public void The_game_in_its_window_passes_a_script_that_expects_the_main_menu_after_start_up()
    {
        var script = runs.WriteScript("game-menu", """
            wait 1
            expect-scene MainMenu
            """);
        var (code, output) = DesktopRun.Run(Game("game-menu", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        var summary = SummaryLine(output);
        Assert.Equal("MainMenu", summary.GetProperty("scene").GetString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [DesktopFact]
    public void A_script_that_taps_the_start_button_finds_the_next_scene()
    {
        // The script does the checking: an expect step that fails makes the program exit with 1,
        // so the exit code is enough to assert on.
        var script = runs.WriteScript("demo-tap", """
            expect-scene Demo
            tap StartGame
            wait 1
            expect-scene DemoDelivered
            tap Back
            wait 0.2
            expect-scene Demo
            """);
        var (code, output) = DesktopRun.Run("demo", "--script", script);
        Assert.True(code == 0, output);
    }

    [DesktopFact]
    public void A_script_that_expects_a_wrong_text_exits_1_naming_its_line_and_still_writes_the_ui_dump()
    {
        var dump = Path.Combine(runs.Folder, "wrong-text.json");
        var script = runs.WriteScript("wrong-text", """
            wait 0.2
            # the title is Ukrainian
            expect-text Title "Pizza time"
            expect-scene Demo
            """);
        var (code, output) = DesktopRun.Run("demo", "--script", script, "--ui-dump", dump);

        Assert.True(code == 1, output);
        Assert.Contains("script line 3: expect-text Title \"Pizza time\": found \"Доставка піци\"", output, StringComparison.Ordinal);
        using var tree = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Demo", tree.RootElement.GetProperty("scene").GetString());
        // Searches the raw text for the quoted name, so the test does not depend on where in the
        // tree the button sits.
        Assert.Contains("\"StartGame\"", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [DesktopFact]
    public void Without_a_sound_card_the_window_says_so_in_one_line_and_native_libraries_stay_quiet()
    {
        var (code, output) = DesktopRun.Run("demo", "--frames", "5");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", output, StringComparison.Ordinal);
        Assert.DoesNotContain("INFO:", output, StringComparison.Ordinal);
        // At most one, not exactly one: a machine that does have a sound card prints no such line
        // and passes as well.
        Assert.True(output.Split('\n').Count(l => l.Contains("silent", StringComparison.Ordinal)) <= 1, output);
    }

    /// <summary>
    /// A plain Fact, not a DesktopFact: this run needs no window, so it is not skipped where there
    /// is no display.
    /// </summary>
    [Fact]
    public void A_headless_run_with_a_display_that_leads_nowhere_and_no_sound_opens_neither()
    {
        var data = Path.Combine(runs.Folder, "headless");
        var script = runs.WriteScript("headless", """
            wait 1
            screenshot {dir}/headless.png
            expect-scene MainMenu
            """);
        // The display and sound settings point at things that should not exist, so an attempt to
        // open either would fail or leave a message in the output.
        var (code, output) = DesktopRun.RunWithEnvironment(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = ":4711",
                ["WAYLAND_DISPLAY"] = null,
                ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
                ["AUDIODEV"] = "/nonexistent",
            },
            Game("headless", "--headless", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        Assert.Equal("MainMenu", SummaryLine(output).GetProperty("scene").GetString());
        Assert.False(File.Exists(Path.Combine(runs.Folder, "headless.png")), "a headless screenshot step only logs");
        Assert.True(File.Exists(Path.Combine(data, "save.db")));
        // The search covers the whole output and ignores case, so even a harmless log line with
        // one of these words fails the test.
        foreach (var device in new[] { "window", "audio device", "ALSA", "GLFW", "display" })
        {
            Assert.DoesNotContain(device, output, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Needs a run started with --summary: Single throws when no line, or more than one, begins
    /// with the frames property. That property must therefore stay first in the JSON, written
    /// without spaces before it.
    /// </summary>
    private static JsonElement SummaryLine(string output)
    {
        var line = output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        // Clone makes the element independent of the document it was parsed from, which goes out
        // of reach here.
        return JsonDocument.Parse(line).RootElement.Clone();
    }
}
