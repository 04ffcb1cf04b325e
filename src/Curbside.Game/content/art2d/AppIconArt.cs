using Curbside.Engine.Rendering;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// The game's application icon: the little cargo car on a sunny street, a rolled newspaper flying from it
/// towards a green delivery zone on the pavement. It is drawn on a 1024-unit tile and painted anew
/// at every size instead of scaled down, so each size gets the detail it can carry: from 48 pixels
/// down the throw's arc and the zone go and the car fills the tile, since at 16 pixels a car that
/// takes a third of the tile is a smudge.
/// </summary>
public static class AppIconArt
{
    private const float Tile = 1024f;

    /// <summary>The freedesktop hicolor theme's sizes, one PNG folder each.</summary>
    public static IReadOnlyList<int> LinuxSizes { get; } = new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The images of the Windows .ico: the shell picks 16 to 48 for lists and 256 for large tiles.</summary>
    public static IReadOnlyList<int> WindowsSizes { get; } = new[] { 16, 20, 24, 32, 40, 48, 64, 128, 256 };

    /// <summary>The images of the macOS .icns, 1024 being the 512 point icon on a Retina display.</summary>
    public static IReadOnlyList<int> MacSizes { get; } = new[] { 16, 32, 64, 128, 256, 512, 1024 };

    /// <summary>Every size any system wants, ascending.</summary>
    public static IReadOnlyList<int> AllSizes { get; } = LinuxSizes.Concat(WindowsSizes).Concat(MacSizes).Distinct().Order().ToArray();

    /// <summary>The largest size at which the icon is still drawn in its simple form.</summary>
    public const int SimpleUpTo = 48;

    /// <summary>The icon as straight-alpha RGBA pixels, <paramref name="size"/> pixels square.</summary>
    public static Texture Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 2048);
        return Painter.Render(size, size, "AppIcon" + size, c =>
        {
            c.Scale(size / Tile);
            Paint(c, size <= SimpleUpTo);
        });
    }

    private static void Paint(SKCanvas c, bool simple)
    {
        // A rounded tile with a little margin, like the icons beside it in a dock or a launcher.
        var margin = simple ? 24f : 56f;
        using var tile = RoundRect(margin, margin, Tile - (2 * margin), Tile - (2 * margin), simple ? 150f : 200f);
        if (!simple)
        {
            Shadow(c, tile, 14, 16, 80);
        }

        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        var horizon = simple ? 520f : 560f;
        using (var sky = Vertical(Hex("#5fb8ff"), Hex("#bfe6ff"), 0, horizon))
        {
            c.DrawRect(0, 0, Tile, Tile, sky);
        }

        if (!simple)
        {
            Cloud(c, 250, 250, 1f);
            Cloud(c, 700, 170, 0.75f);
        }

        // The pavement, the kerb and the road, as the street scrolls past in a run. Each band is laid
        // over the one before down to the bottom, so no half-covered seam shows between them.
        using (var pavement = Vertical(Hex("#eef0f5"), Hex("#cfd4e0"), horizon, horizon + 110))
        {
            c.DrawRect(0, horizon, Tile, Tile - horizon, pavement);
        }

        using (var kerb = Fill(Hex("#9aa1b5")))
        {
            c.DrawRect(0, horizon + 110, Tile, Tile - horizon - 110, kerb);
        }

        using (var road = Vertical(Hex("#6f7891"), Hex("#4f5770"), horizon + 136, Tile))
        {
            c.DrawRect(0, horizon + 136, Tile, Tile - horizon - 136, road);
        }

        using (var dash = Fill(SKColors.White))
        {
            var y = simple ? 930f : 950f;
            for (var x = -40f; x < Tile; x += 260f)
            {
                c.DrawRoundRect(new SKRect(x, y, x + 150, y + (simple ? 34 : 26)), 12, 12, dash);
            }
        }

        if (!simple)
        {
            Zone(c, new SKPoint(790, horizon + 52));
        }

        var car = CarDesigns.ByName("MicroCargo");
        var area = simple ? new SKRect(64, 300, 960, 870) : new SKRect(100, 420, 640, 880);
        CarArt.Paint(c, car, area);
        if (!simple)
        {
            Throw(c);
        }

        c.Restore();
        using var rim = Stroke(Ink, simple ? 44f : 22f);
        c.DrawPath(tile, rim);
    }

    private static void Cloud(SKCanvas c, float x, float y, float scale)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x, y, 70 * scale);
        cloud.AddCircle(x + (80 * scale), y + (15 * scale), 55 * scale);
        cloud.AddCircle(x - (80 * scale), y + (20 * scale), 50 * scale);
        cloud.AddRoundRect(new SKRect(x - (130 * scale), y + (10 * scale), x + (135 * scale), y + (70 * scale)), 30 * scale, 30 * scale);
        using var simplified = cloud.Simplify() ?? new SKPath(cloud);
        using var fill = Vertical(SKColors.White, Hex("#e3f0ff"), y - (70 * scale), y + (70 * scale));
        c.DrawPath(simplified, fill);
    }

    /// <summary>A green delivery zone lying flat on the pavement: a disc with a white ring.</summary>
    private static void Zone(SKCanvas c, SKPoint at)
    {
        var rect = new SKRect(at.X - 140, at.Y - 42, at.X + 140, at.Y + 42);
        using (var glow = Fill(Hex("#4cd964").WithAlpha(90)))
        {
            c.DrawOval(SKRect.Inflate(rect, 22, 10), glow);
        }

        using (var disc = Vertical(Hex("#7ef08f"), Hex("#2fb34a"), rect.Top, rect.Bottom))
        {
            c.DrawOval(rect, disc);
        }

        using (var ring = Stroke(SKColors.White, 12))
        {
            c.DrawOval(SKRect.Inflate(rect, -40, -13), ring);
        }

        using var rim = Stroke(Ink, 10);
        c.DrawOval(rect, rim);
    }

    /// <summary>The dashed arc of the throw from the car's roof to the zone, and the newspaper on it.</summary>
    private static void Throw(SKCanvas c)
    {
        using (var arc = new SKPath())
        {
            arc.MoveTo(420, 590);
            arc.QuadTo(620, 60, 790, 600);
            using var dashes = SKPathEffect.CreateDash(new[] { 34f, 30f }, 0);
            using var paint = Stroke(SKColors.White, 18);
            paint.PathEffect = dashes;
            c.DrawPath(arc, paint);
        }

        // The newspaper icon drawn at about twice its usual size, caught at the top of its flight.
        c.Save();
        c.Translate(478, 193);
        c.Scale(2.1f);
        IconArt.All["Newspaper"](c);
        c.Restore();
    }
}
