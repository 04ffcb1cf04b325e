using System.Text.Json;
using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The settings screen's smooth-edges switch in the real window: on a fresh save under Xvfb, whose
/// OpenGL is Mesa's llvmpipe drawing on the processor, it starts off and the street is drawn plain;
/// pressed in the same running window, the next run's street has smoothed edges, with no restart.
/// </summary>
[Collection("Window")]
public sealed class SmoothEdgesWindowTests(DemoRuns runs)
{
    /// <summary>The player's car, which the camera holds in the middle of the street, in the 540 x 960 window; left of any crossing's stripes.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Car = (220, 400, 362, 510);

    [DesktopFact]
    public void The_switch_starts_off_on_a_software_renderer_and_pressed_smooths_the_street_of_the_running_window()
    {
        var dir = Path.Combine(runs.Folder, "smooth-edges");
        Directory.CreateDirectory(dir);
        var script = runs.WriteScript("smooth-edges", $"""
            wait-for StartGame 10
            tap OpenSettings
            expect-scene Settings
            wait 0.5
            ui-dump {dir}/settings.json
            screenshot {dir}/settings-fresh.png
            tap Back
            wait-for StartGame 5
            tap StartGame
            wait-for SkipTutorialOffer 2
            tap SkipTutorialOffer
            wait-for PauseButton 8
            wait 1
            screenshot {dir}/plain.png
            tap PauseButton
            wait 0.3
            tap MainMenu
            wait-for StartGame 10
            tap OpenSettings
            expect-scene Settings
            tap ChangeToggleValue.SmoothEdges
            wait 0.5
            screenshot {dir}/settings-pressed.png
            tap Back
            wait-for StartGame 5
            tap StartGame
            wait-for SayNoToChangeDirection 5
            tap SayNoToChangeDirection
            wait-for PauseButton 8
            wait 1
            screenshot {dir}/smooth.png
            """);
        var (code, output) = DesktopRun.Run("--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--ads", "off", "--lang", "en", "--time-url", "http://127.0.0.1:9", "--script", script);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("multisampled", output, StringComparison.Ordinal);

        // The switch looks like the battery saver's, which is off, until pressed; then like the aim guide's, which is on.
        var switches = SwitchRects(Path.Combine(dir, "settings.json"));
        var fresh = Screenshot.Load(Path.Combine(dir, "settings-fresh.png"));
        var pressed = Screenshot.Load(Path.Combine(dir, "settings-pressed.png"));
        var (smooth, off, on) = (switches["SmoothEdges"], switches["BatterySaver"], switches["AimGuide"]);
        Assert.True(Alike(fresh, smooth, off) > 0.95 && Alike(fresh, smooth, on) < 0.8, $"fresh: like off {Alike(fresh, smooth, off):P0}, like on {Alike(fresh, smooth, on):P0}");
        Assert.True(Alike(pressed, smooth, on) > 0.95 && Alike(pressed, smooth, off) < 0.8, $"pressed: like on {Alike(pressed, smooth, on):P0}, like off {Alike(pressed, smooth, off):P0}");

        // Plain, an edge of the car steps straight from one colour to the next; smoothed, it passes through blends.
        var plain = Blended(Screenshot.Load(Path.Combine(dir, "plain.png")));
        var smoothed = Blended(Screenshot.Load(Path.Combine(dir, "smooth.png")));
        Assert.True(smoothed > 2 * plain && smoothed > 40, $"{plain} blended edge pixels on the plain car, {smoothed} on the smoothed one");
    }

    [DesktopFact]
    public void On_a_driver_without_multisampled_framebuffers_the_switch_still_turns_and_the_street_is_drawn_plain_said_once()
    {
        // Mesa's softpipe, another renderer on the processor, has no multisampling at all.
        var dir = Path.Combine(runs.Folder, "no-samples");
        Directory.CreateDirectory(dir);
        var script = runs.WriteScript("no-samples", $"""
            wait-for StartGame 10
            tap StartGame
            wait-for SkipTutorialOffer 2
            tap SkipTutorialOffer
            wait-for PauseButton 15
            wait 1
            screenshot {dir}/plain.png
            tap PauseButton
            wait 0.3
            tap MainMenu
            wait-for StartGame 10
            tap OpenSettings
            expect-scene Settings
            tap ChangeToggleValue.SmoothEdges
            wait 0.5
            ui-dump {dir}/settings.json
            screenshot {dir}/settings-pressed.png
            tap Back
            wait-for StartGame 5
            tap StartGame
            wait-for SayNoToChangeDirection 5
            tap SayNoToChangeDirection
            wait-for PauseButton 15
            wait 1
            screenshot {dir}/asked.png
            tap PauseButton
            wait 0.3
            tap MainMenu
            wait-for StartGame 10
            tap OpenSettings
            tap ChangeToggleValue.SmoothEdges
            tap ChangeToggleValue.SmoothEdges
            tap Back
            wait-for StartGame 5
            tap StartGame
            wait-for PauseButton 15
            wait 1
            """);
        var (code, output) = DesktopRun.RunOnDisplayWith(
            new Dictionary<string, string?> { ["GALLIUM_DRIVER"] = "softpipe" },
            "--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--ads", "off", "--lang", "en", "--time-url", "http://127.0.0.1:9", "--script", script);
        Assert.True(code == 0, output);
        Assert.Equal(1, output.Split("The graphics driver has no multisampled framebuffers").Length - 1);

        var switches = SwitchRects(Path.Combine(dir, "settings.json"));
        var pressed = Screenshot.Load(Path.Combine(dir, "settings-pressed.png"));
        Assert.True(Alike(pressed, switches["SmoothEdges"], switches["AimGuide"]) > 0.95, "the pressed switch does not show on");

        var plain = Blended(Screenshot.Load(Path.Combine(dir, "plain.png")));
        var asked = Blended(Screenshot.Load(Path.Combine(dir, "asked.png")));
        Assert.True(asked < 2 * plain, $"{plain} blended edge pixels on the plain car, {asked} with smoothing asked of a driver that has none");
    }

    /// <summary>
    /// Pixels of the car's box that stand between two clearly different neighbours (left and right, or
    /// above and below) and are clearly neither: the blends a multisampled edge leaves.
    /// </summary>
    private static int Blended(Screenshot shot)
    {
        var n = 0;
        for (var y = Car.Y0; y < Car.Y1; y++)
        {
            for (var x = Car.X0; x < Car.X1; x++)
            {
                var p = shot[x, y];
                if (Between(p, shot[x - 1, y], shot[x + 1, y]) || Between(p, shot[x, y - 1], shot[x, y + 1]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static bool Between(Color p, Color a, Color b) => Distance(a, b) > 90 && Distance(p, a) > 24 && Distance(p, b) > 24;

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The share of the pixels of switch <paramref name="a"/> that are the colour of the same pixel of switch <paramref name="b"/>.</summary>
    private static double Alike(Screenshot shot, (int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var same = 0;
        for (var dy = 0; dy < a.H; dy++)
        {
            for (var dx = 0; dx < a.W; dx++)
            {
                if (Distance(shot[a.X + dx, a.Y + dy], shot[b.X + dx, b.Y + dy]) < 30)
                {
                    same++;
                }
            }
        }

        return (double)same / (a.W * a.H);
    }

    /// <summary>Every switch of the settings dump in window pixels (the 1080 x 1920 canvas at half size), by its setting.</summary>
    private static Dictionary<string, (int X, int Y, int W, int H)> SwitchRects(string path)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(path));
        var found = new Dictionary<string, (int, int, int, int)>();
        void Walk(JsonElement e)
        {
            var name = e.GetProperty("name").GetString() ?? string.Empty;
            if (name.StartsWith("ChangeToggleValue.", StringComparison.Ordinal))
            {
                var r = e.GetProperty("rect");
                found[name["ChangeToggleValue.".Length..]] = (
                    (int)(r.GetProperty("x").GetDouble() / 2), (int)(r.GetProperty("y").GetDouble() / 2),
                    (int)(r.GetProperty("width").GetDouble() / 2), (int)(r.GetProperty("height").GetDouble() / 2));
            }

            foreach (var child in e.GetProperty("children").EnumerateArray())
            {
                Walk(child);
            }
        }

        foreach (var canvas in dump.RootElement.GetProperty("canvases").EnumerateArray())
        {
            Walk(canvas);
        }

        Assert.True(found.ContainsKey("SmoothEdges") && found.ContainsKey("BatterySaver") && found.ContainsKey("AimGuide"), "switches: " + string.Join(", ", found.Keys));
        return found;
    }
}
