/*
 * Turns the measurements of a CarDesign into side-view points in metres, with the ground at y = 0
 * and the nose towards positive x. The results carry no scale or colour; CarArt maps them to
 * pixels. The order of the points is part of the contract, because CarArt picks single corners out
 * of the cabin and window arrays by index.
 */
using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>The side outlines of a car design (convex polygons, counter-clockwise), shared by the model and the picture.</summary>
internal static class CarProfile
{
    public static Vector2[] Body(CarDesign d)
    {
        // For the Sedan h is 2.4, so its nose slope starts at x = 2.4 - 0.3 = 2.1 and height 0.92
        // - 0.1 = 0.82.
        var h = d.Length / 2f;
        var b = d.Clearance;
        var t = d.Belt;
        return new[]
        {
            new Vector2(-h + 0.1f, b),
            new Vector2(h - 0.1f, b),
            new Vector2(h, b + 0.14f),
            new Vector2(h, t - d.HoodDrop - 0.1f),
            new Vector2(h - d.NoseBevel, t - d.HoodDrop),
            new Vector2(d.CabinFront, t),
            new Vector2(-h + d.TailBevel, t),
            new Vector2(-h, t - 0.14f),
            new Vector2(-h, b + 0.14f),
        };
    }

    /// <summary>
    /// Corner order is rear base, front base, front roof, rear roof. CarArt reads indices 2 and 3
    /// as the ends of the roof to place the rack and the light bar.
    /// </summary>
    public static Vector2[] Cabin(CarDesign d) => new[]
    {
        new Vector2(d.CabinRear, d.Belt),
        new Vector2(d.CabinFront, d.Belt),
        new Vector2(d.CabinFront - d.WindshieldRun, d.Roof),
        new Vector2(d.CabinRear + d.RearRun, d.Roof),
    };

    /// <summary>Side windows between the pillars, each a quad inset from the cabin outline.</summary>
    public static List<Vector2[]> SideWindows(CarDesign d)
    {
        const float inset = 0.09f;
        const float pillar = 0.12f;
        var y0 = d.Belt + 0.08f;
        var y1 = d.Roof - 0.08f;
        var span = d.Roof - d.Belt;
        float Front(float y) => d.CabinFront - (d.WindshieldRun * (y - d.Belt) / span) - inset;
        float Rear(float y) => d.CabinRear + (d.RearRun * (y - d.Belt) / span) + inset;
        // The upright pillars need a range that is inside the sloping cabin at both window
        // heights, so the tighter end is taken on each side. For the Sedan this gives -0.74 to
        // 0.114.
        var left = Math.Max(Rear(y0), Rear(y1));
        var right = Math.Min(Front(y0), Front(y1));
        if (d.GlassShare < 1f)
        {
            // Glass is kept at the front and cut from the rear. The VAN keeps 0.3 of about 3.72 m,
            // so its glass starts near x = 0.19.
            left = right - ((right - left) * d.GlassShare);
        }

        // A count of zero or less still gives one window.
        var n = Math.Max(1, d.SideWindows);
        var list = new List<Vector2[]>();
        for (var i = 0; i < n; i++)
        {
            // Each inner edge gives up half a pillar. The Sedan's split at -0.313 ends the rear
            // window at -0.373 and starts the front one at -0.253, which leaves 0.12 m between
            // them.
            var a = left + ((right - left) * i / n) + (i == 0 ? 0 : pillar / 2);
            var c = left + ((right - left) * (i + 1) / n) - (i == n - 1 ? 0 : pillar / 2);
            // The rear edge follows the slope of the rear window only when the glass reaches that
            // far; shortened glass ends in an upright edge.
            var slanted = i == 0 && d.GlassShare >= 1f;
            var l0 = slanted ? Rear(y0) : a;
            var l1 = slanted ? Rear(y1) : a;
            var r0 = i == n - 1 ? Front(y0) : c;
            var r1 = i == n - 1 ? Front(y1) : c;
            // Windows are listed from rear to front, and index 1 is the front bottom corner, from
            // which CarArt places door seams and handles.
            list.Add(new[] { new Vector2(l0, y0), new Vector2(r0, y0), new Vector2(r1, y1), new Vector2(l1, y1) });
        }

        return list;
    }

    /// <summary>x positions of the rear and front axles.</summary>
    public static (float Rear, float Front) Axles(CarDesign d) =>
        (-(d.Length / 2f) + d.WheelInset, (d.Length / 2f) - d.WheelInset);
}
