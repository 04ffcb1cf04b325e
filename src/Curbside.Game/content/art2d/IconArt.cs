/*
 * Draws the game's icons as vector shapes on a 128-unit canvas, one static method or lambda per
 * icon name. ArtContent looks a name up in the table and runs its delegate when the picture's
 * pixels are first needed; AppIconArt runs the newspaper's under its own translation and scale. A
 * drawing builds closed paths, joins or cuts them with Union and Minus, and hands the result to
 * Glyph for a white sign or to Colour for a coloured one, with details painted over it. The only
 * shared state is the read-only palette and table, so calls do not depend on each other. A drawing
 * that moves, turns or flips the canvas restores it before it returns.
 */
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// The icons, each drawn on a 128-unit square. Colour icons (currencies, stats, skills) carry their
/// own colours; glyph icons (pause, home, settings...) are white so that they read on any button.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Base width of the ink outline in icon units. A stroke is centred on its path, so code that
    /// paints the fill over the outline asks for more: Glyph strokes 1.6 times this (7.2) and 3.6
    /// stays visible, Box strokes double (9) and 4.5 stays visible.
    /// </summary>
    private const float Line = 4.5f;

    private static readonly SKColor Gold = Hex("#ffc93c");
    private static readonly SKColor Red = Hex("#ff5a5f");
    private static readonly SKColor Green = Hex("#4cd964");
    private static readonly SKColor Blue = Hex("#3aa0ff");
    private static readonly SKColor Purple = Hex("#9b6bff");
    private static readonly SKColor Orange = Hex("#ff9f1c");
    private static readonly SKColor Cardboard = Hex("#e0a96d");
    private static readonly SKColor Paper = Hex("#f7f4ea");

    /// <summary>
    /// Keys must match ArtCatalog.IconNames exactly, case included. ArtContent indexes this table
    /// inside the draw delegate, so a name missing here does not fail at registration but throws
    /// when that icon is first drawn. Icons that come in pairs share one method and pass the state
    /// as a flag.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> All = new Dictionary<string, Action<SKCanvas>>
    {
        ["Token"] = Token,
        ["Key"] = Key,
        ["Experience"] = Experience,
        ["PlayerLevel"] = PlayerLevel,
        ["Timer"] = Timer,
        ["PackageCount"] = PackageCount,
        ["Newspaper"] = Newspaper,
        ["Pizza"] = Pizza,
        ["Pause"] = Pause,
        ["Play"] = Play,
        ["Restart"] = Restart,
        ["Home"] = Home,
        ["Settings"] = Settings,
        ["Shop"] = Shop,
        ["Garage"] = Garage,
        ["Tasks"] = Tasks,
        ["DailyGift"] = Gift,
        ["Profile"] = Profile,
        ["Contracts"] = Contracts,
        ["Upgrades"] = Upgrades,
        ["SoundOn"] = c => Speaker(c, true),
        ["SoundOff"] = c => Speaker(c, false),
        ["MusicOn"] = c => Music(c, true),
        ["MusicOff"] = c => Music(c, false),
        ["VibrationOn"] = c => Vibration(c, true),
        ["VibrationOff"] = c => Vibration(c, false),
        ["AimGuideOn"] = c => AimGuide(c, true),
        ["AimGuideOff"] = c => AimGuide(c, false),
        ["BatterySaverOn"] = c => Battery(c, true),
        ["BatterySaverOff"] = c => Battery(c, false),
        ["HighContrastOn"] = c => Contrast(c, true),
        ["HighContrastOff"] = c => Contrast(c, false),
        ["SmoothEdgesOn"] = c => Wedge(c, true),
        ["SmoothEdgesOff"] = c => Wedge(c, false),
        ["DirectionLeft"] = c => Arrow(c, false),
        ["DirectionRight"] = c => Arrow(c, true),
        ["Help"] = Help,
        ["Close"] = Close,
        ["Lock"] = Lock,
        ["Check"] = Check,
        ["SkillFreezeTime"] = Freeze,
        ["SkillAutoShot"] = AutoShot,
        ["StatSpeed"] = Speed,
        ["StatTime"] = Hourglass,
        ["StatTrunk"] = Trunk,
        ["Plus"] = Plus,
        ["Video"] = Video,
        ["Star"] = c => StarIcon(c, Gold),
    };

    /// <summary>A white glyph with an ink rim and a soft drop shadow.</summary>
    private static void Glyph(SKCanvas c, SKPath path)
    {
        // The order matters: shadow, then rim, then fill. The fill hides the inner half of the
        // rim's stroke, so the white shape keeps its full size and the ink only grows outwards.
        Shadow(c, path, 5, 3, 60);
        using (var o = Stroke(Ink, Line * 1.6f))
        {
            c.DrawPath(path, o);
        }

        // The gradient is tied to the path's own bounds, so a low icon and a tall one both run
        // from pure white at their top to the bluish tint at their bottom.
        using var f = Vertical(SKColors.White, Hex("#dde6f3"), path.Bounds.Top, path.Bounds.Bottom);
        c.DrawPath(path, f);
    }

    /// <summary>
    /// Base coat of a coloured shape: shadow, outlined fill, then an optional highlight. Pass false
    /// for shine when more is painted on top, as Token and Newspaper do; they call Shine themselves
    /// at the end so that the highlight lies over the details too.
    /// </summary>
    private static void Colour(SKCanvas c, SKPath path, SKColor colour, bool shine = true)
    {
        Shadow(c, path, 5, 3, 55);
        Sticker(c, path, colour, Line);
        if (shine)
        {
            Shine(c, path, 0.4f);
        }
    }

    /// <summary>
    /// Merges the shapes into one outline, so that a rim or shadow follows the whole silhouette and
    /// no ink line shows where the pieces overlap. Needs at least one path, since the first is read
    /// unconditionally. The inputs are left untouched, and the caller disposes both them and the
    /// returned path.
    /// </summary>
    private static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            // Op yields a new path that is disposed at the end of this pass, so the running result
            // is replaced by a copy of it, after the previous result has been released.
            using var next = result.Op(paths[i], SKPathOp.Union);
            result.Dispose();
            result = new SKPath(next);
        }

        return result;
    }

    /// <summary>
    /// Cuts b out of a, so the order of the arguments matters. Returns a new path that the caller
    /// disposes; what was cut is a real hole through which the button behind the icon shows.
    /// </summary>
    private static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference);

    private static void Token(SKCanvas c)
    {
        using var coin = Circle(64, 64, 52);
        Colour(c, coin, Gold, false);
        // The inner rim and the star go on before the highlight at the end of the method, which is
        // why the coin was coloured without one.
        using (var rim = Stroke(Darken(Gold, 0.25f), 5))
        {
            c.DrawCircle(64, 64, 40, rim);
        }

        using var star = SoftStar(64, 65, 27, 12);
        using (var f = Vertical(Lighten(Gold, 0.55f), Lighten(Gold, 0.1f), 38, 92))
        {
            c.DrawPath(star, f);
        }

        using (var o = Stroke(Darken(Gold, 0.35f), 3))
        {
            c.DrawPath(star, o);
        }

        Shine(c, coin, 0.45f);
    }

    private static void Key(SKCanvas c)
    {
        c.Save();
        // The key is laid out flat, from the ring on the left to the teeth on the right, and the
        // canvas is turned 38 degrees counter-clockwise about the icon's centre to tilt it. The
        // coordinates below are therefore those of the level key.
        c.RotateDegrees(-38, 64, 64);
        using var ring = Circle(34, 64, 24);
        using var shaft = RoundRect(50, 56, 66, 16, 5);
        using var t1 = RoundRect(86, 66, 11, 22, 3);
        using var t2 = RoundRect(102, 66, 11, 28, 3);
        using var all = Union(ring, shaft, t1, t2);
        using var hole = Circle(30, 64, 10);
        // The hole is cut after the union: cut from the ring alone, it could be filled again by
        // another part that reached over it.
        using var key = Minus(all, hole);
        Colour(c, key, Gold);
        c.Restore();
    }

    private static void Experience(SKCanvas c)
    {
        using var star = SoftStar(64, 68, 58, 27);
        Colour(c, star, Purple);
        using var small = SoftStar(64, 68, 20, 9);
        // White at alpha 150 of 255, about 59 percent, so the purple star still tints the small
        // one.
        using var f = Fill(new SKColor(255, 255, 255, 150));
        c.DrawPath(small, f);
    }

    private static void StarIcon(SKCanvas c, SKColor colour)
    {
        using var star = SoftStar(64, 68, 58, 27);
        Colour(c, star, colour);
    }

    private static void PlayerLevel(SKCanvas c)
    {
        var shield = new SKPath();
        shield.MoveTo(64, 8);
        shield.LineTo(112, 24);
        shield.LineTo(108, 70);
        shield.QuadTo(102, 104, 64, 122);
        shield.QuadTo(26, 104, 20, 70);
        shield.LineTo(16, 24);
        shield.Close();
        Colour(c, shield, Blue);
        using var inner = Stroke(new SKColor(255, 255, 255, 120), 4);
        c.Save();
        // Reuses the shield's path for the inner line by shrinking the canvas to 78 percent about
        // the centre: the top point at y 8 lands at 64 - 56 * 0.78, about 20. The stroke shrinks
        // as well, from 4 to about 3.1 units.
        c.Scale(0.78f, 0.78f, 64, 64);
        c.DrawPath(shield, inner);
        c.Restore();
        using var star = SoftStar(64, 64, 30, 13);
        Sticker(c, star, Gold, 3);
        shield.Dispose();
    }

    private static void Timer(SKCanvas c)
    {
        using var knob = RoundRect(54, 6, 20, 16, 4);
        using var stem = RoundRect(59, 16, 10, 14, 2);
        using var face = Circle(64, 72, 48);
        using var body = Union(knob, stem, face);
        // Knob, stem and face are one silhouette, so the outline does not cross between them. The
        // highlight waits until the end because the white dial and the hands still cover most of
        // the face.
        Colour(c, body, Hex("#ff7a59"), false);
        using (var f = Fill(SKColors.White))
        {
            c.DrawCircle(64, 72, 37, f);
        }

        using (var ticks = Stroke(Hex("#b8c2d6"), 4))
        {
            for (var i = 0; i < 12; i++)
            {
                // Twelve ticks, 30 degrees apart, each from radius 31 to 35, which keeps them
                // inside the white dial of radius 37.
                var a = i * MathF.PI / 6f;
                c.DrawLine(64 + (31 * MathF.Cos(a)), 72 + (31 * MathF.Sin(a)), 64 + (35 * MathF.Cos(a)), 72 + (35 * MathF.Sin(a)), ticks);
            }
        }

        using (var wedge = Fill(new SKColor(0xff, 0x7a, 0x59, 90)))
        {
            // Skia measures angles clockwise from three o'clock, so -90 is twelve o'clock, and a
            // sweep of 110 ends 20 degrees below three. The true flag closes the arc through the
            // centre into a pie slice.
            c.DrawArc(new SKRect(31, 39, 97, 105), -90, 110, true, wedge);
        }

        using (var hand = Stroke(Ink, 6))
        {
            c.DrawLine(64, 72, 64, 44, hand);
            c.DrawLine(64, 72, 84, 82, hand);
        }

        using (var dot = Fill(Ink))
        {
            c.DrawCircle(64, 72, 6, dot);
        }

        Shine(c, face, 0.3f);
    }

    /// <summary>
    /// Draws a parcel in oblique projection: x and y are the top left of the whole figure, w and h
    /// the size of its front face. The depth adds to both, so the figure takes w * 1.28 across and
    /// h + w * 0.28 down.
    /// </summary>
    private static void Box(SKCanvas c, float x, float y, float w, float h, SKColor colour)
    {
        // Depth of the box, drawn as an equal shift right and up. For PackageCount, w 74 gives
        // 20.72, so the box runs from x 16 to 110.72 and from y 22 to 108.72, inside the 128
        // units.
        var d = w * 0.28f;
        using var top = Poly(x, y + d, x + d, y, x + w + d, y, x + w, y + d);
        using var side = Poly(x + w, y + d, x + w + d, y, x + w + d, y + h, x + w, y + h + d);
        using var front = RoundRect(x, y + d, w, h, 3);
        using var all = Union(top, side, front);
        Shadow(c, all, 5, 3, 55);
        // The outline is stroked round the joined silhouette before the faces are filled. The
        // faces then cover its inner half, so ink stays on the outside and none runs along the
        // inner edges.
        using (var o = Stroke(Ink, Line * 2))
        {
            c.DrawPath(all, o);
        }

        using (var f = Fill(colour))
        {
            c.DrawPath(front, f);
        }

        using (var f = Fill(Lighten(colour, 0.3f)))
        {
            c.DrawPath(top, f);
        }

        using (var f = Fill(Darken(colour, 0.2f)))
        {
            c.DrawPath(side, f);
        }

        using var tape = Fill(Lighten(colour, 0.55f));
        c.DrawRect(x + (w * 0.4f), y + d, w * 0.2f, h * 0.45f, tape);
        // The tape on the lid is the front strip's 40 to 60 percent of the width carried back
        // along the same slant, so the two pieces meet at the front edge.
        using var tapeTop = Poly(x + (w * 0.4f), y + d, x + (w * 0.4f) + d, y, x + (w * 0.6f) + d, y, x + (w * 0.6f), y + d);
        c.DrawPath(tapeTop, tape);
        using var edge = Stroke(Darken(colour, 0.35f), 2.5f);
        c.DrawLine(x, y + d, x + w, y + d, edge);
        c.DrawLine(x + w, y + d, x + w, y + h + d, edge);
    }

    private static void PackageCount(SKCanvas c) => Box(c, 16, 22, 74, 66, Cardboard);

    /// <summary>
    /// Three parcels in a pile, painted back to front. The right one covers the side face of the
    /// left one, and the upper one, whose front ends at y 71.44, comes last because it overlaps the
    /// lids of both, which start at y 58.
    /// </summary>
    private static void Trunk(SKCanvas c)
    {
        Box(c, 10, 58, 52, 44, Cardboard);
        Box(c, 60, 58, 46, 44, Darken(Cardboard, 0.1f));
        Box(c, 34, 16, 48, 42, Lighten(Cardboard, 0.08f));
    }

    private static void Newspaper(SKCanvas c)
    {
        c.Save();
        // The roll is drawn level and tilted by the canvas. Save and Restore matter beyond this
        // icon: AppIconArt calls the same drawing with its own translation and scale in force.
        c.RotateDegrees(-30, 64, 64);
        using var roll = RoundRect(14, 44, 100, 40, 20);
        Colour(c, roll, Paper, false);
        using (var lines = Stroke(Hex("#9aa3b5"), 3))
        {
            // Seven lines, at x 34 to 94 in steps of 10. The one at 64 disappears under the red
            // band, which is painted next and covers 56 to 72.
            for (var x = 34f; x < 100; x += 10)
            {
                c.DrawLine(x, 50, x, 78, lines);
            }
        }

        using (var band = Fill(Red))
        {
            c.DrawRect(56, 44, 16, 40, band);
        }

        using (var end = Fill(Lighten(Paper, 0.3f)))
        {
            c.DrawOval(new SKRect(102, 44, 114, 84), end);
        }

        using (var spiral = Stroke(Hex("#b5bccb"), 2.5f))
        {
            c.DrawOval(new SKRect(105, 54, 111, 74), spiral);
        }

        // The band and the roll's end were painted over the outline that Colour drew, so the
        // outline is stroked a second time, and the highlight comes last.
        using (var o = Stroke(Ink, Line))
        {
            c.DrawPath(roll, o);
        }

        Shine(c, roll, 0.5f);
        c.Restore();
    }

    private static void Pizza(SKCanvas c)
    {
        // The three faces share corner points: the lid's front corner (64, 76) is also the top of
        // the edge between front and side. Move a shared point in every face that uses it, or a
        // gap opens.
        using var lid = Poly(18, 54, 64, 34, 112, 54, 64, 76);
        using var front = Poly(18, 54, 64, 76, 64, 94, 18, 72);
        using var side = Poly(64, 76, 112, 54, 112, 72, 64, 94);
        using var all = Union(lid, front, side);
        Shadow(c, all, 5, 3, 55);
        using (var o = Stroke(Ink, Line * 2))
        {
            c.DrawPath(all, o);
        }

        using (var f = Fill(Hex("#fdfaf3")))
        {
            c.DrawPath(lid, f);
        }

        using (var f = Fill(Hex("#e7dcc7")))
        {
            c.DrawPath(front, f);
        }

        using (var f = Fill(Hex("#d4c6ab")))
        {
            c.DrawPath(side, f);
        }

        // The slice emblem printed on the lid, squashed into the lid's perspective.
        c.Save();
        // From here the origin is the lid's centre and heights count 0.45: the slice's tip at y 26
        // lands at 55 + 11.7 = 66.7, above the lid's front corner at 76.
        c.Translate(64, 55);
        c.Scale(1f, 0.45f);
        using var slice = Poly(-22, -30, 22, -30, 0, 26);
        using (var f = Fill(Hex("#ffce54")))
        {
            c.DrawPath(slice, f);
        }

        using (var crust = Fill(Hex("#e08a3c")))
        {
            c.DrawRoundRect(new SKRect(-25, -38, 25, -26), 6, 6, crust);
        }

        using (var pep = Fill(Red))
        {
            c.DrawCircle(-7, -16, 5, pep);
            c.DrawCircle(8, -12, 5, pep);
            c.DrawCircle(0, 4, 4.5f, pep);
        }

        c.Restore();
        using var edge = Stroke(Red, 3);
        c.DrawLine(18, 72, 64, 94, edge);
    }

    private static void Pause(SKCanvas c)
    {
        using var a = RoundRect(32, 22, 22, 84, 8);
        using var b = RoundRect(74, 22, 22, 84, 8);
        using var both = Union(a, b);
        Glyph(c, both);
    }

    private static void Play(SKCanvas c)
    {
        using var tri = Poly(38, 20, 104, 64, 38, 108);
        // Joining the triangle with its own thickened outline grows it by 7 units, half of the 14
        // given. Upgrades, Speaker, Arrow and Video swell their shapes in the same way.
        using var soft = Thick(tri, 14);
        using var all = Union(tri, soft);
        Glyph(c, all);
    }

    private static void Restart(SKCanvas c)
    {
        using var arc = new SKPath();
        // A circle of radius 38 about (64, 66), open for 70 degrees: it starts at -60 and sweeps
        // 290. Butt ends stop the band exactly at those angles, so it does not reach into the gap.
        arc.AddArc(new SKRect(26, 28, 102, 104), -60, 290);
        using var ring = Thick(arc, 17, SKStrokeCap.Butt);
        var a = -60f * MathF.PI / 180f;
        // The point where the arc starts, about (83, 33.1), worked out from the same centre,
        // radius and angle. The arrowhead is placed relative to it; a change to the arc's
        // rectangle or start angle has to be repeated here.
        var tip = new SKPoint(64 + (38 * MathF.Cos(a)), 66 + (38 * MathF.Sin(a)));
        using var head = Poly(tip.X - 20, tip.Y - 14, tip.X + 22, tip.Y - 18, tip.X + 4, tip.Y + 22);
        using var all = Union(ring, head);
        Glyph(c, all);
    }

    private static void Home(SKCanvas c)
    {
        using var roof = Poly(64, 14, 116, 62, 100, 62, 100, 110, 28, 110, 28, 62, 12, 62);
        using var chimney = RoundRect(84, 22, 14, 30, 2);
        using var house = Union(roof, chimney);
        using var door = RoundRect(52, 74, 24, 36, 6);
        // The door ends at y 110, level with the walls, so the cut opens the house at the bottom
        // instead of leaving a sill.
        using var cut = Minus(house, door);
        Glyph(c, cut);
    }

    private static void Settings(SKCanvas c)
    {
        var parts = new List<SKPath> { Circle(64, 64, 38) };
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is made at the top and turned in steps of 45 degrees. It reaches down to
            // y 36 while the disc starts at y 26, and that overlap is what fuses the teeth with
            // the disc.
            var tooth = RoundRect(54, 10, 20, 26, 4);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 64, 64));
            parts.Add(tooth);
        }

        using var gear = Union(parts.ToArray());
        using var hole = Circle(64, 64, 15);
        using var cut = Minus(gear, hole);
        Glyph(c, cut);
        foreach (var p in parts)
        {
            p.Dispose();
        }
    }

    private static void Shop(SKCanvas c)
    {
        using var handle = new SKPath();
        handle.MoveTo(8, 24);
        handle.LineTo(26, 24);
        handle.LineTo(40, 84);
        handle.LineTo(104, 84);
        using var bar = Thick(handle, 11);
        using var basket = Poly(28, 36, 118, 36, 106, 74, 38, 74);
        using var w1 = Circle(46, 104, 11);
        using var w2 = Circle(96, 104, 11);
        using var all = Union(bar, basket, w1, w2);
        Glyph(c, all);
    }

    private static void Garage(SKCanvas c)
    {
        using var building = Poly(64, 12, 118, 42, 118, 112, 10, 112, 10, 42);
        using var door = RoundRect(30, 58, 68, 54, 4);
        using var cut = Minus(building, door);
        Glyph(c, cut);
        using var slats = Stroke(SKColors.White, 7);
        using var o = Stroke(Ink, 11);
        // Slats at y 66, 80, 94 and 108, inside the door opening. Ink 11 wide goes under white 7
        // wide, which leaves a rim of 2 units on either side of each slat.
        for (var y = 66; y < 112; y += 14)
        {
            c.DrawLine(36, y, 92, y, o);
        }

        for (var y = 66; y < 112; y += 14)
        {
            c.DrawLine(36, y, 92, y, slats);
        }
    }

    private static void Tasks(SKCanvas c)
    {
        using var board = RoundRect(20, 16, 88, 106, 10);
        Colour(c, board, Hex("#c98b4e"), false);
        using (var sheet = Fill(Paper))
        {
            c.DrawRoundRect(new SKRect(30, 30, 98, 112), 5, 5, sheet);
        }

        using var clip = RoundRect(44, 8, 40, 18, 6);
        Sticker(c, clip, Hex("#aab4c8"), 3);
        using var tick = Stroke(Green, 6);
        using var line = Stroke(Hex("#b3bccd"), 6);
        for (var i = 0; i < 3; i++)
        {
            // Rows at y 50, 72 and 94; a tick reaches 6 units above and below its row, so all
            // three fit on the sheet, which spans 30 to 112.
            var y = 50 + (i * 22);
            c.DrawLine(40, y, 46, y + 6, tick);
            c.DrawLine(46, y + 6, 56, y - 6, tick);
            c.DrawLine(64, y, 88, y, line);
        }
    }

    private static void Gift(SKCanvas c)
    {
        using var box = RoundRect(18, 56, 92, 62, 6);
        Colour(c, box, Red, false);
        // The lid is painted after the box because it overlaps it from y 56 to 64. The ribbon then
        // runs over both, from the lid's top at 40 to the box's bottom at 118.
        using var lid = RoundRect(12, 40, 104, 24, 6);
        Colour(c, lid, Lighten(Red, 0.1f), false);
        using var ribbon = Fill(Gold);
        c.DrawRect(56, 40, 16, 78, ribbon);
        using var loopL = new SKPath();
        loopL.MoveTo(64, 40);
        loopL.CubicTo(30, 2, 18, 40, 64, 40);
        using var loopR = new SKPath();
        loopR.MoveTo(64, 40);
        loopR.CubicTo(98, 2, 110, 40, 64, 40);
        using (var o = Stroke(Ink, Line))
        {
            c.DrawPath(loopL, o);
            c.DrawPath(loopR, o);
            c.DrawRect(56, 40, 16, 78, o);
        }

        using var bow = Stroke(Gold, 9);
        c.DrawPath(loopL, bow);
        c.DrawPath(loopR, bow);
        Shine(c, lid, 0.4f);
    }

    private static void Profile(SKCanvas c)
    {
        using var head = Circle(64, 42, 25);
        var body = new SKPath();
        body.MoveTo(18, 116);
        // With both control points at y 70 the shoulders peak at 81.5, a quarter of 116 plus three
        // quarters of 70. The head ends at 67, so the two shapes stay apart.
        body.CubicTo(18, 70, 110, 70, 110, 116);
        body.Close();
        using var all = Union(head, body);
        Glyph(c, all);
        body.Dispose();
    }

    private static void Contracts(SKCanvas c)
    {
        using var sheet = RoundRect(24, 10, 74, 100, 8);
        Colour(c, sheet, Paper, false);
        using (var line = Stroke(Hex("#aeb7c9"), 5))
        {
            for (var y = 30; y <= 70; y += 13)
            {
                c.DrawLine(36, y, 86, y, line);
            }
        }

        // The seal hangs over the sheet's lower right corner at (98, 110), so it must be painted
        // after the sheet and its lines.
        using var seal = Circle(88, 94, 22);
        Sticker(c, seal, Red, 4);
        using var star = SoftStar(88, 95, 11, 5);
        using var f = Fill(Lighten(Red, 0.5f));
        c.DrawPath(star, f);
    }

    private static void Upgrades(SKCanvas c)
    {
        using var arrow = Poly(64, 8, 116, 62, 86, 62, 86, 118, 42, 118, 42, 62, 12, 62);
        using var soft = Thick(arrow, 8);
        using var all = Union(arrow, soft);
        Colour(c, all, Green);
    }

    /// <summary>
    /// Returns a new path on each call; the caller disposes it.
    /// </summary>
    private static SKPath SpeakerPath()
    {
        return Poly(14, 48, 36, 48, 64, 20, 64, 108, 36, 80, 14, 80);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var spk = SpeakerPath();
        using var soft = Thick(spk, 8);
        using var body = Union(spk, soft);
        if (on)
        {
            using var a1 = new SKPath();
            // Both sound waves sweep from -50 to 50 degrees, evenly about the horizontal, and
            // belong to ovals centred at the speaker's middle height of 64.
            a1.AddArc(new SKRect(56, 40, 88, 88), -50, 100);
            using var a2 = new SKPath();
            a2.AddArc(new SKRect(56, 22, 118, 106), -50, 100);
            using var w1 = Thick(a1, 9);
            using var w2 = Thick(a2, 9);
            using var all = Union(body, w1, w2);
            Glyph(c, all);
        }
        else
        {
            using var x = new SKPath();
            x.MoveTo(80, 48);
            x.LineTo(112, 80);
            x.MoveTo(112, 48);
            x.LineTo(80, 80);
            using var cross = Thick(x, 11);
            using var all = Union(body, cross);
            Glyph(c, all);
        }
    }

    private static void Music(SKCanvas c, bool on)
    {
        using var h1 = new SKPath();
        h1.AddOval(new SKRect(18, 82, 50, 106));
        using var h2 = new SKPath();
        h2.AddOval(new SKRect(72, 70, 104, 94));
        using var s1 = RoundRect(42, 24, 8, 72, 3);
        using var s2 = RoundRect(96, 12, 8, 72, 3);
        using var beam = Poly(42, 24, 104, 10, 104, 28, 42, 42);
        using var note = Union(h1, h2, s1, s2, beam);
        if (on)
        {
            Glyph(c, note);
            return;
        }

        using var slash = new SKPath();
        slash.MoveTo(16, 16);
        slash.LineTo(112, 112);
        using var bar = Thick(slash, 12);
        // The note is cut with a band twice as wide as the bar laid into it, which leaves 6 units
        // free on either side. The rims of Glyph, 3.6 from each edge, fill that with ink, so the
        // white bar stays distinct from the white note.
        using var gap = Thick(slash, 24);
        using var cut = Minus(note, gap);
        using var all = Union(cut, bar);
        Glyph(c, all);
    }

    private static void Vibration(SKCanvas c, bool on)
    {
        using var phone = RoundRect(42, 14, 44, 100, 9);
        using var screen = RoundRect(49, 26, 30, 72, 3);
        using var body = Minus(phone, screen);
        // GlyphOf disposes whatever is in the list, so it gets a copy of the body, which this
        // method disposes itself.
        var parts = new List<SKPath> { new SKPath(body) };
        if (on)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var z = new SKPath();
                // The zigzags mirror each other: x runs between 98 and 106 on the right, and
                // between 30 and 22 on the left, clear of the phone at 42 to 86.
                var x0 = 64 + (side * 34);
                z.MoveTo(x0, 36);
                z.LineTo(x0 + (side * 8), 48);
                z.LineTo(x0, 60);
                z.LineTo(x0 + (side * 8), 72);
                z.LineTo(x0, 84);
                parts.Add(Thick(z, 7));
                z.Dispose();
            }
        }
        else
        {
            parts.Add(StrikeThrough());
        }

        GlyphOf(c, parts);
    }

    /// <summary>A throw's dotted arc ending in the ring where it lands; struck through when off.</summary>
    private static void AimGuide(SKCanvas c, bool on)
    {
        var parts = new List<SKPath>();
        for (var i = 0; i < 5; i++)
        {
            // Dividing by 5 leaves out the end of the curve, t = 1, because the ring stands there:
            // that point, (92, 76), lies on the ring's band. The dots run from (18, 96) up to
            // (62.4, 52.8) and down to (77.2, 59.2).
            var t = i / 5f;
            var x = 18 + (t * 74);
            var y = 96 - (t * 150) + (t * t * 130);
            parts.Add(Circle(x, y, 6.5f));
        }

        using (var outer = Circle(96, 92, 20))
        using (var inner = Circle(96, 92, 10))
        {
            parts.Add(Minus(outer, inner));
        }

        if (!on)
        {
            parts.Add(StrikeThrough());
        }

        GlyphOf(c, parts);
    }

    /// <summary>A battery holding a bolt: the window saves power; struck through when off.</summary>
    private static void Battery(SKCanvas c, bool on)
    {
        var parts = new List<SKPath>();
        using (var body = RoundRect(18, 34, 84, 60, 12))
        using (var hollow = RoundRect(30, 46, 60, 36, 4))
        {
            parts.Add(Minus(body, hollow));
        }

        parts.Add(RoundRect(102, 52, 12, 24, 4));
        // The bolt lies within the hollow, x 30 to 90 and y 46 to 82. It is a separate part added
        // after the cut, since a union with the body before it would lose the bolt.
        parts.Add(Poly(66, 48, 44, 68, 58, 68, 52, 82, 76, 60, 62, 60));
        if (!on)
        {
            parts.Add(StrikeThrough());
        }

        GlyphOf(c, parts);
    }

    /// <summary>A disc half filled: the strong palette; only the outline when off.</summary>
    private static void Contrast(SKCanvas c, bool on)
    {
        var parts = new List<SKPath>();
        using (var outer = Circle(64, 64, 46))
        using (var inner = Circle(64, 64, 34))
        {
            parts.Add(Minus(outer, inner));
        }

        if (on)
        {
            var half = new SKPath();
            // The right half, clockwise from twelve to six o'clock, with the hollow's own radius
            // of 34, so it joins the ring without a gap. Close draws the straight edge down the
            // middle.
            half.AddArc(new SKRect(30, 30, 98, 98), -90, 180);
            half.Close();
            parts.Add(half);
        }

        GlyphOf(c, parts);
    }

    /// <summary>A wedge whose slope is one clean line when the street's edges are smoothed, and a staircase when they are not.</summary>
    private static void Wedge(SKCanvas c, bool on)
    {
        // Both shapes fill the same square from 16 to 112, so the icon keeps its size when
        // switched. The staircase climbs in four steps of 24.
        using var wedge = on
            ? Poly(16, 112, 112, 112, 112, 16)
            : Poly(16, 112, 112, 112, 112, 16, 88, 16, 88, 40, 64, 40, 64, 64, 40, 64, 40, 88, 16, 88);
        Glyph(c, wedge);
    }

    // The slash across a switch's icon that is off.
    private static SKPath StrikeThrough()
    {
        // The thin line is only needed to make the thick one, so it is disposed here; the returned
        // path belongs to the caller, which puts it in the list that GlyphOf disposes.
        using var s = new SKPath();
        s.MoveTo(18, 18);
        s.LineTo(110, 110);
        return Thick(s, 12);
    }

    // Draws the union of the parts as one glyph and lets go of them.
    private static void GlyphOf(SKCanvas c, List<SKPath> parts)
    {
        // Union works on copies, so the parts can be disposed once it is done. The list must hold
        // at least one path, and callers must not use its paths afterwards.
        using var all = Union(parts.ToArray());
        Glyph(c, all);
        foreach (var p in parts)
        {
            p.Dispose();
        }
    }

    private static void Arrow(SKCanvas c, bool right)
    {
        c.Save();
        if (!right)
        {
            // Flips the canvas about x 64, so x becomes 128 - x and the tip at 118 lands at 10.
            // One set of points serves both directions.
            c.Scale(-1, 1, 64, 64);
        }

        using var arrow = Poly(10, 46, 62, 46, 62, 16, 118, 64, 62, 112, 62, 82, 10, 82);
        using var soft = Thick(arrow, 8);
        using var all = Union(arrow, soft);
        Glyph(c, all);
        c.Restore();
    }

    private static void Help(SKCanvas c)
    {
        using var disc = Circle(64, 64, 54);
        Colour(c, disc, Blue);
        using var q = new SKPath();
        // Starts at the left of a circle about (64, 44), goes over the top and ends 70 degrees
        // past three o'clock, near (71, 63). The line that follows continues from there to form
        // the stem.
        q.AddArc(new SKRect(44, 24, 84, 64), 180, 250);
        q.LineTo(64, 78);
        using var stroke = Thick(q, 14);
        using var dot = Circle(64, 98, 9);
        using var mark = Union(stroke, dot);
        using var f = Fill(SKColors.White);
        c.DrawPath(mark, f);
    }

    private static void Close(SKCanvas c)
    {
        using var disc = Circle(64, 64, 54);
        Colour(c, disc, Red);
        using var x = new SKPath();
        x.MoveTo(42, 42);
        x.LineTo(86, 86);
        x.MoveTo(86, 42);
        x.LineTo(42, 86);
        using var cross = Thick(x, 15);
        using var f = Fill(SKColors.White);
        c.DrawPath(cross, f);
    }

    private static void Lock(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.MoveTo(38, 60);
        arc.LineTo(38, 42);
        // The arc begins at (38, 42), just where the left leg ended, and false keeps it in the
        // same contour, so the shackle is one unbroken line.
        arc.ArcTo(new SKRect(38, 14, 90, 70), 180, 180, false);
        arc.LineTo(90, 60);
        using var shackle = Thick(arc, 13);
        Colour(c, shackle, Hex("#aab4c8"), false);
        // The body starts at y 54 and the legs end at 60, so painting it after the shackle hides
        // their ends.
        using var body = RoundRect(22, 54, 84, 64, 12);
        Colour(c, body, Gold);
        using var hole = Fill(Darken(Gold, 0.6f));
        c.DrawCircle(64, 80, 8, hole);
        c.DrawRect(60, 82, 8, 18, hole);
    }

    private static void Check(SKCanvas c)
    {
        using var tick = new SKPath();
        tick.MoveTo(22, 66);
        tick.LineTo(52, 96);
        tick.LineTo(106, 32);
        using var thick = Thick(tick, 24);
        Colour(c, thick, Green);
    }

    private static void Freeze(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        Colour(c, disc, Hex("#4fc3f7"));
        using var flake = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            var m = SKMatrix.CreateRotationDegrees(i * 60, 64, 64);
            var arm = new SKPath();
            arm.MoveTo(64, 64);
            arm.LineTo(64, 20);
            arm.MoveTo(64, 36);
            arm.LineTo(52, 26);
            arm.MoveTo(64, 36);
            arm.LineTo(76, 26);
            // The arm is built pointing up and turned into place before it is added; AddPath
            // copies it, so it can be disposed at once. Six arms, 60 degrees apart, make the
            // flake.
            arm.Transform(m);
            flake.AddPath(arm);
            arm.Dispose();
        }

        using var o = Stroke(Darken(Hex("#4fc3f7"), 0.45f), 11);
        c.DrawPath(flake, o);
        using var w = Stroke(SKColors.White, 6);
        c.DrawPath(flake, w);
        using var hub = Fill(SKColors.White);
        c.DrawCircle(64, 64, 8, hub);
    }

    private static void AutoShot(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        Colour(c, disc, Orange);
        using var white = Fill(SKColors.White);
        using var red = Fill(Red);
        // Discs from the largest to the smallest, each covering the middle of the one before,
        // leave rings 10 units wide. In another order the larger ones would hide the smaller.
        c.DrawCircle(64, 64, 40, white);
        c.DrawCircle(64, 64, 30, red);
        c.DrawCircle(64, 64, 20, white);
        c.DrawCircle(64, 64, 10, red);
        using var bolt = Poly(72, 8, 40, 70, 62, 70, 52, 120, 92, 52, 70, 52, 84, 8);
        Sticker(c, bolt, Gold, 3.5f);
    }

    private static void Speed(SKCanvas c)
    {
        using var face = new SKPath();
        face.AddArc(new SKRect(10, 22, 118, 130), 180, 180);
        // Joins the ends of the half circle, giving the dial a flat base at y 76, the height of
        // the needle's pivot.
        face.Close();
        Colour(c, face, Hex("#40476b"), false);
        var segments = new[] { Green, Hex("#c6e04a"), Gold, Orange, Red };
        for (var i = 0; i < segments.Length; i++)
        {
            using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = segments[i] };
            // Each segment sweeps 33 degrees and the next starts 35.2 further on, which leaves a
            // gap of 2.2. The paint is made here with Skia's default butt ends, so no cap fills
            // that gap; the last segment runs from 322.8 to 355.8.
            c.DrawArc(new SKRect(24, 36, 104, 116), 182 + (i * 35.2f), 33, false, s);
        }

        using var needle = Stroke(SKColors.White, 7);
        c.DrawLine(64, 76, 96, 46, needle);
        using var hub = Fill(SKColors.White);
        c.DrawCircle(64, 76, 9, hub);
    }

    private static void Hourglass(SKCanvas c)
    {
        using var glass = Poly(30, 18, 98, 18, 98, 26, 68, 64, 98, 102, 98, 110, 30, 110, 30, 102, 60, 64, 30, 26);
        Colour(c, glass, Hex("#bfe9ff"), false);
        using var sand = Fill(Gold);
        c.DrawPath(Poly(42, 32, 86, 32, 64, 58), sand);
        c.DrawPath(Poly(64, 76, 92, 104, 36, 104), sand);
        // The bars come after the glass and cover its ends: the glass runs from y 18 to 110, the
        // bars from 8 to 22 and from 106 to 120.
        using var caps = RoundRect(20, 8, 88, 14, 5);
        Sticker(c, caps, Hex("#a0673a"), 3.5f);
        using var caps2 = RoundRect(20, 106, 88, 14, 5);
        Sticker(c, caps2, Hex("#a0673a"), 3.5f);
    }

    private static void Plus(SKCanvas c)
    {
        using var disc = Circle(64, 64, 54);
        Colour(c, disc, Green);
        using var x = new SKPath();
        x.MoveTo(64, 36);
        x.LineTo(64, 92);
        x.MoveTo(36, 64);
        x.LineTo(92, 64);
        using var cross = Thick(x, 17);
        using var f = Fill(SKColors.White);
        c.DrawPath(cross, f);
    }

    private static void Video(SKCanvas c)
    {
        using var screen = RoundRect(10, 24, 108, 80, 16);
        Colour(c, screen, Purple);
        using var tri = Poly(52, 44, 84, 64, 52, 84);
        // Colour has already put its highlight on the screen, so the swollen triangle painted over
        // it stays plain white.
        using var soft = Thick(tri, 8);
        using var all = Union(tri, soft);
        using var f = Fill(SKColors.White);
        c.DrawPath(all, f);
    }
}
