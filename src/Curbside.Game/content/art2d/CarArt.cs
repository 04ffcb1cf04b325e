/*
 * Paints a car design into three pictures: a plain garage view, a shop card with glow and
 * platform, and a round profile icon. Each sets up its own backdrop and then calls Paint, which
 * fits the car into a given rectangle and draws it in layers from back to front. Paint takes its
 * outlines from CarProfile in metres and converts them to pixels with a single scale, so nearly
 * every size in it is a measure in metres times that scale. The order of the layers matters,
 * because later fills hide the inner halves of outlines and the joints between parts.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using SkiaSharp;
using static Curbside.Game.Content.Art2D.Painter;

namespace Curbside.Game.Content.Art2D;

/// <summary>Car pictures painted from the same side profiles the 3D models are extruded from.</summary>
internal static class CarArt
{
    /// <summary>
    /// ArtContent uses these sizes for its entries. The backdrops of Shop and Profile use fixed
    /// pixel positions such as the centre (256, 200), so changing a size here does not move them.
    /// </summary>
    public const int GarageWidth = 512;
    public const int GarageHeight = 320;
    public const int ShopWidth = 512;
    public const int ShopHeight = 384;
    public const int ProfileSize = 256;

    /// <summary>
    /// Alpha is carried over as well, so a fully clear colour stays clear.
    /// </summary>
    public static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Sprite Garage(CarDesign d) => Painter.Sprite(GarageWidth, GarageHeight, "CarForGarage" + d.Name, c =>
        Paint(c, d, new SKRect(24, 24, GarageWidth - 24, GarageHeight - 30)));

    /// <summary>
    /// The layers go glow, rays, platform, car. The car's area ends at y = 330, close to the middle
    /// of the platform oval (296 to 356), so the wheels stand on it and not at its edge.
    /// </summary>
    public static Sprite Shop(CarDesign d) => Painter.Sprite(ShopWidth, ShopHeight, "CarForShop" + d.Name, c =>
    {
        // A spotlight burst in the car's own colour makes each shop card feel like a showroom.
        var glow = Lighten(Sk(d.Paint), 0.55f);
        using (var g = Radial(new SKPoint(256, 200), 240, glow.WithAlpha(230), glow.WithAlpha(0)))
        {
            c.DrawCircle(256, 200, 240, g);
        }

        using (var rays = new SKPath())
        {
            // Sixteen thin triangles start 22.5 degrees apart, and each is 0.12 radians, about 7
            // degrees, wide. They reach out to 300, beyond the 250 given to the gradient, whose
            // outer colour is fully transparent, so their cut ends do not show.
            for (var i = 0; i < 16; i++)
            {
                var a0 = i * MathF.PI / 8f;
                rays.MoveTo(256, 200);
                rays.LineTo(256 + (300 * MathF.Cos(a0)), 200 + (300 * MathF.Sin(a0)));
                rays.LineTo(256 + (300 * MathF.Cos(a0 + 0.12f)), 200 + (300 * MathF.Sin(a0 + 0.12f)));
                rays.Close();
            }

            using var rp = Radial(new SKPoint(256, 200), 250, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0));
            c.DrawPath(rays, rp);
        }

        using (var platform = Vertical(Hex("#e9eef7"), Hex("#bcc7da"), 300, 352))
        {
            c.DrawOval(new SKRect(66, 296, 446, 356), platform);
        }

        using (var rim = Stroke(Ink.WithAlpha(90), 4))
        {
            c.DrawOval(new SKRect(66, 296, 446, 356), rim);
        }

        Paint(c, d, new SKRect(40, 40, ShopWidth - 40, 330));
    });

    public static Sprite Profile(CarDesign d) => Painter.Sprite(ProfileSize, ProfileSize, "ProfileIcon" + d.Name, c =>
    {
        using var disc = Circle(128, 128, 118);
        Shadow(c, disc, 5, 4, 70);
        // The outline goes under the disc fill, which covers its inner half and leaves about 4 of
        // the 8 pixels visible.
        using (var o = Stroke(Ink, 8))
        {
            c.DrawPath(disc, o);
        }

        var back = Lighten(Sk(d.Paint), 0.6f);
        using (var f = Vertical(Lighten(back, 0.3f), back, 10, 246))
        {
            c.DrawPath(disc, f);
        }

        c.Save();
        // Road, lane marks and car are cut to the disc. The last mark starts at x = 250, well
        // outside it, so the loop need not work out where the circle ends.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var road = Fill(Hex("#8e97ab")))
        {
            c.DrawRect(0, 178, 256, 80, road);
        }

        using (var line = Fill(SKColors.White))
        {
            for (var x = 10; x < 256; x += 60)
            {
                c.DrawRoundRect(new SKRect(x, 206, x + 34, 214), 4, 4, line);
            }
        }

        // The wheels stand at y = 194, on the road that starts at 178 and above the lane marks at
        // 206.
        Paint(c, d, new SKRect(40, 84, 216, 194));
        c.Restore();
        // The clip is lifted before this ring is drawn, so it lies on top of the car and the road
        // as a frame.
        using var ring = Stroke(SKColors.White, 6);
        c.DrawCircle(128, 128, 112, ring);
    });

    /// <summary>Paints the car facing right, as large as fits in <paramref name="area"/>, wheels on its bottom edge.</summary>
    public static void Paint(SKCanvas c, CarDesign d, SKRect area)
    {
        // The highest part decides the height: the roof with its light bar or luggage, the cargo
        // box, or the bed walls. The MicroCargo is measured by its box at 1.75 and not by its roof
        // at 1.62.
        var top = Math.Max(d.Roof + (d.LightBar ? 0.15f : 0) + (d.RoofRack ? 0.3f : 0), Math.Max(d.CargoTop, d.Belt + d.BedWall));
        // The spare wheel hangs behind the tail and needs its own length, and the further 0.1 m
        // allows for bumpers that stick out past the body.
        var length = d.Length + (d.SpareWheel ? 0.35f : 0) + 0.1f;
        // Taking the smaller scale keeps the car inside the area without distortion. In the garage
        // picture the Coupe gets min(464 / 4.5, 266 / 1.3), about 103 pixels per metre, so its
        // width is the limit.
        var s = Math.Min(area.Width / length, area.Height / top);
        // Moving the middle right by about half the spare wheel's extra length centres the car and
        // wheel together.
        var cx = area.MidX + (d.SpareWheel ? 0.17f * s : 0);
        var gy = area.Bottom;
        // Canvas y grows downwards while the design's y grows upwards, so heights are subtracted
        // from the ground line.
        SKPoint P(float x, float y) => new(cx + (x * s), gy - (y * s));
        SKPath Path(IEnumerable<Vector2> pts)
        {
            var p = new SKPath();
            var first = true;
            foreach (var v in pts)
            {
                var q = P(v.X, v.Y);
                if (first)
                {
                    p.MoveTo(q);
                    first = false;
                }
                else
                {
                    p.LineTo(q);
                }
            }

            p.Close();
            return p;
        }

        var paint = Sk(d.Paint);
        var trim = Sk(d.Trim);
        var h = d.Length / 2;
        var (rearAxle, frontAxle) = CarProfile.Axles(d);
        var r = d.WheelRadius;

        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x1c, 0x1a, 0x3a, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.08f) })
        {
            c.DrawOval(new SKRect(cx - (h * s * 1.05f), gy - (s * 0.12f), cx + (h * s * 1.05f), gy + (s * 0.1f)), shadow);
        }

        using var body = Path(CarProfile.Body(d));
        using var cabin = Path(CarProfile.Cabin(d));
        // Corner radii grow with the scale, so the car keeps the same shape in a small icon and a
        // large picture.
        using var bodyRound = Rounded(body, s * 0.1f);
        using var cabinRound = Rounded(cabin, s * 0.12f);
        var extras = new List<SKPath>();
        if (d.CargoTop > 0)
        {
            // The box starts 0.05 m below the belt so that the body, painted later, overlaps its
            // lower edge and leaves no gap.
            extras.Add(Rounded(Path(new[] { new Vector2(-h + 0.02f, d.Belt - 0.05f), new Vector2(d.CabinRear - 0.06f, d.Belt - 0.05f), new Vector2(d.CabinRear - 0.06f, d.CargoTop), new Vector2(-h + 0.02f, d.CargoTop) }), s * 0.06f));
        }

        if (d.BedWall > 0)
        {
            extras.Add(Rounded(Path(new[] { new Vector2(-h, d.Belt - 0.05f), new Vector2(d.CabinRear - 0.04f, d.Belt - 0.05f), new Vector2(d.CabinRear - 0.04f, d.Belt + d.BedWall), new Vector2(-h, d.Belt + d.BedWall) }), s * 0.04f));
        }

        // One thick ink outline around the whole silhouette, wheels included, gives the sticker look.
        using (var ink = Stroke(Ink, Math.Max(4f, s * 0.09f)))
        {
            c.DrawPath(bodyRound, ink);
            c.DrawPath(cabinRound, ink);
            foreach (var e in extras)
            {
                c.DrawPath(e, ink);
            }

            foreach (var ax in new[] { rearAxle, frontAxle })
            {
                c.DrawCircle(P(ax, r), r * s, ink);
            }

            if (d.SpareWheel)
            {
                c.DrawRoundRect(new SKRect(cx + ((-h - 0.32f) * s), gy - ((d.Belt + 0.4f) * s), cx + ((-h + 0.02f) * s), gy - ((d.Belt - 0.45f) * s)), s * 0.1f, s * 0.1f, ink);
            }
        }

        if (d.SpareWheel)
        {
            // This rectangle must match the one outlined above, or the ink edge and the wheel come
            // apart.
            using var spare = Vertical(Hex("#3a3a48"), Hex("#22222c"), gy - ((d.Belt + 0.4f) * s), gy - ((d.Belt - 0.45f) * s));
            c.DrawRoundRect(new SKRect(cx + ((-h - 0.32f) * s), gy - ((d.Belt + 0.4f) * s), cx + ((-h + 0.02f) * s), gy - ((d.Belt - 0.45f) * s)), s * 0.1f, s * 0.1f, spare);
        }

        // A roof paint with zero alpha, which is the default Color.Clear, means the roof takes the
        // body colour. With a separate roof paint, the gradient still ends in the body colour at
        // the belt.
        var roofColour = d.RoofPaint.A > 0 ? Sk(d.RoofPaint) : paint;
        using (var f = Vertical(Lighten(roofColour, 0.15f), Darken(paint, 0.05f), gy - (d.Roof * s), gy - (d.Belt * s)))
        {
            c.DrawPath(cabinRound, f);
        }

        foreach (var e in extras)
        {
            // The cargo colour applies to every extra shape once CargoTop is set; bed walls on a
            // car without a box take the body paint.
            var boxColour = d.CargoTop > 0 ? Sk(d.CargoPaint) : paint;
            using var f = Vertical(Lighten(boxColour, 0.2f), Darken(boxColour, 0.12f), e.Bounds.Top, e.Bounds.Bottom);
            c.DrawPath(e, f);
        }

        if (d.BedWall > 0)
        {
            using var inner = Fill(Darken(paint, 0.35f));
            // The dark strip suggests the inside of the bed. It runs from 0.1 m under the wall's
            // top down to 55 percent of the wall's height, so for the Pickup from 0.28 to about
            // 0.21 above the belt. A wall must be higher than about 0.22 m for the strip to have
            // any height.
            c.DrawRect(new SKRect(cx + ((-h + 0.12f) * s), gy - ((d.Belt + d.BedWall - 0.1f) * s), cx + ((d.CabinRear - 0.14f) * s), gy - ((d.Belt + (d.BedWall * 0.55f)) * s)), inner);
        }

        // The body comes after the cabin and the extras so that it covers their lower edges.
        using (var f = Vertical(Lighten(paint, 0.25f), Darken(paint, 0.2f), gy - (d.Belt * s), gy - (d.Clearance * s)))
        {
            c.DrawPath(bodyRound, f);
        }

        // Dark wheel arches cut into the body behind each wheel.
        c.Save();
        c.ClipPath(bodyRound, SKClipOperation.Intersect, true);
        using (var arch = Fill(Darken(paint, 0.7f)))
        {
            foreach (var ax in new[] { rearAxle, frontAxle })
            {
                // The arch is 18 percent larger than the wheel. The wheel is painted last and
                // leaves a dark ring visible, and the clip keeps that ring inside the body.
                c.DrawCircle(P(ax, r), r * s * 1.18f, arch);
            }
        }

        using (var rocker = Fill(Darken(paint, 0.28f).WithAlpha(160)))
        {
            c.DrawRect(new SKRect(cx - (h * s), gy - ((d.Clearance + 0.14f) * s), cx + (h * s), gy - (d.Clearance * s)), rocker);
        }

        c.Restore();

        if (d.Stripe)
        {
            // The stripe is 0.14 m high and centred 0.08 m above the middle of the body. On the
            // Coupe the centre is (0.22 + 0.8) / 2 + 0.08 = 0.59, so it spans 0.52 to 0.66.
            var y = ((d.Clearance + d.Belt) / 2) + 0.08f;
            using var st = Fill(trim);
            c.Save();
            c.ClipPath(bodyRound, SKClipOperation.Intersect, true);
            c.DrawRect(new SKRect(cx - (h * s), gy - ((y + 0.07f) * s), cx + (h * s), gy - ((y - 0.07f) * s)), st);
            c.Restore();
        }

        var windows = CarProfile.SideWindows(d);
        foreach (var win in windows)
        {
            using var wp = Rounded(Path(win), s * 0.06f);
            var b = wp.Bounds;
            using var glass = Vertical(Hex("#a9d2ff"), Hex("#3d5a99"), b.Top, b.Bottom);
            c.DrawPath(wp, glass);
            c.Save();
            c.ClipPath(wp, SKClipOperation.Intersect, true);
            using var gleam = Fill(new SKColor(255, 255, 255, 90));
            // The slanted gleam is placed by shares of the window's bounds, so it suits any window
            // size; the clip cuts it at the rounded corners and sloping edges.
            using var band = Poly(b.Left + (b.Width * 0.15f), b.Bottom, b.Left + (b.Width * 0.38f), b.Bottom, b.Left + (b.Width * 0.6f), b.Top, b.Left + (b.Width * 0.37f), b.Top);
            c.DrawPath(band, gleam);
            c.Restore();
            using var rim = Stroke(Darken(paint, 0.45f), Math.Max(2f, s * 0.03f));
            // Drawn after the clip is lifted, so the full width of the frame shows and covers the
            // edge of the glass.
            c.DrawPath(wp, rim);
        }

        // Door seams and handles under the pillars.
        using (var seam = Stroke(Darken(paint, 0.35f), Math.Max(1.5f, s * 0.022f)))
        {
            for (var i = 0; i < windows.Count; i++)
            {
                // Half a pillar in front of the window's front bottom corner is the middle of the
                // pillar, where the door seam belongs.
                var x = windows[i][1].X + 0.06f;
                // Skips a seam that would run too close to the windscreen base. The Sedan's front
                // window gives 0.616 against a limit of 0.70 and gets one; the Jeep's steep
                // windscreen gives about 0.501 against 0.50 and does not. The handle is drawn
                // either way.
                if (x < d.CabinFront - 0.05f)
                {
                    c.DrawLine(P(x, d.Belt + 0.02f), P(x, d.Clearance + 0.18f), seam);
                }

                var hx = windows[i][1].X - 0.25f;
                using var handle = Fill(Darken(paint, 0.3f));
                c.DrawRoundRect(new SKRect(cx + (hx * s), gy - ((d.Belt - 0.08f) * s), cx + ((hx + 0.18f) * s), gy - ((d.Belt - 0.13f) * s)), s * 0.02f, s * 0.02f, handle);
            }
        }

        using (var head = Fill(Hex("#fff6c2")))
        {
            // Measured from the lowered front edge of the bonnet, so the lamp's top stays just
            // below the point where the nose slope begins, whatever the HoodDrop.
            var y = d.Belt - d.HoodDrop - 0.2f;
            c.DrawRoundRect(new SKRect(cx + ((h - 0.16f) * s), gy - ((y + 0.09f) * s), cx + ((h + 0.02f) * s), gy - ((y - 0.08f) * s)), s * 0.05f, s * 0.05f, head);
        }

        using (var tail = Fill(Hex("#ff3b3b")))
        {
            var y = d.Belt - 0.22f;
            c.DrawRoundRect(new SKRect(cx + ((-h - 0.02f) * s), gy - ((y + 0.1f) * s), cx + ((-h + 0.12f) * s), gy - ((y - 0.1f) * s)), s * 0.04f, s * 0.04f, tail);
        }

        using (var bumper = Fill(Hex("#3b3f5c")))
        {
            var y = d.Clearance + 0.12f;
            c.DrawRoundRect(new SKRect(cx + ((h - 0.3f) * s), gy - ((y + 0.09f) * s), cx + ((h + 0.06f) * s), gy - ((y - 0.09f) * s)), s * 0.06f, s * 0.06f, bumper);
            c.DrawRoundRect(new SKRect(cx + ((-h - 0.06f) * s), gy - ((y + 0.09f) * s), cx + ((-h + 0.3f) * s), gy - ((y - 0.09f) * s)), s * 0.06f, s * 0.06f, bumper);
        }

        if (d.RoofRack)
        {
            using var rack = Fill(Hex("#3b3f5c"));
            var cab = CarProfile.Cabin(d);
            // The rail stops 0.1 m short of each roof corner. For the Station the corners are at
            // -2.26 and 0.3, so it runs from -2.16 to 0.2.
            c.DrawRoundRect(new SKRect(cx + ((cab[3].X + 0.1f) * s), gy - ((d.Roof + 0.1f) * s), cx + ((cab[2].X - 0.1f) * s), gy - ((d.Roof + 0.02f) * s)), 3, 3, rack);
            using var luggage = Vertical(Lighten(trim, 0.2f), Darken(trim, 0.15f), gy - ((d.Roof + 0.34f) * s), gy - ((d.Roof + 0.1f) * s));
            var mid = ((cab[2].X + cab[3].X) / 2) - 0.2f;
            var lr = new SKRect(cx + ((mid - 0.6f) * s), gy - ((d.Roof + 0.34f) * s), cx + ((mid + 0.6f) * s), gy - ((d.Roof + 0.1f) * s));
            using var ink = Stroke(Ink, Math.Max(3f, s * 0.05f));
            // The outline goes first and the fill covers its inner half. These parts are added
            // after the main ink pass and so need an outline of their own.
            c.DrawRoundRect(lr, s * 0.06f, s * 0.06f, ink);
            c.DrawRoundRect(lr, s * 0.06f, s * 0.06f, luggage);
        }

        if (d.LightBar)
        {
            var cab = CarProfile.Cabin(d);
            // The bar ends at the front roof corner and reaches 0.5 m back: on the YellowPickup
            // from 0.1 to 0.6.
            var x = cab[2].X - 0.5f;
            var lr = new SKRect(cx + (x * s), gy - ((d.Roof + 0.16f) * s), cx + ((x + 0.5f) * s), gy - ((d.Roof + 0.02f) * s));
            using var ink = Stroke(Ink, Math.Max(3f, s * 0.05f));
            c.DrawRoundRect(lr, 3, 3, ink);
            using var bar = Fill(Hex("#3b3f5c"));
            c.DrawRoundRect(lr, 3, 3, bar);
            using var lamp = Fill(Hex("#fff6c2"));
            for (var i = 0; i < 3; i++)
            {
                // The lamps sit at 20, 50 and 80 percent of the bar's width.
                c.DrawCircle(lr.Left + (lr.Width * (0.2f + (0.3f * i))), lr.MidY, lr.Height * 0.32f, lamp);
            }
        }

        // White that fades out over the top 0.25 m of the body. It comes after the stripe and
        // lamps so that the shine lies over them too.
        using (var gloss = Vertical(new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0), gy - (d.Belt * s), gy - ((d.Belt - 0.25f) * s)))
        {
            c.Save();
            c.ClipPath(bodyRound, SKClipOperation.Intersect, true);
            c.DrawRect(new SKRect(cx - (h * s), gy - (d.Belt * s), cx + (h * s), gy - ((d.Belt - 0.25f) * s)), gloss);
            c.Restore();
        }

        foreach (var ax in new[] { rearAxle, frontAxle })
        {
            // Wheels come last to cover the arches and any body details that reach into them. The
            // centre is one radius above the ground line, so the tyre just touches it.
            Wheel(c, P(ax, r), r * s);
        }

        // These paths are used by both the outline and the fill pass, so they are released only
        // here.
        foreach (var e in extras)
        {
            e.Dispose();
        }
    }

    private static void Wheel(SKCanvas c, SKPoint at, float radius)
    {
        using var tyre = Vertical(Hex("#3c3c4a"), Hex("#1e1e28"), at.Y - radius, at.Y + radius);
        c.DrawCircle(at, radius, tyre);
        using var rim = Vertical(Hex("#f1f4fa"), Hex("#aab3c5"), at.Y - radius, at.Y + radius);
        c.DrawCircle(at, radius * 0.58f, rim);
        using var rimEdge = Stroke(Hex("#6d7590"), Math.Max(1.5f, radius * 0.06f));
        c.DrawCircle(at, radius * 0.58f, rimEdge);
        using var hub = Fill(Hex("#6d7590"));
        c.DrawCircle(at, radius * 0.18f, hub);
        using var bolt = Fill(Hex("#8a92aa"));
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn taken off puts the first bolt at the top, and the others follow
            // every 72 degrees.
            var a = (i * MathF.Tau / 5f) - (MathF.PI / 2);
            c.DrawCircle(at.X + (radius * 0.36f * MathF.Cos(a)), at.Y + (radius * 0.36f * MathF.Sin(a)), radius * 0.06f, bolt);
        }
    }

    /// <summary>
    /// Applies a corner effect and returns the resulting outline as a real path, so the same
    /// rounded shape can be stroked, filled, used as a clip and asked for its bounds. The caller
    /// owns the new path; the input is neither changed nor disposed here.
    /// </summary>
    private static SKPath Rounded(SKPath p, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(p, result);
        return result;
    }
}
