/*
 * Paints sprites in code with Painter's brushes and hands them to a resource registry as
 * factories. Register pairs each resource path with a drawing method, which runs later when the
 * registry calls it. Draw picks a scene by name and clips it to a rounded card; the scene then
 * paints back to front, with the sky first, the scenery next and the road over the feet of the
 * buildings. Each scene creates its own seeded Random, so no state passes between drawings and the
 * sequence of random calls is part of the picture. Positions are canvas pixels, with y growing
 * downward.
 */
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// The preview pictures of the three location styles, shown on the main menu's level page and on the
/// contracts screen: a sunny seaside street, a snowy town, and a downtown block of offices.
/// </summary>
public static class LocationArt
{
    /// <summary>
    /// Width drives the sky, hills, road and tower loops, but the ground lines near y 290 and the
    /// spacing of the five houses are plain numbers, so changing either size does not rescale the
    /// scenes.
    /// </summary>
    public const int Width = 1000;
    public const int Height = 360;

    /// <summary>The three styles by their location type names, in enum order.</summary>
    public static readonly IReadOnlyList<string> Styles = new[] { "Summer", "Winter", "Basic" };

    /// <summary>The colours of a level tile: done, the contract being worked on, locked.</summary>
    public static readonly IReadOnlyList<string> TileColours = new[] { "Green", "Yellow", "Grey" };

    /// <summary>
    /// Builds the key that Register stores a picture under, so "Winter" gives UI/Locations/Winter.
    /// The name is not checked against Styles.
    /// </summary>
    public static string Preview(string style) => "UI/Locations/" + style;

    /// <summary>
    /// Tiles share their folder with Selection and Dot. A colour with one of those names would take
    /// that path first, and Register would then skip the ring or the dot.
    /// </summary>
    public static string LevelTile(string colour) => "UI/LevelTiles/" + colour;

    /// <summary>The glowing ring around the picked level.</summary>
    public const string LevelSelection = "UI/LevelTiles/Selection";

    /// <summary>A small round page dot, white; tinted by the page.</summary>
    public const string PageDot = "UI/LevelTiles/Dot";

    /// <summary>Registers the previews that are not registered yet; each is drawn the first time it is loaded.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // Each step below asks Has first, so a path that is already taken keeps its resource and a
        // repeated call passes over it.
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var style in Styles)
        {
            if (!resources.Has(Preview(style)))
            {
                var name = style;
                resources.Register<Sprite>(Preview(name), () => Draw(name));
            }
        }

        foreach (var colour in TileColours)
        {
            if (!resources.Has(LevelTile(colour)))
            {
                var name = colour;
                resources.Register<Sprite>(LevelTile(name), () => Tile(name));
            }
        }

        if (!resources.Has(LevelSelection))
        {
            resources.Register<Sprite>(LevelSelection, Selection);
        }

        if (!resources.Has(PageDot))
        {
            resources.Register<Sprite>(PageDot, Dot);
        }
    }

    /// <summary>
    /// Summer has no case of its own: it is reached through the default branch, and so is any name
    /// other than Winter or Basic.
    /// </summary>
    internal static Sprite Draw(string style) => Painter.Sprite(Width, Height, "Location" + style, c =>
    {
        using var clip = RoundRect(0, 0, Width, Height, 36);
        c.Save();
        // The scenes paint right up to the canvas edges; this clip is what leaves the corners
        // transparent.
        c.ClipPath(clip, antialias: true);
        switch (style)
        {
            case "Winter":
                Winter(c);
                break;
            case "Basic":
                Downtown(c);
                break;
            default:
                Summer(c);
                break;
        }

        c.Restore();
    });

    internal static Sprite Tile(string colour) => Painter.Sprite(160, 160, "LevelTile" + colour, c =>
    {
        // Grey is the fallback, so an unknown colour name gives a grey tile instead of an error.
        var face = colour switch
        {
            "Green" => Hex("#4cc764"),
            "Yellow" => Hex("#ffc93c"),
            _ => Hex("#a9b0c2"),
        };
        using var body = RoundRect(10, 8, 140, 140, 34);
        // The shadow has to go down before the sticker that covers it, and the shine last. The 6
        // pixel outline takes the ink from x 10 out to x 4, still inside the 160 pixel canvas.
        Shadow(c, body, 6, 6);
        Sticker(c, body, face, 6);
        Shine(c, body, 0.4f);
    });

    internal static Sprite Selection() => Painter.Sprite(200, 200, "LevelSelection", c =>
    {
        // The radius is half the canvas, so the glow reaches zero alpha just at the edges and
        // shows no square border.
        using var glow = Radial(new SKPoint(100, 100), 100, new SKColor(255, 255, 255, 200), new SKColor(255, 214, 90, 0));
        c.DrawCircle(100, 100, 100, glow);
        using var ring = RoundRect(14, 14, 172, 172, 46);
        using var stroke = Stroke(Hex("#ffffff"), 10);
        c.DrawPath(ring, stroke);
        // This stroke follows the same path as the white one. At 5 wide over 10, it leaves 2.5
        // pixels of white showing on both sides.
        using var inner = Stroke(Hex("#ff8a00"), 5);
        c.DrawPath(ring, inner);
    });

    internal static Sprite Dot() => Painter.Sprite(48, 48, "PageDot", c =>
    {
        using var fill = Fill(SKColors.White);
        c.DrawCircle(24, 24, 20, fill);
    });

    private static void Summer(SKCanvas c)
    {
        // The fixed seed repeats the same street on every drawing. Adding, removing or reordering
        // a random call shifts all the values drawn after it.
        var rng = new Random(11);
        Sky(c, "#4fc3ff", "#c9f1ff");
        using (var sun = Fill(Hex("#fff1a1")))
        {
            c.DrawCircle(840, 80, 54, sun);
        }

        using (var sea = Vertical(Hex("#2fb4e8"), Hex("#1f8fc9"), 170, 240))
        {
            c.DrawRect(0, 170, Width, 70, sea);
        }

        using (var foam = Stroke(Hex("#e9fbff"), 4))
        {
            for (var x = 20; x < Width; x += 90)
            {
                c.DrawLine(x, 200 + rng.Next(0, 20), x + 40, 200 + rng.Next(0, 20), foam);
            }
        }

        // The sand starts at 230 while the sea runs to 240, so painting it second hides the
        // overlap and no sky shows between them. It ends at 290, where the pavement begins.
        using (var sand = Vertical(Hex("#ffe3a3"), Hex("#f5c978"), 230, 290))
        {
            c.DrawRect(0, 230, Width, 60, sand);
        }

        for (var i = 0; i < 5; i++)
        {
            // Slots are 210 apart with up to 39 of jitter. For i = 4, x is 880 to 919, so the last
            // house, 130 wide, is cut by the right edge.
            var x = 40 + (i * 210) + rng.Next(0, 40);
            House(c, x, 290, 130, 110 + rng.Next(0, 50), i % 2 == 0 ? "#ffd6a5" : "#caffbf", "#e85d5d");
            Palm(c, x + 160, 292, 0.9f + ((float)rng.NextDouble() * 0.3f));
        }

        Road(c, "#5d6680");
    }

    private static void Winter(SKCanvas c)
    {
        var rng = new Random(23);
        Sky(c, "#8fb7e8", "#e4efff");
        Hills(c, "#f2f7ff", 210);
        for (var i = 0; i < 5; i++)
        {
            var x = 30 + (i * 200) + rng.Next(0, 40);
            House(c, x, 290, 140, 120 + rng.Next(0, 40), i % 2 == 0 ? "#bdb2ff" : "#a0c4ff", "#5a6fd6");
            using var snow = Fill(SKColors.White);
            using var cap = Poly(x - 12, 290 - 120 - rng.Next(0, 4) + 6, x + 70, 290 - 190, x + 152, 290 - 114, x + 140, 290 - 104, x + 70, 290 - 170, x, 290 - 104);
            c.DrawPath(cap, snow);
            Fir(c, x + 170, 292, 0.8f + ((float)rng.NextDouble() * 0.3f));
        }

        Road(c, "#6d7894");
        // Flakes come after the road so that they fall in front of the whole scene. Their radius
        // is 2 to 5, as the upper bound of Next is exclusive.
        using var flake = Fill(new SKColor(255, 255, 255, 230));
        for (var i = 0; i < 90; i++)
        {
            c.DrawCircle(rng.Next(0, Width), rng.Next(0, Height), 2 + rng.Next(0, 4), flake);
        }
    }

    private static void Downtown(SKCanvas c)
    {
        var rng = new Random(37);
        Sky(c, "#ffb56b", "#ffe2b8");
        var colours = new[] { "#8d99ae", "#6c7a96", "#a3b1c9", "#7b8bb0", "#95a2bd" };
        // Starts left of the canvas so that the first tower looks cut off. The step is the random
        // width added at the end of the body, 90 to 159, which always moves x forward and ends the
        // loop.
        for (var x = -10f; x < Width;)
        {
            var w = 90 + rng.Next(0, 70);
            var h = 130 + rng.Next(0, 150);
            using var tower = Fill(Hex(colours[rng.Next(0, colours.Length)]));
            // Drawn 10 narrower than its slot, which leaves a strip of sky between neighbours. The
            // foot at 292 is covered by the pavement from 290.
            c.DrawRect(x, 292 - h, w - 10, h, tower);
            using var lit = Fill(Hex("#fff3b0"));
            using var dark = Fill(Hex("#4a5570"));
            for (var wy = 292 - h + 14; wy < 272; wy += 26)
            {
                // The limit keeps a 12 wide window inside the tower wall. With x = 0 and w = 100,
                // columns start at 10, 32 and 54; 76 fails the test against 74.
                for (var wx = x + 10; wx < x + w - 26; wx += 22)
                {
                    // About one window in three is lit. The number of draws depends on the tower's
                    // size, so new window spacing also changes the later towers.
                    c.DrawRect(wx, wy, 12, 14, rng.Next(0, 3) == 0 ? lit : dark);
                }
            }

            x += w;
        }

        Road(c, "#4f566e");
    }

    private static void Sky(SKCanvas c, string top, string bottom)
    {
        // Fills the full canvas, so it must be painted first. Below y 240 the gradient stays at
        // its bottom colour.
        using var sky = Vertical(Hex(top), Hex(bottom), 0, 240);
        c.DrawRect(0, 0, Width, Height, sky);
        using var cloud = Fill(new SKColor(255, 255, 255, 210));
        foreach (var (x, y) in new[] { (120f, 70f), (430f, 50f), (640f, 95f) })
        {
            c.DrawCircle(x, y, 26, cloud);
            c.DrawCircle(x + 30, y - 12, 32, cloud);
            c.DrawCircle(x + 64, y, 24, cloud);
            c.DrawRoundRect(new SKRect(x - 14, y, x + 80, y + 22), 11, 11, cloud);
        }
    }

    private static void Hills(SKCanvas c, string colour, float y)
    {
        using var path = new SKPath();
        path.MoveTo(0, Height);
        for (var x = 0; x <= Width; x += 20)
        {
            // A sine swings the ridge 24 above and below y: with y = 210 it stays between 186 and
            // 234.
            path.LineTo(x, y + (float)(Math.Sin(x * 0.008) * 24));
        }

        path.LineTo(Width, Height);
        path.Close();
        using var fill = Fill(Hex(colour));
        c.DrawPath(path, fill);
    }

    private static void House(SKCanvas c, float x, float ground, float w, float h, string wall, string roof)
    {
        using var body = RoundRect(x, ground - h, w, h, 6);
        Sticker(c, body, Hex(wall), 4);
        // The eaves overhang by 10 on both sides and sit 6 below the wall top, so no gap opens at
        // the joint.
        using var top = Poly(x - 10, ground - h + 6, x + (w / 2), ground - h - 60, x + w + 10, ground - h + 6);
        Sticker(c, top, Hex(roof), 4);
        using var glass = Fill(Hex("#9bd4ff"));
        using var frame = Stroke(Ink, 3);
        // A width of 130 gives windows at offsets 16, 56 and 96. Their lower edge is ground - h +
        // 46 and the door top is ground - 44, so walls under 90 high would make them overlap.
        for (var wx = x + 16; wx < x + w - 30; wx += 40)
        {
            var r = new SKRect(wx, ground - h + 20, wx + 26, ground - h + 46);
            c.DrawRect(r, glass);
            c.DrawRect(r, frame);
        }

        using var door = RoundRect(x + (w / 2) - 14, ground - 44, 28, 44, 5);
        Sticker(c, door, Hex("#b5651d"), 3);
    }

    private static void Palm(SKCanvas c, float x, float ground, float k)
    {
        using var trunk = Thick(Line(x, ground, x + (14 * k), ground - (110 * k)), 12 * k);
        Sticker(c, trunk, Hex("#b07a3c"), 3);
        for (var i = 0; i < 5; i++)
        {
            // Leaves fan out at -160, -125, -90, -55 and -20 degrees, negative being upward. The
            // extra 20 * k lowers each tip, so the outer ones end almost level with the crown.
            var a = (-160 + (i * 35)) * MathF.PI / 180f;
            var tip = new SKPoint(x + (14 * k) + (MathF.Cos(a) * 60 * k), ground - (110 * k) + (MathF.Sin(a) * 60 * k) + (20 * k));
            using var leaf = Thick(Line(x + (14 * k), ground - (110 * k), tip.X, tip.Y), 14 * k);
            Sticker(c, leaf, Hex("#3fa35a"), 3);
        }
    }

    private static void Fir(SKCanvas c, float x, float ground, float k)
    {
        for (var i = 0; i < 3; i++)
        {
            // Tiers go from the bottom up, each 30 * k higher and narrower, and overlap the one
            // before.
            var top = ground - (40 * k) - (i * 30 * k);
            using var tier = Poly(x - ((40 - (i * 9)) * k), top + (30 * k), x, top - (34 * k), x + ((40 - (i * 9)) * k), top + (30 * k));
            Sticker(c, tier, Hex("#2f8f6a"), 3);
        }

        using var snow = Fill(SKColors.White);
        c.DrawCircle(x, ground - (128 * k), 7 * k, snow);
    }

    private static void Road(SKCanvas c, string colour)
    {
        // Callers paint this after the buildings, because the pavement hides their feet.
        using (var walk = Fill(Hex("#d9dee8")))
        {
            c.DrawRect(0, 290, Width, 16, walk);
        }

        using (var road = Fill(Hex(colour)))
        {
            c.DrawRect(0, 306, Width, Height - 306, road);
        }

        using var dash = Fill(Hex("#f4f6fb"));
        for (var x = 20; x < Width; x += 150)
        {
            c.DrawRoundRect(new SKRect(x, 330, x + 80, 340), 5, 5, dash);
        }
    }

    /// <summary>
    /// Returns an open path with no area to fill; Palm passes it through Thick to give it a body.
    /// </summary>
    private static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }
}
