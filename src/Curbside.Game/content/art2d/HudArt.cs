/*
 * Draws the in-run interface pictures with vector shapes: each public factory passes a size, a
 * name and a drawing callback to Painter.Sprite and returns the result. The gauge pictures share
 * one geometry, since GaugeFrame, the lit steps and the red overlay take their shapes from Segment
 * and so line up when laid over each other. Within a callback the order of calls is the layering:
 * shadows first, then wide outlines, then fills that hide the inner half of those outlines, then
 * highlights and small details. No state is kept between calls; the pictures depend on the
 * arguments and the constants here.
 */
using Curbside.Engine.Rendering;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>The in-run pieces (power gauge, aim marker, hand), the task progress bars, the badge and the outcome icons.</summary>
internal static class HudArt
{
    /// <summary>Gauge pictures, one per power step; step 0 is the empty gauge at rest.</summary>
    public const int GaugeSteps = 10;

    /// <summary>The top steps that also light the red overlay, one red picture per step.</summary>
    public const int GaugeRedSteps = 3;

    public const int GaugeWidth = 128;
    public const int GaugeHeight = 384;

    /// <summary>
    /// One less than the number of steps, because step 0 lights nothing: 10 steps give 9 segments,
    /// numbered 0 at the bottom to 8 at the top.
    /// </summary>
    private const int Segments = GaugeSteps - 1;

    /// <summary>
    /// Builds the outline of segment k as a new path that the caller must dispose. With 9 segments
    /// h is about 38.2, so k = 0 covers y 332.8 to 366 at width 41, and k = 8 covers y 27 to 60.2
    /// at width 97.
    /// </summary>
    private static SKPath Segment(int k)
    {
        // Segments widen towards the top so the gauge reads as "more" at a glance.
        const float bottom = 366f;
        const float top = 22f;
        var h = (bottom - top) / Segments;
        var y1 = bottom - (k * h);
        // The extra 5 shortens each segment from the top, which leaves a 5-unit gap below the next
        // one.
        var y0 = y1 - h + 5;
        var w0 = 34 + ((k + 1) * 7f);
        var p = new SKPath();
        p.AddRoundRect(new SKRect(64 - (w0 / 2), y0, 64 + (w0 / 2), y1), 8, 8);
        return p;
    }

    /// <summary>
    /// Blends in two halves that meet at the middle segment: k = 0 gives t = 0 (green), k = 4 gives
    /// t = 0.5 and starts the second half (yellow), k = 8 gives t = 1 (orange). Red is left to
    /// GaugeRed.
    /// </summary>
    private static SKColor SegmentColour(int k)
    {
        var t = k / (float)(Segments - 1);
        return t < 0.5f
            ? Mix(Hex("#53d35e"), Hex("#ffd23f"), t * 2f)
            : Mix(Hex("#ffd23f"), Hex("#ff9f1c"), (t - 0.5f) * 2f);
    }

    /// <summary>
    /// Draws the casing and the nine unlit segments. GaugeBackground uses it alone and GaugeStep
    /// draws it first, so a change here moves both together.
    /// </summary>
    private static void GaugeFrame(SKCanvas c)
    {
        // The casing tapers like the segments, from 44 wide at the bottom to 116 at the top.
        // Joining it with its own thickened edge makes it larger on each side, so the 97-wide top
        // segment sits inside.
        using var frame = Poly(64 - 22, 376, 64 + 22, 376, 64 + 58, 10, 64 - 58, 10);
        using var soft = Thick(frame, 18);
        using var all = soft.Op(frame, SKPathOp.Union);
        Shadow(c, all, 5, 4, 70);
        using (var o = Stroke(Ink, 6))
        {
            c.DrawPath(all, o);
        }

        // The fill goes over the ink stroke, so the outer half of the outline keeps its full
        // strength.
        using var f = Vertical(new SKColor(0x2b, 0x31, 0x60, 220), new SKColor(0x46, 0x4d, 0x82, 220), 0, GaugeHeight);
        c.DrawPath(all, f);
        for (var k = 0; k < Segments; k++)
        {
            using var s = Segment(k);
            using var dim = Fill(new SKColor(255, 255, 255, 40));
            c.DrawPath(s, dim);
        }
    }

    /// <summary>
    /// Paints segment k over its dim version with a gradient fitted to the segment's own bounds, so
    /// each one runs from light to dark over its full height. The pale strip is inset by 6 at the
    /// sides and starts 4 below the top, which keeps it clear of the rounded corners.
    /// </summary>
    private static void LitSegment(SKCanvas c, int k, SKColor colour)
    {
        using var s = Segment(k);
        var b = s.Bounds;
        using var f = Vertical(Lighten(colour, 0.25f), Darken(colour, 0.1f), b.Top, b.Bottom);
        c.DrawPath(s, f);
        using var g = Fill(new SKColor(255, 255, 255, 90));
        c.DrawRoundRect(new SKRect(b.Left + 6, b.Top + 4, b.Right - 6, b.Top + 11), 4, 4, g);
    }

    public static Sprite GaugeBackground() => Painter.Sprite(GaugeWidth, GaugeHeight, "GaugeBackground", GaugeFrame);

    /// <summary>
    /// Draws a complete gauge, casing included, with the lowest segments lit. Step 0 matches the
    /// background, step 9 lights all nine, and the second loop condition stops larger values from
    /// drawing segments above the top.
    /// </summary>
    public static Sprite GaugeStep(int step) => Painter.Sprite(GaugeWidth, GaugeHeight, "GaugeStep" + step, c =>
    {
        GaugeFrame(c);
        for (var k = 0; k < step && k < Segments; k++)
        {
            LitSegment(c, k, SegmentColour(k));
        }
    });

    /// <summary>The red overlay of the n-th highest steps: the top segments up to that step turn red and glow.</summary>
    public static Sprite GaugeRed(int index) => Painter.Sprite(GaugeWidth, GaugeHeight, "GaugeRed" + index, c =>
    {
        // 9 - 3 = 6, so index 0 reddens segment 6, the newest one lit at step 7, and index 2
        // reddens segments 6, 7 and 8 to match step 9. The casing is not drawn, so the rest of the
        // picture stays clear and the gauge beneath shows through.
        var first = Segments - GaugeRedSteps;
        for (var k = first; k <= first + index && k < Segments; k++)
        {
            using var s = Segment(k);
            // The blurred shape goes down before the lit segment, so that its middle is covered
            // and the blur shows as a halo around the edge.
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0x30, 0x30, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawPath(s, glow);
            LitSegment(c, k, Hex("#ff3b3b"));
        }
    });

    public static Sprite AimMarker() => Painter.Sprite(256, 256, "AimMarker", c =>
    {
        var blue = Hex("#3aa0ff");
        using (var disc = Fill(new SKColor(255, 255, 255, 70)))
        {
            c.DrawCircle(128, 136, 84, disc);
        }

        // The 20-wide blue ring lies under a 12-wide white one on the same radius, which leaves a
        // 4-unit blue rim on both sides of the white.
        using (var o = Stroke(Darken(blue, 0.3f), 20))
        {
            c.DrawCircle(128, 136, 84, o);
        }

        using (var ring = Stroke(SKColors.White, 12))
        {
            c.DrawCircle(128, 136, 84, ring);
        }

        using (var dot = Fill(blue))
        {
            c.DrawCircle(128, 136, 18, dot);
        }

        // The arrow points along the throw, the way the marker is turned.
        using var arrow = Poly(128, 8, 172, 58, 146, 58, 146, 96, 110, 96, 110, 58, 84, 58);
        using var soft = Thick(arrow, 8);
        using var all = soft.Op(arrow, SKPathOp.Union);
        Sticker(c, all, Hex("#ffd23f"), 5, 0.15f);
    });

    /// <summary>
    /// Draws the pointing hand, raised or pressed. Pressing moves the fingertip down by 22 and
    /// takes the same 22 off the finger's height, so its base stays at y = 142 inside the palm and
    /// nothing comes apart.
    /// </summary>
    public static Sprite Hand(bool tap) => Painter.Sprite(256, 256, tap ? "HandTap" : "HandNoTap", c =>
    {
        var skin = Hex("#ffcfa3");
        var press = tap ? 22f : 0f;
        // The ripples are centred on the finger's axis at x = 112 and drawn first, so the hand
        // covers the part behind it.
        if (tap)
        {
            using var ripple = Stroke(new SKColor(255, 255, 255, 200), 7);
            c.DrawCircle(112, 34, 26, ripple);
            using var ripple2 = Stroke(new SKColor(255, 255, 255, 110), 5);
            c.DrawCircle(112, 34, 42, ripple2);
        }

        using var finger = RoundRect(96, 22 + press, 32, 120 - press, 16);
        using var palm = RoundRect(90, 104, 104, 96, 34);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(58, 122, 118, 160));
        // The pivot is the centre of the oval, so the thumb tilts in place.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-30, 88, 141));
        using var k1 = RoundRect(126, 100, 34, 40, 17);
        using var k2 = RoundRect(156, 106, 34, 40, 17);
        using var hand = new SKPath();
        // The five parts become one silhouette, so the outline runs around the whole hand and not
        // across each joint. Op returns a separate path, which is why hand can be reset and
        // refilled from it before u is disposed.
        foreach (var p in new[] { finger, palm, thumb, k1, k2 })
        {
            using var u = hand.Op(p, SKPathOp.Union);
            hand.Reset();
            hand.AddPath(u);
        }

        using var cuff = RoundRect(96, 190, 96, 50, 12);
        // Both shadows come before both bodies, so the hand's shadow does not fall on top of the
        // cuff.
        Shadow(c, hand, 8, 5, 70);
        Shadow(c, cuff, 8, 5, 70);
        Sticker(c, cuff, Hex("#3aa0ff"), 5);
        Sticker(c, hand, skin, 5, 0.12f);
        using var crease = Stroke(Darken(skin, 0.25f), 3.5f);
        // The union removed the lines between the fingers, so these two strokes put them back at x
        // = 158 and x = 128, where the neighbouring shapes meet.
        c.DrawLine(158, 114, 158, 132, crease);
        c.DrawLine(128, 112, 128, 128, crease);
        using var nail = Fill(Lighten(skin, 0.5f));
        c.DrawRoundRect(new SKRect(103, 30 + press, 121, 48 + press), 7, 7, nail);
    });

    public const int TaskBarWidth = 320;
    public const int TaskBarHeight = 64;

    /// <summary>
    /// Draws the bar for a progress of 0 to 10 tenths. At 10 the fill is 300 wide and ends at x =
    /// 310, 4 units inside the track, and the colour changes from green to gold.
    /// </summary>
    public static Sprite TaskProgress(int tenths) => Painter.Sprite(TaskBarWidth, TaskBarHeight, "TaskProgres" + tenths, c =>
    {
        using var track = RoundRect(6, 8, 308, 48, 24);
        using (var o = Stroke(Ink, 6))
        {
            c.DrawPath(track, o);
        }

        using (var f = Vertical(Hex("#2b3160"), Hex("#464d82"), 8, 56))
        {
            c.DrawPath(track, f);
        }

        if (tenths > 0)
        {
            var done = tenths >= 10;
            // The minimum keeps the fill longer than its 40-unit height, so both round ends fit.
            // One tenth would give 30 and is raised to 44; two tenths give 60 and are used as they
            // are.
            var w = Math.Max(44f, 300f * tenths / 10f);
            using var fill = RoundRect(10, 12, w, 40, 20);
            var colour = done ? Hex("#ffc93c") : Hex("#53d35e");
            using var f = Vertical(Lighten(colour, 0.3f), Darken(colour, 0.1f), 12, 52);
            c.DrawPath(fill, f);
            using var gloss = RoundRect(18, 16, w - 16, 11, 5);
            using var g = Fill(new SKColor(255, 255, 255, 110));
            c.DrawPath(gloss, g);
        }

        // Faint notches at every tenth let the player judge the steps.
        using var notch = Stroke(new SKColor(255, 255, 255, 60), 2.5f);
        // The notches stand at x = 40, 70 and so on to 280, where the fill ends for 2 to 9 tenths.
        // They are drawn last so that they show over the fill too.
        for (var i = 1; i < 10; i++)
        {
            var x = 10 + (300f * i / 10f);
            c.DrawLine(x, 20, x, 44, notch);
        }
    });

    public static Sprite Exclamation() => Painter.Sprite(128, 128, "Exclamation", c =>
    {
        using var disc = Circle(64, 64, 52);
        Shadow(c, disc, 4, 3, 70);
        // The stroke reaches 7 units beyond the disc's radius of 52, and the red disc then covers
        // its inner half. The ink ring at radius 59 closes the white border from outside.
        using (var o = Stroke(SKColors.White, 14))
        {
            c.DrawPath(disc, o);
        }

        using (var r = Stroke(Ink, 4))
        {
            c.DrawCircle(64, 64, 59, r);
        }

        Sticker(c, disc, Hex("#ff4d4f"), 0);
        Shine(c, disc, 0.35f);
        using var bar = RoundRect(55, 24, 18, 52, 9);
        using var dot = Circle(64, 94, 10);
        using var w = Fill(SKColors.White);
        c.DrawPath(bar, w);
        c.DrawPath(dot, w);
    });

    /// <summary>
    /// Picks the picture by exact, case-sensitive name. Any kind other than Win and GoalLost gets
    /// the alarm clock, while the sprite name still carries the text passed in.
    /// </summary>
    public static Sprite Outcome(string kind) => Painter.Sprite(256, 256, "Outcome" + kind, c =>
    {
        // The shapes below use 128-unit coordinates, and this doubles them to fill the 256 canvas.
        c.Scale(2f);
        switch (kind)
        {
            case "Win":
                Burst(c, Hex("#ffe27a"));
                using (var disc = Circle(64, 64, 46))
                {
                    Shadow(c, disc, 4, 3, 70);
                    Sticker(c, disc, Hex("#53d35e"), 4);
                    Shine(c, disc, 0.3f);
                }

                using (var star = SoftStar(64, 67, 34, 15))
                {
                    Sticker(c, star, Hex("#ffc93c"), 3.5f);
                    Shine(c, star, 0.5f);
                }

                break;
            case "GoalLost":
                using (var disc = Circle(64, 64, 50))
                {
                    Shadow(c, disc, 4, 3, 70);
                    Sticker(c, disc, Hex("#ff5a5f"), 4);
                    Shine(c, disc, 0.3f);
                }

                using (var box = RoundRect(36, 42, 56, 48, 6))
                {
                    Sticker(c, box, Hex("#e0a96d"), 3.5f);
                }

                using (var tape = Fill(Hex("#f3d2a8")))
                {
                    c.DrawRect(58, 42, 12, 48, tape);
                }

                using (var x = new SKPath())
                {
                    x.MoveTo(72, 70);
                    x.LineTo(100, 98);
                    x.MoveTo(100, 70);
                    x.LineTo(72, 98);
                    // Ink at 15 under white at 8 leaves a 3.5-unit rim, which keeps the cross
                    // readable over both the box and the disc.
                    using var o = Stroke(Ink, 15);
                    c.DrawPath(x, o);
                    using var w = Stroke(SKColors.White, 8);
                    c.DrawPath(x, w);
                }

                break;
            default:
                using (var disc = Circle(64, 68, 46))
                {
                    // The bells come before the clock body, which overlaps them, so they seem to
                    // sit behind it.
                    using var bell1 = Circle(30, 28, 14);
                    using var bell2 = Circle(98, 28, 14);
                    Sticker(c, bell1, Hex("#ffc93c"), 3.5f);
                    Sticker(c, bell2, Hex("#ffc93c"), 3.5f);
                    Shadow(c, disc, 4, 3, 70);
                    Sticker(c, disc, Hex("#ff9f1c"), 4);
                }

                using (var face = Fill(SKColors.White))
                {
                    c.DrawCircle(64, 68, 34, face);
                }

                using (var hand = Stroke(Ink, 6))
                {
                    c.DrawLine(64, 68, 64, 44, hand);
                    c.DrawLine(64, 68, 82, 68, hand);
                }

                using (var dot = Fill(Hex("#ff3b3b")))
                {
                    c.DrawCircle(64, 68, 6, dot);
                }

                using (var legs = Stroke(Ink, 6))
                {
                    c.DrawLine(36, 104, 28, 116, legs);
                    c.DrawLine(92, 104, 100, 116, legs);
                }

                break;
        }
    });

    /// <summary>
    /// Draws twelve wedges, one every 30 degrees and each about 12.6 degrees wide (0.22 radians).
    /// The gradient fades to clear at the ray tips, and the disc of radius 46 drawn later hides the
    /// middle, so the rays show between radius 46 and 62.
    /// </summary>
    private static void Burst(SKCanvas c, SKColor colour)
    {
        using var rays = new SKPath();
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.PI / 6f;
            var a1 = a0 + 0.22f;
            rays.MoveTo(64, 64);
            rays.LineTo(64 + (62 * MathF.Cos(a0)), 64 + (62 * MathF.Sin(a0)));
            rays.LineTo(64 + (62 * MathF.Cos(a1)), 64 + (62 * MathF.Sin(a1)));
            rays.Close();
        }

        using var f = Radial(new SKPoint(64, 64), 62, colour, colour.WithAlpha(0));
        c.DrawPath(rays, f);
    }
}
