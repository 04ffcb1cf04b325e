/*
 * Paints two large pictures in code, a wide daytime street and a tall sunset road, each inside one
 * callback passed to Painter. Both work from back to front, sky first and cars near the end, so
 * moving a block changes what hides what. Small helpers paint clouds, hills, houses, windows,
 * trees and lamps at positions given by the caller, while cars and icons come from CarArt and
 * IconArt. Each picture makes its own seeded Random and draws from it in sequence, so adding,
 * removing or reordering a draw changes everything random after it.
 */
using Curbside.Engine.Rendering;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>The menu panorama that pans behind the menus and the loading screen picture.</summary>
internal static class SceneryArt
{
    public const int PanoramaWidth = 2048;
    public const int PanoramaHeight = 1024;
    public const int LoadingWidth = 540;
    public const int LoadingHeight = 960;

    private static readonly string[] HouseColours = { "#ffd6a5", "#caffbf", "#9bf6ff", "#ffc6ff", "#fdffb6", "#bdb2ff", "#ffadad", "#a0c4ff" };
    private static readonly string[] RoofColours = { "#e85d5d", "#5a6fd6", "#3fa37a", "#d9822b", "#8b5cc7" };

    public static Sprite Panorama() => Painter.Sprite(PanoramaWidth, PanoramaHeight, "MenuPanorama", c =>
    {
        // A fixed seed: the same town every start, and a picture tests can compare.
        var rng = new Random(20240611);
        // The street layers hang on this height: houses stand at 752, the pavement runs from 752
        // to 832, the kerb to 848 and the road from there to the bottom. The lane dashes and the
        // cars use fixed heights instead and don't follow if it changes.
        const float street = 792f;
        using (var sky = Vertical(Hex("#5ec4ff"), Hex("#d6f2ff"), 0, street))
        {
            c.DrawRect(0, 0, PanoramaWidth, street, sky);
        }

        using (var glow = Radial(new SKPoint(1640, 200), 260, new SKColor(255, 250, 210, 220), new SKColor(255, 250, 210, 0)))
        {
            c.DrawCircle(1640, 200, 260, glow);
        }

        using (var sun = Fill(Hex("#fff3a8")))
        {
            c.DrawCircle(1640, 200, 90, sun);
        }

        for (var i = 0; i < 9; i++)
        {
            Cloud(c, 80 + (i * 230) + rng.Next(-40, 40), 90 + rng.Next(0, 200), 0.7f + ((float)rng.NextDouble() * 0.6f));
        }

        // The paler, higher ridge goes first so that the second overlaps it. Different frequencies
        // and phases keep the two outlines from running in parallel.
        Hills(c, 560, 90, Hex("#a7dfb0"), 0.004f, 1.3f);
        Hills(c, 620, 70, Hex("#7fcf8f"), 0.006f, 4.1f);
        // The loop header has no step because each block advances x by its own random width, 70 to
        // 159. Blocks are painted 8 narrower than that, which leaves a gap, and reach 10 below
        // 640, where the lawn painted next covers their feet.
        for (var x = -20f; x < PanoramaWidth;)
        {
            var w = 70 + rng.Next(0, 90);
            var h = 120 + rng.Next(0, 200);
            using var far = Fill(Hex("#b9d6ee"));
            c.DrawRect(x, 640 - h, w - 8, h + 10, far);
            using var fw = Fill(Hex("#d6e8f7"));
            for (var wy = 640 - h + 16; wy < 620; wy += 26)
            {
                for (var wx = x + 10; wx < x + w - 20; wx += 18)
                {
                    c.DrawRect(wx, wy, 8, 12, fw);
                }
            }

            x += w;
        }

        using (var lawn = Vertical(Hex("#8be28b"), Hex("#5cc46b"), 640, street))
        {
            c.DrawRect(0, 640, PanoramaWidth, street - 640, lawn);
        }

        // Houses are 190 to 299 wide with 24 between them. About one in three is followed by a
        // tree, which takes another 70 so that the next house starts clear of its trunk.
        for (var x = 10f; x < PanoramaWidth;)
        {
            var w = 190 + rng.Next(0, 110);
            var h = 230 + rng.Next(0, 170);
            House(c, rng, x, street - 40, w, h);
            x += w + 24;
            if (rng.Next(0, 3) == 0)
            {
                Tree(c, x + 24, street - 30, 0.9f + ((float)rng.NextDouble() * 0.4f));
                x += 70;
            }
        }

        // Painted after the houses and trees, so it covers the house outlines along the ground and
        // the lowest 10 of each trunk, which reaches down to 762.
        using (var walk = Vertical(Hex("#e6e9f0"), Hex("#c9cfdc"), street - 40, street + 40))
        {
            c.DrawRect(0, street - 40, PanoramaWidth, 80, walk);
        }

        using (var tiles = Stroke(Hex("#b3bacb"), 3))
        {
            for (var x = 0; x < PanoramaWidth; x += 64)
            {
                // The lower end lies 20 further left than the upper one, which slants the joints
                // and gives the flat strip some depth.
                c.DrawLine(x, street - 40, x - 20, street + 40, tiles);
            }
        }

        using (var kerb = Fill(Hex("#9aa3b8")))
        {
            c.DrawRect(0, street + 40, PanoramaWidth, 16, kerb);
        }

        using (var road = Vertical(Hex("#5d6680"), Hex("#474e66"), street + 56, PanoramaHeight))
        {
            c.DrawRect(0, street + 56, PanoramaWidth, PanoramaHeight - street - 56, road);
        }

        using (var dash = Fill(Hex("#f4f6fb")))
        {
            for (var x = 20; x < PanoramaWidth; x += 180)
            {
                c.DrawRoundRect(new SKRect(x, 948, x + 100, 962), 7, 7, dash);
            }
        }

        for (var x = 120f; x < PanoramaWidth; x += 420)
        {
            Lamp(c, x, street + 36);
        }

        // These are indexes into CarDesigns.All, so the list needs at least 12 entries, and
        // reordering it changes which cars appear. Loading also uses index 11.
        var cars = new[] { 1, 9, 6, 2, 11 };
        for (var i = 0; i < cars.Length; i++)
        {
            var d = CarDesigns.All[cars[i]];
            var x = 150 + (i * 400) + rng.Next(-30, 30);
            // Only the width follows the design's length; the rectangle is 270 high for each car.
            var size = d.Length * 62;
            CarArt.Paint(c, d, new SKRect(x, 660, x + size, 930));
        }
    });

    /// <summary>
    /// x and y are the centre of the left puff and k scales everything, so the cloud reaches from
    /// 46k left of x to 154k right of it.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float k)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, 46 * k);
        path.AddCircle(x + (50 * k), y - (22 * k), 58 * k);
        path.AddCircle(x + (110 * k), y, 44 * k);
        path.AddRoundRect(new SKRect(x - (30 * k), y, x + (140 * k), y + (40 * k)), 20 * k, 20 * k);
        // Simplify merges the overlapping pieces into one outline and can return null. The
        // fallback is a copy, not the same path, so that each using disposes its own object.
        using var simple = path.Simplify() ?? new SKPath(path);
        using var shade = Fill(new SKColor(0xbf, 0xe3, 0xf7, 200));
        c.Save();
        // The shade is painted 8k lower and then mostly covered by the white, leaving a bluish
        // edge underneath.
        c.Translate(0, 8 * k);
        c.DrawPath(simple, shade);
        c.Restore();
        using var white = Fill(SKColors.White);
        c.DrawPath(simple, white);
    }

    /// <summary>
    /// Adds two sine waves, the second 2.7 times as fast, so the ridge doesn't look evenly
    /// repeated. The bracket ranges from -0.05 to 1.25: with a base of 560 and an amplitude of 90
    /// the ridge stays between about 447 and 565. The shape is closed along the bottom of the
    /// picture, and later layers hide the lower part.
    /// </summary>
    private static void Hills(SKCanvas c, float baseY, float amp, SKColor colour, float freq, float phase)
    {
        using var p = new SKPath();
        p.MoveTo(0, PanoramaHeight);
        for (var x = 0; x <= PanoramaWidth; x += 16)
        {
            var y = baseY - (amp * (0.6f + (0.4f * MathF.Sin((x * freq) + phase)) + (0.25f * MathF.Sin((x * freq * 2.7f) + (phase * 2)))));
            p.LineTo(x, y);
        }

        p.LineTo(PanoramaWidth, PanoramaHeight);
        p.Close();
        using var f = Fill(colour);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// The number of random draws depends on the size, as each window takes one. Changing the
    /// window grid therefore alters this house's door and everything placed after it.
    /// </summary>
    private static void House(SKCanvas c, Random rng, float x, float ground, float w, float h)
    {
        var wall = Hex(HouseColours[rng.Next(HouseColours.Length)]);
        var roof = Hex(RoofColours[rng.Next(RoofColours.Length)]);
        var gable = rng.Next(0, 3) != 0;
        var top = ground - h;
        using var body = RoundRect(x, top, w, h, 6);
        Shadow(c, body, 8, 6, 50);
        using (var o = Stroke(Ink, 6))
        {
            c.DrawPath(body, o);
        }

        using (var f = Vertical(Lighten(wall, 0.2f), Darken(wall, 0.08f), top, ground))
        {
            c.DrawPath(body, f);
        }

        if (gable)
        {
            var rise = w * 0.38f;
            // A chevron that overhangs the walls by 18 on each side. The wall-coloured triangle
            // painted next fills the space beneath it, starting 4 below the inner peak.
            using var r = Poly(x - 18, top + 6, x + (w / 2), top - rise, x + w + 18, top + 6, x + w + 18, top + 24, x + (w / 2), top - rise + 20, x - 18, top + 24);
            Sticker(c, r, roof, 3);
            using var tri = Poly(x + 4, top + 10, x + (w / 2), top - rise + 24, x + w - 4, top + 10);
            using var tf = Fill(Darken(wall, 0.04f));
            c.DrawPath(tri, tf);
            using var round = Fill(Hex("#eaf6ff"));
            c.DrawCircle(x + (w / 2), top - (rise * 0.3f), 14, round);
            using var ro = Stroke(Ink, 4);
            c.DrawCircle(x + (w / 2), top - (rise * 0.3f), 14, ro);
        }
        else
        {
            using var parapet = RoundRect(x - 8, top - 16, w + 16, 26, 5);
            Sticker(c, parapet, roof, 3);
        }

        var cols = Math.Max(2, (int)(w / 70));
        // Holding back 120 of the height keeps the lowest windows above the door and awning. A
        // house 250 wide and 320 high gets 3 columns and 2 rows; the second row's frame ends 179
        // below the top, and the awning starts at 208.
        var rows = Math.Max(1, (int)((h - 120) / 90));
        var cellW = w / cols;
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                // Margins of 0.22 on either side of a 0.56 wide pane add up to one cell, which
                // centres the window in its column.
                var wx = x + (col * cellW) + (cellW * 0.22f);
                var wy = top + 28 + (row * 90);
                Window(c, wx, wy, cellW * 0.56f, 56, rng.Next(0, 4) == 0);
            }
        }

        var doorW = 46f;
        // The door starts between 0.2 and 0.7 of the width. On the narrowest house, 190, it ends
        // at 179 at the latest and so stays within the wall.
        var dx = x + (w * (0.2f + ((float)rng.NextDouble() * 0.5f)));
        using var door = RoundRect(dx, ground - 86, doorW, 86, 10);
        Sticker(c, door, Hex(RoofColours[rng.Next(RoofColours.Length)]), 3, 0.1f);
        using var knob = Fill(Hex("#ffd23f"));
        c.DrawCircle(dx + doorW - 10, ground - 42, 4, knob);
        if (rng.Next(0, 2) == 0)
        {
            using var awning = Poly(dx - 14, ground - 96, dx + doorW + 14, ground - 96, dx + doorW + 4, ground - 112, dx - 4, ground - 112);
            Sticker(c, awning, Hex("#ffffff"), 3);
        }
    }

    /// <summary>
    /// The position and size are those of the glass; the white frame extends 5 beyond it on each
    /// side, which callers must leave room for.
    /// </summary>
    private static void Window(SKCanvas c, float x, float y, float w, float h, bool lit)
    {
        using var frame = RoundRect(x - 5, y - 5, w + 10, h + 10, 6);
        using var ff = Fill(SKColors.White);
        c.DrawPath(frame, ff);
        using var o = Stroke(Ink, 3);
        c.DrawPath(frame, o);
        using var glass = Vertical(lit ? Hex("#fff1a8") : Hex("#bfe6ff"), lit ? Hex("#ffd36b") : Hex("#7fb8e6"), y, y + h);
        c.DrawRect(x, y, w, h, glass);
        using var bar = Stroke(SKColors.White, 4);
        c.DrawLine(x + (w / 2), y, x + (w / 2), y + h, bar);
        c.DrawLine(x, y + (h / 2), x + w, y + (h / 2), bar);
    }

    private static void Tree(SKCanvas c, float x, float ground, float k)
    {
        using var trunk = RoundRect(x - (9 * k), ground - (90 * k), 18 * k, 90 * k, 5);
        Sticker(c, trunk, Hex("#a0673a"), 3);
        using var crown = new SKPath();
        crown.AddCircle(x, ground - (130 * k), 50 * k);
        crown.AddCircle(x - (34 * k), ground - (100 * k), 36 * k);
        crown.AddCircle(x + (34 * k), ground - (100 * k), 36 * k);
        // The three circles become a single silhouette, so an outline that follows the path
        // doesn't cut through the crown where they overlap. The crown also hides the top 10k of
        // the trunk, which is painted first.
        using var simple = crown.Simplify() ?? new SKPath(crown);
        Shadow(c, simple, 6, 5, 50);
        Sticker(c, simple, Hex("#4cbf5a"), 4);
        Shine(c, simple, 0.3f);
    }

    private static void Lamp(SKCanvas c, float x, float ground)
    {
        using var pole = RoundRect(x - 5, ground - 230, 10, 230, 4);
        Sticker(c, pole, Hex("#4a5275"), 2.5f);
        using var head = RoundRect(x - 22, ground - 250, 44, 24, 10);
        Sticker(c, head, Hex("#4a5275"), 2.5f);
        using var light = Fill(Hex("#fff3a8"));
        // The oval reaches 4 below the lamp head, so the light shows under it as well as on it.
        c.DrawOval(new SKRect(x - 16, ground - 232, x + 16, ground - 222), light);
    }

    public static Sprite Loading() => Painter.Sprite(LoadingWidth, LoadingHeight, "LoadingScreen", c =>
    {
        var rng = new Random(7);
        using (var sky = Vertical(Hex("#ff9a76"), Hex("#ffe3a3"), 0, 620))
        {
            c.DrawRect(0, 0, LoadingWidth, 620, sky);
        }

        using (var sun = Radial(new SKPoint(270, 470), 230, new SKColor(255, 246, 200, 255), new SKColor(255, 246, 200, 0)))
        {
            c.DrawCircle(270, 470, 230, sun);
        }

        for (var i = 0; i < 4; i++)
        {
            Cloud(c, 30 + (i * 140) + rng.Next(-20, 20), 120 + rng.Next(0, 220), 0.55f);
        }

        using (var far = Fill(Hex("#f7b58c")))
        using (var p = new SKPath())
        {
            // The range is closed at 620 while the ground starts at 600, so the ground covers its
            // straight base.
            p.MoveTo(0, 620);
            for (var x = 0; x <= LoadingWidth; x += 10)
            {
                p.LineTo(x, 560 - (40 * MathF.Sin(x * 0.012f)) - (18 * MathF.Sin(x * 0.041f)));
            }

            p.LineTo(LoadingWidth, 620);
            p.Close();
            c.DrawPath(p, far);
        }

        using (var ground = Vertical(Hex("#7fd38a"), Hex("#4fb36a"), 600, LoadingHeight))
        {
            c.DrawRect(0, 600, LoadingWidth, LoadingHeight - 600, ground);
        }

        // The road sweeps up from the bottom of the screen towards the horizon.
        using (var road = new SKPath())
        {
            road.MoveTo(60, LoadingHeight);
            road.CubicTo(140, 820, 330, 720, 262, 600);
            road.LineTo(290, 600);
            road.CubicTo(420, 720, 430, 820, 520, LoadingHeight);
            road.Close();
            using var rf = Vertical(Hex("#6b7390"), Hex("#4b5270"), 600, LoadingHeight);
            c.DrawPath(road, rf);
            // The centre line starts and ends midway between the road's edges: 290 between 60 and
            // 520 at the bottom, 276 between 262 and 290 at the horizon.
            using var line = new SKPath();
            line.MoveTo(290, LoadingHeight);
            line.CubicTo(300, 820, 350, 720, 276, 600);
            using var dash = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                Color = Hex("#fff6c2"),
                StrokeWidth = 10,
                StrokeCap = SKStrokeCap.Round,
                PathEffect = SKPathEffect.CreateDash(new[] { 30f, 34f }, 0),
            };
            c.DrawPath(line, dash);
        }

        Tree(c, 60, 700, 0.7f);
        Tree(c, 486, 690, 0.6f);
        Tree(c, 440, 760, 0.85f);
        CarArt.Paint(c, CarDesigns.All[11], new SKRect(70, 640, 470, 860));
        using var burst = Fill(new SKColor(255, 255, 255, 220));
        foreach (var (x, y, r) in new[] { (120f, 560f, 10f), (420f, 540f, 14f), (360f, 600f, 8f), (180f, 620f, 7f) })
        {
            using var star = Star(x, y, r, r * 0.35f, 4);
            c.DrawPath(star, burst);
        }

        // The transforms act on the icon in reverse order: its point (64, 64) moves to the origin,
        // is scaled and turned there, and lands on (300, 520). Without the save and restore, the
        // second icon's transforms would stack on the first's.
        c.Save();
        c.Translate(300, 520);
        c.RotateDegrees(20);
        c.Scale(1.1f);
        c.Translate(-64, -64);
        IconArt.All["Newspaper"](c);
        c.Restore();
        c.Save();
        c.Translate(180, 500);
        c.RotateDegrees(-12);
        c.Scale(1.0f);
        c.Translate(-64, -64);
        IconArt.All["Pizza"](c);
        c.Restore();
    });
}
