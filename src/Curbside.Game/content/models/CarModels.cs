/*
 * Turns a CarDesign into a Model with two meshes, a named attachment point and a bounding size.
 * Build extrudes the profiles that CarProfile supplies, adds boxes for the details and for the
 * optional parts that design fields switch on, and puts the wheels into a second builder. Screen
 * lays the front and rear glass on the sloping cabin ends, and Shade derives lighter and darker
 * paints.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>
/// Low-poly cars extruded from their side profiles: forward is +Z, X across, the wheels stand
/// on y = 0. Body, cabin, glass and lights merge into one mesh; the wheels are a second mesh.
/// </summary>
public static class CarModels
{
    public const string PACKAGE_SPAWNER = "PackageSpawner";

    private static readonly Color Glass = Color.FromHex("#2f3d66");
    private static readonly Color GlassShine = Color.FromHex("#8fb6e8");
    private static readonly Color Tyre = Color.FromHex("#2b2b36");
    private static readonly Color Rim = Color.FromHex("#d9dee8");
    private static readonly Color HeadLight = Color.FromHex("#fff6c2");
    private static readonly Color TailLight = Color.FromHex("#ff3b3b");
    private static readonly Color Bumper = Color.FromHex("#3b3f5c");

    public static Model Build(CarDesign d, ModelMaterials materials, int index = 0)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(materials);
        var body = new MeshBuilder();
        var w = d.Width / 2;
        var cw = w * d.CabinShare;
        // A profile's X runs along the car and becomes Z: point (1.5, 0.8) at x = -0.9 gives
        // (-0.9, 0.8, 1.5).
        Vector3 Side(Vector2 p, float x) => new(x, p.Y, p.X);
        var shade = Shade(d.Paint, 0.82f);

        body.Prism(CarProfile.Body(d), -w, w, d.Paint, Side);
        // A roof paint with zero alpha counts as none chosen, so the roof takes the body paint.
        var roof = d.RoofPaint.A > 0 ? d.RoofPaint : d.Paint;
        body.Prism(CarProfile.Cabin(d), -cw, cw, d.Paint, Side);
        var cab = CarProfile.Cabin(d);
        // Relies on the order of the cabin profile: point 2 is the roof's front edge and point 3
        // its rear, so their difference is a positive length.
        body.Box(new Vector3(0, d.Roof + 0.02f, (cab[2].X + cab[3].X) / 2), new Vector3(cw * 2 - 0.04f, 0.05f, cab[2].X - cab[3].X - 0.04f), roof);

        // Glass sits a hair outside the panels it covers so that it never fights them for depth.
        foreach (var win in CarProfile.SideWindows(d))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (cw + 0.012f);
                var pts = win.Select(p => new Vector3(x, p.Y, p.X)).ToArray();
                // Both sides use the same corner order and so wind in opposite directions; the
                // point on the centre plane gives Face an inner side to turn away from.
                body.Face(pts, Glass, new Vector3(0, pts[0].Y, pts[0].Z));
            }
        }

        Screen(body, d, cw, front: true);
        Screen(body, d, cw, front: false);

        var h = d.Length / 2;
        var lightY = d.Belt - d.HoodDrop - 0.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            body.Box(new Vector3(side * (w - 0.28f), lightY, h + 0.01f), new Vector3(0.34f, 0.16f, 0.06f), HeadLight);
            body.Box(new Vector3(side * (w - 0.22f), d.Belt - 0.22f, -h - 0.01f), new Vector3(0.26f, 0.18f, 0.06f), TailLight);
        }

        // Centred 0.04 past the end with a depth of 0.12, the bumper sinks 0.02 into the body and
        // stands out 0.10.
        body.Box(new Vector3(0, d.Clearance + 0.12f, h + 0.04f), new Vector3(d.Width + 0.04f, 0.16f, 0.12f), Bumper);
        body.Box(new Vector3(0, d.Clearance + 0.12f, -h - 0.04f), new Vector3(d.Width + 0.04f, 0.16f, 0.12f), Bumper);

        if (d.Stripe)
        {
            var y = (d.Clearance + d.Belt) / 2 + 0.08f;
            foreach (var side in new[] { -1f, 1f })
            {
                body.Box(new Vector3(side * (w + 0.005f), y, 0), new Vector3(0.02f, 0.14f, d.Length - 0.5f), d.Trim);
            }
        }

        // BedWall is measured up from the belt line, whereas CargoTop below is a height from the
        // ground; zero leaves the part out.
        if (d.BedWall > 0)
        {
            var z0 = -h;
            var z1 = d.CabinRear - 0.04f;
            var zc = (z0 + z1) / 2;
            var len = z1 - z0;
            foreach (var side in new[] { -1f, 1f })
            {
                body.Box(new Vector3(side * (w - 0.06f), d.Belt + (d.BedWall / 2), zc), new Vector3(0.12f, d.BedWall, len), d.Paint, shade);
            }

            // The tailgate is narrower than the car by two wall thicknesses of 0.12, so it fits
            // between the side walls.
            body.Box(new Vector3(0, d.Belt + (d.BedWall / 2), z0 + 0.06f), new Vector3(d.Width - 0.24f, d.BedWall, 0.12f), d.Paint, shade);
            body.Box(new Vector3(0, d.Belt + 0.01f, zc), new Vector3(d.Width - 0.24f, 0.02f, len - 0.12f), Color.FromHex("#4a4e6a"));
        }

        if (d.CargoTop > 0)
        {
            var z0 = -h + 0.02f;
            var z1 = d.CabinRear - 0.06f;
            // Runs from 0.06 below the belt to exactly CargoTop: the extra height and the lowered
            // centre cancel at the top.
            body.Box(new Vector3(0, (d.Belt + d.CargoTop) / 2 - 0.03f, (z0 + z1) / 2), new Vector3(d.Width - 0.02f, d.CargoTop - d.Belt + 0.06f, z1 - z0), d.CargoPaint, Shade(d.CargoPaint, 1.04f));
            foreach (var side in new[] { -1f, 1f })
            {
                body.Box(new Vector3(side * (w + 0.005f), (d.Belt + d.CargoTop) / 2, (z0 + z1) / 2), new Vector3(0.02f, 0.22f, (z1 - z0) - 0.3f), d.Paint);
            }
        }

        if (d.RoofRack)
        {
            foreach (var side in new[] { -0.7f, 0.7f })
            {
                body.Box(new Vector3(side * cw, d.Roof + 0.1f, (cab[2].X + cab[3].X) / 2), new Vector3(0.07f, 0.07f, (cab[2].X - cab[3].X) * 0.9f), Bumper);
            }

            body.Box(new Vector3(0, d.Roof + 0.2f, (cab[2].X + cab[3].X) / 2 - 0.2f), new Vector3(cw * 1.3f, 0.16f, 0.9f), d.Trim, Shade(d.Trim, 1.05f));
        }

        if (d.LightBar)
        {
            body.Box(new Vector3(0, d.Roof + 0.09f, cab[2].X - 0.2f), new Vector3(cw * 1.6f, 0.12f, 0.16f), Bumper);
            for (var i = -2; i <= 2; i++)
            {
                // Five lamps spread from -0.6 to 0.6 of the cabin half-width, within the bar's
                // 0.8, against its front face.
                body.Box(new Vector3(i * cw * 0.3f, d.Roof + 0.09f, cab[2].X - 0.11f), new Vector3(0.16f, 0.08f, 0.02f), HeadLight);
            }
        }

        var wheels = new MeshBuilder();
        var (rear, front) = CarProfile.Axles(d);
        var r = d.WheelRadius;
        var ww = 0.26f + (r * 0.2f);
        foreach (var z in new[] { rear, front })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Keeps the tyre's outer face 0.06 outside the body whatever its width; a radius
                // of 0.35, for example, gives a width of 0.33.
                var x = side * (w - (ww / 2) + 0.06f);
                wheels.CylinderX(new Vector3(x, r, z), r, ww, 8, Tyre);
                wheels.CylinderX(new Vector3(x + (side * ww / 2), r, z), r * 0.55f, 0.03f, 6, Rim);
            }
        }

        if (d.SpareWheel)
        {
            var saved = wheels.Transform;
            var c = new Vector3(0, d.Belt - 0.05f, -h - 0.16f);
            // CylinderX lays its axis along X, so a quarter turn about Y makes the spare face
            // backwards. The leftmost matrix applies first: move c to the origin, turn, move back.
            // Without the moves the wheel would swing round the car's origin.
            wheels.Transform = Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(c);
            wheels.CylinderX(c, r * 0.9f, 0.24f, 8, Tyre, Rim);
            wheels.Transform = saved;
        }

        var parts = new List<ModelPart>
        {
            new("Body", body.Build(d.Name + "Body"), materials.Lit),
            new("Wheels", wheels.Build(d.Name + "Wheels"), materials.Lit),
        };
        var spawner = d.PackageSpawner;
        var points = new Dictionary<string, Vector3> { [PACKAGE_SPAWNER] = new Vector3(0, spawner.Y, spawner.X) };
        // Without cargo or a bed, the other two terms fall to 0 and the belt height.
        var height = Math.Max(d.Roof, Math.Max(d.CargoTop, d.Belt + d.BedWall));
        return new Model(d.Name, parts, points, new Vector3(0, height / 2, 0), new Vector3(d.Width, height, d.Length + 0.1f), index);
    }

    /// <summary>The windscreen or rear window: a quad on the sloped cabin face, inset from its edges.</summary>
    private static void Screen(MeshBuilder b, CarDesign d, float cw, bool front)
    {
        var baseZ = front ? d.CabinFront : d.CabinRear;
        var topZ = front ? d.CabinFront - d.WindshieldRun : d.CabinRear + d.RearRun;
        var y0 = d.Belt + 0.07f;
        var y1 = d.Roof - 0.06f;
        var span = d.Roof - d.Belt;
        // Follows the slope between belt and roof, whose heights must differ. With a base of 1.0,
        // a top of 0.6, belt 0.9 and roof 1.4, the middle height 1.15 gives 0.8.
        float Z(float y) => baseZ + ((topZ - baseZ) * (y - d.Belt) / span);
        var out3 = front ? 0.012f : -0.012f;
        var x = cw - 0.1f;
        var inside = new Vector3(0, (y0 + y1) / 2, (d.CabinFront + d.CabinRear) / 2);
        var glass = front ? Glass : Shade(Glass, 1.1f);
        b.Quad(new(-x, y0, Z(y0) + out3), new(x, y0, Z(y0) + out3), new(x, y1, Z(y1) + out3), new(-x, y1, Z(y1) + out3), glass, inside);
        if (front)
        {
            // The streak starts 55% of the way up and uses twice the glass offset, so it lies in
            // front of the pane, not in its plane.
            var ym = y0 + ((y1 - y0) * 0.55f);
            b.Quad(new(-x * 0.7f, ym, Z(ym) + (out3 * 2)), new(-x * 0.45f, ym, Z(ym) + (out3 * 2)), new(-x * 0.25f, y1 - 0.03f, Z(y1 - 0.03f) + (out3 * 2)), new(-x * 0.5f, y1 - 0.03f, Z(y1 - 0.03f) + (out3 * 2)), GlassShine, inside);
        }
    }

    /// <summary>
    /// Alpha is kept and each channel stops at 1, so a factor above 1 brightens only until a
    /// channel is full.
    /// </summary>
    internal static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
