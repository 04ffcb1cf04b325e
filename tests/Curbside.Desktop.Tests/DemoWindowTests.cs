/*
 * Runs the demo in a real window and judges it by the pixels of its saved screenshots. DemoRuns
 * starts the process, keeps the result under a name and hands back the exit code, output and
 * picture path; each test checks the exit code before loading the picture. Expected positions come
 * from DemoLayout through the engine's own canvas and camera mapping, so a picture is compared
 * with what the engine computes. Colour checks use tolerances or pixel counts where blending makes
 * exact values unreliable.
 */
using System.Numerics;
using Curbside.Desktop.Demo;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Tests;

[Collection("Window")]
public sealed class DemoWindowTests(DemoRuns runs)
{
    /// <summary>
    /// Must equal the size of the idle screenshot, since canvas and world points are mapped to its
    /// pixels with it.
    /// </summary>
    private static readonly Vector2 Portrait = new(540, 960);

    /// <summary>
    /// The first caller starts the demo; later ones get the stored run and only load the picture
    /// again. A failed run shows the demo's output as the assertion message.
    /// </summary>
    private Screenshot Idle()
    {
        var run = runs.Get("idle", "--frames", "30");
        Assert.True(run.ExitCode == 0, run.Output);
        return Screenshot.Load(run.Path);
    }

    /// <summary>
    /// Maps the two opposite corners and cuts them to whole pixels, so an edge falling inside a
    /// pixel is reported as that pixel's index.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) OnScreen(RectF canvas, Vector2 screen)
    {
        var a = UiSystem.CanvasToScreenPoint(new Vector2(canvas.X, canvas.Y), screen);
        var b = UiSystem.CanvasToScreenPoint(new Vector2(canvas.Right, canvas.Bottom), screen);
        return ((int)a.X, (int)a.Y, (int)b.X, (int)b.Y);
    }

    [DesktopFact]
    public void The_demo_renders_a_portrait_frame_with_a_street_under_its_sky()
    {
        var shot = Idle();
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        Assert.True(shot.DistinctColors() > 200, $"only {shot.DistinctColors()} colours");

        // Between the header panel and the button the 3D street fills most of the picture, not the sky.
        var skyTop = Engine.Rendering.Color.FromHex("#5fb8ff");
        var skyBottom = Engine.Rendering.Color.FromHex("#d8f1ff");
        // 540 x 450 is 243000 pixels, so more than 194400 must differ from both end colours of the
        // sky.
        var area = 540 * (700 - 250);
        var notSky = shot.Count(0, 250, 540, 700, p => Screenshot.Distance(p, skyTop) > 40 && Screenshot.Distance(p, skyBottom) > 40);
        Assert.True(notSky > area * 0.8, $"{notSky} of {area} pixels are not sky");
    }

    [DesktopFact]
    public void The_sky_gradient_shows_above_the_header_where_no_mesh_covers_it()
    {
        var shot = Idle();
        var skyTop = Engine.Rendering.Color.FromHex("#5fb8ff");
        var skyBottom = Engine.Rendering.Color.FromHex("#d8f1ff");

        // Rows above the header panel: nothing but sky, blended from its top colour down the window's height.
        foreach (var y in new[] { 2, 12, 24 })
        {
            // The blend is taken at the pixel's centre: row 24 of 960 lies 24.5 / 960, about 2.6
            // %, of the way from top to bottom colour.
            var expected = Engine.Rendering.Color.Lerp(skyTop, skyBottom, (y + 0.5f) / shot.Height);
            var off = shot.Count(0, y, shot.Width, y + 1, p => Screenshot.Distance(p, expected) > 12);
            Assert.True(off == 0, $"row {y}: {off} pixels are not the sky's {expected} (e.g. {shot[shot.Width / 2, y]})");
        }
    }

    [DesktopFact]
    public void The_cyrillic_title_is_drawn_as_dark_letters_on_the_white_panel()
    {
        var shot = Idle();
        var panel = OnScreen(DemoLayout.TitlePanel, Portrait);

        // The title line: the upper part of the panel, left of the timer.
        var ink = shot.Count(panel.X0 + 20, panel.Y0 + 20, panel.X0 + 380, panel.Y0 + 75, p => p.R + p.G + p.B < 250);
        // The channel sum runs from 0 to 765: below 250 counts as ink, above 700 as panel, and the
        // blended letter edges between them count as neither.
        var white = shot.Count(panel.X0 + 20, panel.Y0 + 20, panel.X0 + 380, panel.Y0 + 75, p => p.R + p.G + p.B > 700);
        Assert.True(ink > 1500, $"{ink} ink pixels in the title");
        Assert.True(white > ink, $"{white} background pixels against {ink} ink pixels");
    }

    [DesktopFact]
    public void A_world_point_lands_on_the_pixel_the_engine_camera_computes_for_it()
    {
        // The same game is stepped once without a window, which gives a camera to ask. This fits
        // the windowed picture only while camera and marker stand still up to its 30th frame.
        var host = new HeadlessHost();
        host.Start(new DemoGame());
        host.Step();
        var expected = host.Runtime.Rendering.MainCamera!.WorldToScreenPoint(DemoLayout.MarkerPosition, Portrait);

        var shot = Idle();
        float sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (Screenshot.Distance(shot[x, y], DemoLayout.MarkerColor) < 30)
                {
                    // Adding 0.5 sums pixel centres, so the mean is the marker's centre in the
                    // same continuous coordinates as the camera's answer.
                    sx += x + 0.5f;
                    sy += y + 0.5f;
                    n++;
                }
            }
        }

        // Comes before the division below, which would have n at zero if no marker pixel were
        // found.
        Assert.True(n > 50, $"the marker covers {n} pixels");
        var centre = new Vector2(sx / n, sy / n);
        Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) < 3f, $"marker drawn at {centre}, camera says {expected}");
    }

    [DesktopFact]
    public void A_scripted_press_darkens_the_button_and_the_tap_turns_it_orange_before_the_next_scene()
    {
        // A screenshot step saves the frame drawn next, after the commands of its frame: the one before
        // the tap therefore shows the finger down on the button.
        var script = runs.WriteScript("press", """
            wait 0.5
            screenshot {dir}/press-idle.png
            wait 0.1
            screenshot {dir}/press-down.png
            tap StartGame
            screenshot {dir}/press-done.png
            wait 1
            expect-scene DemoDelivered
            expect-text Title "Доставлено!"
            """);
        // The scene and title expectations are checked inside the script; here they count only
        // through the exit code.
        var run = runs.Get("press-end", "--script", script);
        Assert.True(run.ExitCode == 0, run.Output);

        var b = OnScreen(DemoLayout.Button, Portrait);
        // One pixel, 20 in from the left edge at half height, is read in all three pictures, so
        // only the button's colour over time is compared.
        var x = b.X0 + 20;
        var y = (b.Y0 + b.Y1) / 2;
        var looks = new[]
        {
            ("press-idle", DemoLayout.ButtonIdle),
            ("press-down", DemoLayout.ButtonPressed),
            ("press-done", DemoLayout.ButtonDone),
        };
        foreach (var (name, colour) in looks)
        {
            var shot = Screenshot.Load(Path.Combine(runs.Folder, name + ".png"));
            Assert.True(Screenshot.Distance(shot[x, y], colour) < 40, $"{name}: the button is {shot[x, y]}");
        }

        // The pressed look is clearly apart from the idle one, not a shade within the tolerance.
        Assert.True(Screenshot.Distance(Screenshot.Load(Path.Combine(runs.Folder, "press-idle.png"))[x, y], DemoLayout.ButtonPressed) > 60);
    }

    // 1000 x 700: the canvas multisampled at its own size between the bars; 2600 x 1400: a canvas of
    // more than twice 540 x 960 pixels, multisampled smaller and scaled up into place.
    [DesktopTheory]
    [InlineData(1000, 700)]
    [InlineData(2600, 1400)]
    public void Antialiasing_smooths_the_streets_edges_where_the_plain_street_is_and_leaves_the_bars_their_colour(int width, int height)
    {
        var size = $"{width}x{height}";
        // The size belongs in the name: Get returns the stored run for a known name whatever
        // arguments follow, so a shared name would compare the wrong pictures.
        var smooth = runs.Get("smooth-" + size, "--frames", "10", "--size", size);
        var plain = runs.Get("plain-" + size, "--frames", "10", "--size", size, "--no-antialiasing");
        Assert.True(smooth.ExitCode == 0, smooth.Output);
        Assert.True(plain.ExitCode == 0, plain.Output);
        Assert.DoesNotContain("antialiasing", smooth.Output, StringComparison.OrdinalIgnoreCase);
        var a = Screenshot.Load(smooth.Path);
        var b = Screenshot.Load(plain.Path);
        Assert.Equal((width, height), (a.Width, a.Height));

        var (x0, y0, x1, y1) = OnScreen(new RectF(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight), new Vector2(width, height));
        var bar = UiRenderer.LetterboxColor;
        // Exact equality, unlike the landscape test's tolerance: smoothing must not tint the bars
        // at all.
        bool IsBar(Raylib_cs.Color p) => p.R == bar.R && p.G == bar.G && p.B == bar.B;
        Assert.Equal(x0 * height, a.Count(0, 0, x0, height, IsBar));
        // Starts one column past x1, because x1 was cut to a whole pixel and that column may still
        // hold part of the canvas.
        Assert.Equal((width - x1 - 1) * height, a.Count(x1 + 1, 0, width, height, IsBar));

        // Edges blend into their neighbours: colours the plain picture does not have.
        Assert.True(a.DistinctColors() > b.DistinctColors() * 1.1, $"{a.DistinctColors()} colours with antialiasing, {b.DistinctColors()} without");

        // And the street stands where the plain one does: only edge pixels differ.
        var sampled = ((x1 - x0) / 4) * (height / 4);
        // The step matches the division by 4 in each direction above, so the 3 % limit is a share
        // of the sampled canvas pixels.
        var differing = Screenshot.Differing(a, b, step: 4);
        Assert.True(differing < sampled * 0.03, $"{differing} of {sampled} sampled pixels differ");
    }

    [DesktopFact]
    public void A_landscape_window_letterboxes_the_portrait_interface_with_dark_bars()
    {
        var run = runs.Get("landscape", "--frames", "10", "--size", "1000x700");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = Screenshot.Load(run.Path);
        Assert.Equal(1000, shot.Width);
        Assert.Equal(700, shot.Height);

        var bar = UiRenderer.LetterboxColor;
        bool IsBar(Raylib_cs.Color p) => Math.Abs(p.R - bar.R) + Math.Abs(p.G - bar.G) + Math.Abs(p.B - bar.B) < 6;
        // Only the outer 20 columns on each side are required to be bar, 14000 pixels each, which
        // avoids depending on where the canvas edge falls.
        Assert.Equal(700 * 20, shot.Count(0, 0, 20, 700, IsBar));
        Assert.Equal(700 * 20, shot.Count(980, 0, 1000, 700, IsBar));
        // The middle 200 columns hold 140000 pixels; fewer than 100 in the bar's colour means the
        // interface fills them from top to bottom.
        Assert.True(shot.Count(400, 0, 600, 700, IsBar) < 100);
    }
}
