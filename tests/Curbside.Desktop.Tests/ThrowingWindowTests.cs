/*
 * Plays scripted throws in the game window and judges the screenshots by counting pixels of given
 * colours in the street band. Both tests write a script, start the game with the arguments from
 * Game, require exit code 0, and only then load the pictures from the shared runs folder. Each
 * compares its count with a picture taken before the throw, so colours the street already holds do
 * not pass for the effect.
 */
using Curbside.Game.Content.Models;
using EngineColor = Curbside.Engine.Rendering.Color;

namespace Curbside.Desktop.Tests;

/// <summary>The aim guide and a delivery's burst as the window draws them.</summary>
[Collection("Window")]
public sealed class ThrowingWindowTests(DemoRuns runs)
{
    /// <summary>The street band of the window, between the houses' lawns and the near pavement.</summary>
    private const int StreetTop = 150;
    private const int StreetBottom = 600;

    /// <summary>
    /// The fixed level and seed give both tests the same starting street, while the data name keeps
    /// their saves apart. Extra arguments go last.
    /// </summary>
    private string[] Game(string data, params string[] args) =>
        ["--data-dir", Path.Combine(runs.Folder, data), "--time-url", "http://127.0.0.1:9", "--scene", "MainGameScene", "--level", "0", "--seed", "4", .. args];

    [DesktopFact]
    public void A_held_aim_shows_the_arc_and_the_ring_where_the_throw_lands()
    {
        // A short pull from the marker: the package would come down on the road, far from any zone.
        var script = runs.WriteScript("aim-held", """
            wait 2.5
            screenshot {dir}/aim-free.png
            drag 540,1130 540,1150 0.3 hold
            wait 0.4
            screenshot {dir}/aim-held.png
            """);
        var (code, output) = DesktopRun.Run(Game("aim-held", "--script", script));

        Assert.True(code == 0, output);
        var free = Screenshot.Load(Path.Combine(runs.Folder, "aim-free.png"));
        var held = Screenshot.Load(Path.Combine(runs.Folder, "aim-held.png"));
        var ringBefore = Near(free, AimGuideModels.NoneRing);
        var ringHeld = Near(held, AimGuideModels.NoneRing);
        // White gets a tolerance of 6 instead of 12, which keeps more of the street's light greys
        // out of the count.
        var dotsBefore = Near(free, EngineColor.White, 6);
        var dotsHeld = Near(held, EngineColor.White, 6);
        // The margin is strict: with 15 ring pixels before the aim, the held picture needs at
        // least 56.
        Assert.True(ringHeld > ringBefore + 40, $"grey ring pixels: {ringBefore} before the aim, {ringHeld} while held");
        Assert.True(dotsHeld > dotsBefore + 30, $"white arc pixels: {dotsBefore} before the aim, {dotsHeld} while held");
    }

    [DesktopFact]
    public void The_frames_of_a_delivery_light_up_its_zone_with_sparks_of_the_zones_colour()
    {
        // The doubled braces leave {dir} literal in the script, while the frame number is filled
        // in with two digits, as in delivery-07.png.
        var frames = string.Join('\n', Enumerable.Range(0, 30).Select(i => $"wait 0.05\nscreenshot {{dir}}/delivery-{i:00}.png"));
        var script = runs.WriteScript("delivery", "wait 2.5\nscreenshot {dir}/delivery-before.png\nthrow-at-zone\n" + frames);
        var (code, output) = DesktopRun.Run(Game("delivery", "--script", script, "--summary"));

        Assert.True(code == 0, output);
        // The summary must count one delivery, so a throw that misses fails here and not as
        // missing sparks.
        Assert.Contains("\"deliveries\":1", output, StringComparison.Ordinal);
        var before = Sparks(Screenshot.Load(Path.Combine(runs.Folder, "delivery-before.png")));
        // The burst is brief and its moment varies, so the best of the thirty frames is taken.
        var most = Enumerable.Range(0, 30).Max(i => Sparks(Screenshot.Load(Path.Combine(runs.Folder, $"delivery-{i:00}.png"))));
        Assert.True(before < 10, $"{before} spark-coloured pixels before any throw");
        Assert.True(most > before + 40, $"at most {most} spark-coloured pixels in the frames after the throw, {before} before it");
    }

    private static int Sparks(Screenshot shot) => Near(shot, FeedbackModels.GreenSpark) + Near(shot, FeedbackModels.YellowSpark);

    /// <summary>Pixels of the street band within <paramref name="tolerance"/> of a colour on each channel.</summary>
    private static int Near(Screenshot shot, EngineColor colour, int tolerance = 12) =>
        shot.Count(0, StreetTop, shot.Width, StreetBottom, c =>
            Math.Abs(c.R - colour.R8) <= tolerance && Math.Abs(c.G - colour.G8) <= tolerance && Math.Abs(c.B - colour.B8) <= tolerance);
}
