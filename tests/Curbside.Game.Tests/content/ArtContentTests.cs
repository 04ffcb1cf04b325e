/*
 * Checks the registered art by loading it through a fresh runtime and reading its pixels. Some
 * theories take their paths from the registry itself, others from a hand-written list of car
 * names, so a picture missing from the registry is caught by the second kind. Small helpers count
 * opaque or bright pixels and measure how far two pictures differ, which turns "visible", "fills
 * further" and "looks different" into numbers with thresholds. They rely on four bytes per pixel
 * in the order red, green, blue, alpha.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;
using Curbside.Game.Content.Art2D;
using SkiaSharp;

namespace Curbside.Game.Tests.Content;

public sealed class ArtContentTests
{
    /// <summary>Car type names as the screens format them into paths, written out here to catch a misspelt design.</summary>
    private static readonly string[] CarTypes =
    {
        "Coupe", "Hatchback", "Micro", "MicroCargo", "Minibus", "MPV", "Sedan",
        "Pickup", "Station", "VAN", "Jeep", "Minivan", "YellowPickup",
    };

    /// <summary>
    /// One row per registered entry with its declared size, so newly registered art is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string, int, int> Entries()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var e in ArtContent.Entries)
        {
            data.Add(e.Path, e.Width, e.Height);
        }

        return data;
    }

    /// <summary>
    /// Three folders for 13 cars plus steps 0 to 10 give 39 + 11 = 50 paths. The spellings are part
    /// of the paths and must match the registered ones exactly.
    /// </summary>
    public static TheoryData<string> SpecifiedPaths()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarTypes)
        {
            data.Add("CarForGarage/" + car);
            data.Add("CarForShop/" + car);
            data.Add("ProfileIcon/" + car);
        }

        for (var i = 0; i <= 10; i++)
        {
            data.Add("TaskProgres/Persent_" + i);
        }

        return data;
    }

    /// <summary>
    /// Gives each caller its own runtime and registry. The test that expects an undrawn texture
    /// needs one from which no pixels have been read yet.
    /// </summary>
    private static Runtime RuntimeWithArt()
    {
        var runtime = new Runtime();
        ArtContent.Register(runtime.Resources);
        return runtime;
    }

    private static int OpaquePixels(Texture t)
    {
        var count = 0;
        // Starts at the first alpha byte and moves one pixel at a time. Alpha of 16 or less counts
        // as empty, so faint edges do not make a blank picture look filled.
        for (var i = 3; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i] > 16)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_registered_path_loads_a_sprite_of_its_size_with_visible_pixels(string path, int width, int height)
    {
        var runtime = RuntimeWithArt();
        var sprite = runtime.Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        Assert.Equal(width, sprite.Width);
        Assert.Equal(height, sprite.Height);
        Assert.Equal(width, sprite.Texture.Width);
        // More than a fiftieth of the area must be visible: a 100 by 100 sprite needs over 200
        // such pixels.
        Assert.True(OpaquePixels(sprite.Texture) > width * height / 50, $"{path} is nearly empty");
        // A load that returns a sprite but logs an error still fails.
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_catalog_names_every_drawn_icon_in_the_order_they_are_drawn()
    {
        // Compared as sequences, so a name in the wrong place fails just as a missing one does.
        Assert.Equal(IconArt.All.Keys, ArtCatalog.IconNames);
    }

    /// <summary>
    /// Loading hands out a sprite before a pixel is drawn, so its name, size and border are written
    /// beside the drawing: each must be the drawing's own, and its pixels the drawing's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void A_loaded_sprite_is_its_drawing_though_nothing_is_drawn_to_load_it(string path, int width, int height)
    {
        var runtime = RuntimeWithArt();
        var sprite = runtime.Resources.Load<Sprite>(path)!;
        // Checked before anything below reads Pixels, because that comparison needs the drawing to
        // have been done.
        Assert.False(sprite.Texture.IsDrawn);

        // Single throws when two entries share a path, so this line also rejects duplicate
        // registrations.
        var drawn = ArtContent.Entries.Single(e => e.Path == path).Draw();
        Assert.Equal((drawn.Name, drawn.X, drawn.Y, drawn.Width, drawn.Height, drawn.Border), (sprite.Name, sprite.X, sprite.Y, sprite.Width, sprite.Height, sprite.Border));
        Assert.Equal((drawn.Texture.Name, width, height), (sprite.Texture.Name, sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(drawn.Texture.Smooth, sprite.Texture.Smooth);
        Assert.Equal(drawn.Texture.Pixels, sprite.Texture.Pixels);
    }

    [Theory]
    [MemberData(nameof(SpecifiedPaths))]
    public void Car_pictures_and_task_steps_load_under_the_paths_the_screens_format(string path)
    {
        var runtime = RuntimeWithArt();
        Assert.NotNull(runtime.Resources.Load<Sprite>(path));
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_sprites()
    {
        var bordered = 0;
        // Picks buttons except round ones, panels except those ending in Dim, and all bars. &&
        // binds tighter than ||, so each exclusion applies to its own folder alone.
        foreach (var e in ArtContent.Entries.Where(e => e.Path.StartsWith("UI/Buttons/", StringComparison.Ordinal) && !e.Path.Contains("/Round/", StringComparison.Ordinal) || e.Path.StartsWith("UI/Panels/", StringComparison.Ordinal) && !e.Path.EndsWith("Dim", StringComparison.Ordinal) || e.Path.StartsWith("UI/Bars/", StringComparison.Ordinal)))
        {
            var s = e.Draw();
            Assert.True(s.HasBorder, e.Path + " should stretch by nine-slice");
            // The border unpacks as left, bottom, right, top; keep that order or the width and
            // height checks below mix up their sides.
            var (l, b, r, t) = s.Border;
            Assert.True(l > 0 && r > 0 && t > 0 && b > 0, e.Path);
            // Opposite borders must leave a middle to stretch: at width 32, borders of 16 and 16
            // fail while 16 and 15 pass.
            Assert.True(l + r < s.Width, $"{e.Path}: left {l} + right {r} >= width {s.Width}");
            Assert.True(t + b < s.Height, $"{e.Path}: top {t} + bottom {b} >= height {s.Height}");
            bordered++;
        }

        // Keeps the test from passing on few or no matches, for example after a folder is renamed.
        Assert.True(bordered >= 20);
    }

    [Theory]
    [InlineData("CarForGarage/")]
    [InlineData("CarForShop/")]
    [InlineData("ProfileIcon/")]
    public void The_thirteen_car_pictures_differ_from_each_other(string folder)
    {
        var runtime = RuntimeWithArt();
        var pictures = CarTypes.Select(c => runtime.Resources.Load<Sprite>(folder + c)!.Texture).ToList();
        // The inner loop starts at i + 1, so each pair is compared once: 13 pictures make 78
        // pairs.
        for (var i = 0; i < pictures.Count; i++)
        {
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var diff = MeanDifference(pictures[i], pictures[j]);
                Assert.True(diff > 4.0, $"{folder}{CarTypes[i]} and {CarTypes[j]} differ by only {diff:F2} per channel");
            }
        }
    }

    /// <summary>
    /// Averages the absolute difference over every byte, alpha included, giving 0 for equal
    /// pictures and at most 255. Two pictures that differ by 40 in a tenth of their bytes score
    /// 4.0, which is not enough for the caller's limit.
    /// </summary>
    private static double MeanDifference(Texture a, Texture b)
    {
        // One counter indexes both arrays, so they must be equally long.
        Assert.Equal(a.Pixels.Length, b.Pixels.Length);
        // An int could overflow once a picture passes about 8.4 million bytes at 255 each.
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        }

        return sum / (double)a.Pixels.Length;
    }

    [Theory]
    [InlineData(ArtCatalog.MenuPanorama)]
    [InlineData("CarForShop/Jeep")]
    [InlineData(ArtCatalog.IconSettings)]
    [InlineData("TaskProgres/Persent_4")]
    public void Drawing_is_deterministic(string path)
    {
        // Each side loads from its own runtime, so the second picture is not simply the first
        // registry's kept sprite.
        var first = RuntimeWithArt().Resources.Load<Sprite>(path)!.Texture.Pixels;
        var second = RuntimeWithArt().Resources.Load<Sprite>(path)!.Texture.Pixels;
        Assert.Equal(first, second);
    }

    [Fact]
    public void Textures_hold_straight_alpha()
    {
        // Half-transparent pure red must stay full red with half alpha, not darkened by premultiplication.
        var texture = Painter.Render(4, 4, "probe", c => c.Clear(new SKColor(255, 0, 0, 128)));
        // Premultiplied storage would give 128 for red here, since 255 * 128 / 255 = 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, texture.Pixels[..4]);
    }

    [Fact]
    public void Task_progress_steps_fill_further_with_every_tenth()
    {
        var runtime = RuntimeWithArt();
        // Starting at -1 lets step 0 pass with no bright pixels; each later step must then light
        // strictly more than the one before.
        var previous = -1;
        for (var i = 0; i <= 10; i++)
        {
            var lit = Bright(runtime.Resources.Load<Sprite>(ArtCatalog.TaskProgres(i))!.Texture);
            Assert.True(lit > previous, $"step {i} lights {lit} pixels, step {i - 1} lit {previous}");
            previous = lit;
        }
    }

    [Fact]
    public void Power_gauge_steps_light_more_segments_and_red_overlays_grow()
    {
        var runtime = RuntimeWithArt();
        var previous = -1;
        for (var i = 0; i < ArtCatalog.GaugeStepCount; i++)
        {
            var lit = Bright(runtime.Resources.Load<Sprite>(ArtCatalog.GaugeStep(i))!.Texture);
            Assert.True(lit > previous, $"gauge step {i}");
            previous = lit;
        }

        // Starts at 0 rather than -1, so even the first red overlay must show at least one visible
        // pixel.
        previous = 0;
        for (var i = 0; i < ArtCatalog.GaugeRedCount; i++)
        {
            var red = OpaquePixels(runtime.Resources.Load<Sprite>(ArtCatalog.GaugeRed(i))!.Texture);
            Assert.True(red > previous, $"red overlay {i}");
            previous = red;
        }
    }

    /// <summary>Saturated, bright, opaque pixels: the lit part of a bar or gauge against its dark track.</summary>
    private static int Bright(Texture t)
    {
        var count = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            var r = t.Pixels[i];
            var g = t.Pixels[i + 1];
            var b = t.Pixels[i + 2];
            // The spread between strongest and weakest channel stands for saturation. An opaque
            // (240, 180, 40) has a spread of 200 and counts; a light grey (200, 200, 200) has a
            // spread of 0 and does not.
            if (t.Pixels[i + 3] > 200 && Math.Max(r, Math.Max(g, b)) > 150 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80)
            {
                count++;
            }
        }

        return count;
    }

    [Fact]
    public void A_loaded_picture_is_kept_and_shared()
    {
        var runtime = new Runtime();
        ArtContent.Register(runtime.Resources);
        Assert.All(ArtContent.Entries, e => Assert.True(runtime.Resources.Has(e.Path)));

        // The check is on the reference: a second load must hand back the same object, not an
        // equal copy.
        var first = runtime.Resources.Load<Sprite>(ArtCatalog.IconToken);
        Assert.Same(first, runtime.Resources.Load<Sprite>(ArtCatalog.IconToken));
    }

    [Fact]
    public void Every_car_design_has_all_three_pictures()
    {
        // Order counts as well as content, so adding or moving a car design means changing the
        // hand-written list in the same way.
        Assert.Equal(CarTypes, CarDesigns.Names);
        Assert.Equal(CarTypes, CarDesigns.All.Select(d => d.Name));
    }
}
