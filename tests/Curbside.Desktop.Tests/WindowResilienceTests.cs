/*
 * Runs the game as a separate process under window and environment conditions that could upset it,
 * then judges it by exit code, console output, the JSON summary, screenshots and the files left in
 * its data folder. Most tests write a script through the shared DemoRuns, pass it with the
 * arguments Game builds, and read the results back from the same runs folder. Data folder and
 * screenshot names must therefore stay distinct between tests, except where one test reuses a
 * folder on purpose to carry state from run to run. The last test needs no window and drives a
 * DesktopHost directly.
 */
using System.Numerics;
using System.Text.Json;
using Curbside.Desktop.Window;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

/// <summary>The game's window squeezed, stretched, minimised and put in the background; and no display at all.</summary>
[Collection("Window")]
public sealed class WindowResilienceTests(DemoRuns runs)
{
    /// <summary>
    /// Must match the colour the game paints beside its canvas, because the bar checks allow a
    /// difference of only 3.
    /// </summary>
    private static readonly Raylib_cs.Color Letterbox = new(14, 16, 24, 255);

    /// <summary>
    /// Puts the arguments shared by the runs first: a data folder under the runs folder, so saves
    /// and logs stay apart by name, and a time address on the loopback.
    /// </summary>
    private string[] Game(string data, params string[] args) =>
        ["--data-dir", Path.Combine(runs.Folder, data), "--time-url", "http://127.0.0.1:9", .. args];

    [DesktopFact]
    public void Resized_to_100_and_to_4000_pixels_minimised_and_restored_the_interface_keeps_its_frame_and_still_answers()
    {
        // The waits after a resize let frames be drawn at the new size before the screenshot. The
        // tap and the back key come last, to show that input still reaches the interface after all
        // the changes.
        var script = runs.WriteScript("resize", """
            wait 1
            expect-scene MainMenu
            window 100x100
            wait 0.3
            screenshot {dir}/resize-small.png
            window 4000x4000
            wait 0.3
            screenshot {dir}/resize-big.png
            window minimise
            wait 0.5
            window restore
            wait 0.3
            window 540x960
            wait 0.3
            tap OpenShop
            wait 1
            expect-scene Shop
            key back
            wait 1
            expect-scene MainMenu
            """);
        var (code, output) = DesktopRun.Run(Game("resize", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(0, SummaryLine(output).GetProperty("errors").GetInt32());

        foreach (var (name, size) in new[] { ("resize-small.png", 100), ("resize-big.png", 4000) })
        {
            // A shot of exactly the requested size proves that the resize took effect, so the bar
            // arithmetic below can rely on it.
            var shot = Screenshot.Load(Path.Combine(runs.Folder, name));
            Assert.Equal((size, size), (shot.Width, shot.Height));

            // The portrait canvas (9:16) stands in the middle at full height; bars fill the sides.
            var canvasWidth = size * 1080 / 1920;
            // At size 100 the canvas is 100 * 1080 / 1920 = 56 wide, each bar is 22 and the margin
            // is 2. At 4000 they are 2250, 875 and 80. The margin keeps rounding and blending at
            // the canvas edge out of the counts.
            var bar = (size - canvasWidth) / 2;
            var margin = Math.Max(1, size / 50);
            // Counts letterbox pixels over the full height from x0 up to but not including x1. At
            // size 100 the left strip is 0 to 20 and the right one 80 to 100, so both must count
            // 20 * 100 = 2000.
            int Bars(int x0, int x1) => shot.Count(x0, 0, x1, size, c => Screenshot.Distance(c, ToEngine(Letterbox)) <= 3);
            var barArea = (bar - margin) * size;
            Assert.True(Bars(0, bar - margin) == barArea, $"{name}: the left bar is not all letterbox");
            Assert.True(Bars(size - bar + margin, size) == barArea, $"{name}: the right bar is not all letterbox");
            // Guards against a blank window, which would pass both bar checks. At size 100 the
            // inner strip is 52 wide, so fewer than 2600 of its 5200 pixels may be letterbox.
            Assert.True(Bars(bar + margin, size - bar - margin) < (canvasWidth - (2 * margin)) * size / 2, $"{name}: the canvas is mostly letterbox");
        }
    }

    [DesktopFact]
    public void A_run_minimised_comes_back_paused_with_its_clock_held()
    {
        // The pause menu gets only 0.1 s to appear, so it must already be open after the restore
        // and not be opened by the script. The last wait lets the clock run again after the pause
        // is lifted.
        var script = runs.WriteScript("minimise-run", """
            wait-for PauseButton 10
            wait 1
            window minimise
            wait 1.5
            window restore
            wait 1
            screenshot {dir}/minimise-run.png
            wait-for PauseMenuUI 0.1
            expect-text PauseMenuUI "Pause"
            tap Resum
            wait 0.5
            """);
        var (code, output) = DesktopRun.Run(Game("minimise-run", "--scene", "MainGameScene", "--level", "0", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        var summary = SummaryLine(output);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());

        // The 2.5 s away and back again did not count on the run's clock; the second before and the half after did.
        var real = summary.GetProperty("seconds").GetDouble();
        // Time away is 1.5 s minimised plus 1 s restored but still paused, so the 2.3 bound leaves
        // 0.2 s of slack. Play is about 1 + 0.5 s, checked against 1.2 so that a clock that never
        // resumed is caught too.
        var played = summary.GetProperty("gameSeconds").GetDouble();
        Assert.True(real - played > 2.3, $"played {played:F2} s of {real:F2} s");
        Assert.True(played > 1.2, $"played {played:F2} s of {real:F2} s");
    }

    [DesktopFact]
    public void The_window_comes_back_as_large_and_as_full_as_it_was_left_and_on_the_screen_when_its_monitor_is_gone()
    {
        var file = Path.Combine(runs.Folder, "placement", "window.json");
        // Reads the file afresh on each call, because the runs rewrite it. The clone stays usable
        // independently of its JsonDocument.
        JsonElement Kept() => JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();

        // The resize comes before full screen, so the file must keep the windowed 700 x 800 and
        // not the size of the screen.
        var grow = runs.WriteScript("placement-grow", "wait 0.5\nwindow 700x800\nwait 0.3\nwindow fullscreen\nwait 0.5\n");
        var (code, output) = DesktopRun.Run(Game("placement", "--script", grow));
        Assert.True(code == 0, output);
        var kept = Kept();
        Assert.Equal((700, 800, true), (kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32(), kept.GetProperty("fullScreen").GetBoolean()));
        // The name depends on the display, so it is taken from the file, both to be replaced below
        // and to be expected again at the end.
        var monitor = kept.GetProperty("monitor").GetString();

        // Full screen again at the next start; leaving it gives back the 700 x 800 window.
        var back = runs.WriteScript("placement-back", """
            wait 0.5
            screenshot {dir}/placement-full.png
            window fullscreen
            wait 0.5
            screenshot {dir}/placement-windowed.png
            wait 0.2
            """);
        (code, output) = DesktopRun.Run(Game("placement", "--script", back));
        Assert.True(code == 0, output);
        var full = Screenshot.Load(Path.Combine(runs.Folder, "placement-full.png"));
        var windowed = Screenshot.Load(Path.Combine(runs.Folder, "placement-windowed.png"));
        // 1280 x 1024 is the size of the test display; the bounds at the end of this test depend
        // on it too.
        Assert.Equal((1280, 1024), (full.Width, full.Height));
        Assert.Equal((700, 800), (windowed.Width, windowed.Height));
        Assert.False(Kept().GetProperty("fullScreen").GetBoolean());

        // Left on a monitor that is gone, far off the desktop: it opens on the screen there is.
        var lost = File.ReadAllText(file)
            .Replace("\"monitor\": \"" + monitor + "\"", "\"monitor\": \"HDMI-9\"", StringComparison.Ordinal);
        // The pattern allows a minus sign because a saved coordinate may be negative. These
        // replacements rely on the file's spacing, one blank after the colon; with other spacing
        // they would change nothing.
        lost = System.Text.RegularExpressions.Regex.Replace(lost, "\"x\": -?[0-9]+", "\"x\": 6000");
        lost = System.Text.RegularExpressions.Regex.Replace(lost, "\"y\": -?[0-9]+", "\"y\": -3000");
        File.WriteAllText(file, lost);
        (code, output) = DesktopRun.Run(Game("placement", "--frames", "20"));
        Assert.True(code == 0, output);
        // The run saves its placement again on the way out, so the file now shows where the window
        // really opened.
        kept = Kept();
        Assert.Equal(monitor, kept.GetProperty("monitor").GetString());
        // The whole 700 x 800 window must fit on the screen, which leaves x from 0 to 580 and y
        // from 0 to 224.
        Assert.InRange(kept.GetProperty("x").GetInt32(), 0, 1280 - 700);
        Assert.InRange(kept.GetProperty("y").GetInt32(), 0, 1024 - 800);
    }

    [DesktopFact]
    public void The_game_window_without_a_sound_card_says_so_at_most_once_and_plays()
    {
        var (code, output) = DesktopRun.Run(Game("silent", "--frames", "60", "--summary"));

        Assert.True(code == 0, output);
        // None is accepted as well as one, since a machine with a working sound device has nothing
        // to report.
        Assert.True(output.Split('\n').Count(l => l.Contains("silent", StringComparison.Ordinal)) <= 1, output);
        Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
    }

    [DesktopFact]
    public void A_window_whose_sound_device_cannot_be_opened_makes_no_clip_and_still_plays_a_run()
    {
        // Every way to a sound device closed: no PulseAudio server, no ALSA configuration.
        var noSound = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse/native",
            ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
            ["AUDIODEV"] = "/nonexistent",
        };
        // The run goes from the main menu through a real start, past the tutorial offer. Two
        // throws and a 2 s wait give at least one delivery time to land before the summary is
        // taken.
        var script = runs.WriteScript("silent-run", """
            wait 1
            expect-scene MainMenu
            tap StartGame
            wait-for SkipTutorialOffer 2
            tap SkipTutorialOffer
            wait-for PauseButton 8
            wait 0.5
            throw-at-zone
            throw-at-zone
            wait 2
            """);
        var (code, output) = DesktopRun.RunOnDisplayWith(noSound, Game("silent-run", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        // Exactly one such line: none would mean a device was opened after all, and more would
        // mean repeated attempts were reported.
        Assert.Single(output.Split('\n'), l => l.Contains("No audio device could be opened; the game runs silent.", StringComparison.Ordinal));
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal("MainGameScene", summary.GetProperty("scene").GetString());
        Assert.True(summary.GetProperty("deliveries").GetInt32() >= 1, output);

        // The music and every effect were made ahead on a worker before, for nobody to hear (17 clips, about 19 MB).
        Assert.Equal(0, summary.GetProperty("audioClipsMade").GetInt32());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A row gives the data folder, the variable to change with its value, whether a display is
    /// provided, and the reason expected. The OpenGL rows need a reachable display, so that the
    /// context is what fails and not the connection.
    /// </summary>
    [DesktopTheory]
    [InlineData("no-display", "DISPLAY", null, false, "DISPLAY is not set")]
    [InlineData("wayland-only", "WAYLAND_DISPLAY", "wayland-0", false, "WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData("gl-2.1", "MESA_GL_VERSION_OVERRIDE", "2.1", true, "refused an OpenGL 3.3 context")]
    [InlineData("gl-3.0", "MESA_GL_VERSION_OVERRIDE", "3.0", true, "refused an OpenGL 3.3 context")]
    [InlineData("gone-display", "DISPLAY", ":4095", false, "could not be reached")]
    public void Without_a_window_the_game_says_why_once_on_the_console_and_in_the_log_and_plays_on_headless(string data, string variable, string? value, bool onXvfb, string reason)
    {
        var environment = new Dictionary<string, string?> { [variable] = value };
        if (variable == "WAYLAND_DISPLAY")
        {
            // The expected reason speaks of DISPLAY being unset, so a value inherited from the
            // machine running the tests must not reach the game.
            environment["DISPLAY"] = null;
        }

        var args = Game(data, "--frames", "30", "--summary");
        var (code, output) = onXvfb ? DesktopRun.RunOnDisplayWith(environment, args) : DesktopRun.RunWithEnvironment(environment, args);

        // It stopped with exit code 2 before, and a driver that refused the context crashed the graphics library (139).
        Assert.True(code == 0, $"exit code {code}: {output}");
        // The reason and the promise to play on must stand on the same single line, as both are
        // looked for in said[0].
        var said = output.Split('\n').Where(l => l.Contains("no window could be opened", StringComparison.Ordinal)).ToArray();
        Assert.True(said.Length == 1, output);
        Assert.Contains(reason, said[0], StringComparison.Ordinal);
        Assert.Contains("plays on without one", said[0], StringComparison.Ordinal);
        // The graphics library's own error text must not reach the player beside the game's
        // message.
        Assert.DoesNotContain("GLFW", output, StringComparison.Ordinal);

        // The game really played its frames: the summary counts them, and its save and log are there.
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(30, summary.GetProperty("frames").GetInt32());
        Assert.Equal("MainMenu", summary.GetProperty("scene").GetString());
        Assert.True(File.Exists(Path.Combine(runs.Folder, data, "save.db")));
        var logged = File.ReadAllText(Path.Combine(runs.Folder, data, "logFromGame.txt"));
        // Splitting on the reason gives one piece more than it has occurrences, so 2 pieces mean
        // it was logged once. A folder per row keeps other rows' logs out of the count.
        Assert.Equal(1, logged.Split(reason).Length - 1);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_what_the_devices_held_and_holds_the_music_until_it_comes_back()
    {
        var host = new DesktopHost();
        var input = host.Runtime.Input;
        input.SetPointer(0, true, new Vector2(10, 10));
        input.SetKey(Key.Escape, true);
        // The frame makes the pointer press a live touch. Without it there would be nothing held
        // for the focus loss to release.
        host.Runtime.RunFrame(0.025f);
        Assert.Equal(1, input.TouchCount);

        host.ApplyFocus(false);
        host.Runtime.RunFrame(0.025f);
        // Either outcome counts as let go: the touch is already gone, or it is in its final phase
        // during this frame.
        Assert.True(input.TouchCount == 0 || input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled);
        Assert.False(input.IsKeyHeld(Key.Escape));
        Assert.True(host.Runtime.Audio.MusicHeld);
        Assert.False(host.Runtime.IsFocused);

        // No frame runs after the focus returns, so the music and the focus flag must change
        // within ApplyFocus itself.
        host.ApplyFocus(true);
        Assert.False(host.Runtime.Audio.MusicHeld);
        Assert.True(host.Runtime.IsFocused);
    }

    /// <summary>
    /// Copies the four bytes across, because Raylib and the engine have separate colour types and
    /// Screenshot.Distance is given the engine's.
    /// </summary>
    private static Curbside.Engine.Rendering.Color ToEngine(Raylib_cs.Color c) => Curbside.Engine.Rendering.Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Works only for runs started with --summary. Single throws unless exactly one line starts
    /// with the frames member, so a missing or doubled summary fails the test.
    /// </summary>
    private static JsonElement SummaryLine(string output)
    {
        var line = output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        return JsonDocument.Parse(line).RootElement.Clone();
    }
}
