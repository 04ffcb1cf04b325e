/*
 * Adds scenery to a mesh builder that the caller owns, as boxes, cylinders, blobs and single faces
 * in the builder's current transform. The methods keep no state and return no geometry: the caller
 * combines as many pieces as it likes and then builds the mesh. Pieces with a front turn it
 * towards -X, and most positions are the point where the piece meets the ground. Neighbouring
 * shapes often overlap or stand a few hundredths apart on purpose, to hide joints and keep
 * surfaces from coinciding.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>Small reusable pieces of scenery (houses, fences, trees, lamps...) added into a mesh builder.</summary>
internal static class SceneryKit
{
    public static readonly Color Glass = Color.FromHex("#8fc9f2");
    /// <summary>
    /// Also colours door canopies, umbrella poles and the rims of the zone pads, so a change
    /// reaches beyond windows.
    /// </summary>
    public static readonly Color Frame = Color.FromHex("#ffffff");
    public static readonly Color Snow = Color.FromHex("#f4f8fd");
    public static readonly Color Wood = Color.FromHex("#8d5a3b");
    public static readonly Color DarkWood = Color.FromHex("#5c3d2e");
    public static readonly Color Leaf = Color.FromHex("#4cbf5a");
    public static readonly Color FirGreen = Color.FromHex("#2f8a57");
    public static readonly Color Stone = Color.FromHex("#c9cfdc");

    public static Color Hex(string h) => Color.FromHex(h);

    /// <summary>
    /// Forwards to the car models' shading, so a change there also recolours scenery and items.
    /// </summary>
    public static Color Shade(Color c, float k) => CarModels.Shade(c, k);

    /// <summary>
    /// A house whose front faces -X (towards the street): walls, a gable roof along Z (or a flat
    /// roof with a parapet), a door, windows in rows, a chimney, and snow on the roof when asked.
    /// </summary>
    public static void House(MeshBuilder b, Vector3 frontCentre, float width, float depth, int floors, Color wall, Color roof, bool gable = true, bool snow = false, bool chimney = true, float stilts = 0f, Color? door = null)
    {
        // The fixed heights below rely on this: the door canopy ends 2.1 above its floor, just
        // under the next storey.
        const float floorHeight = 2.2f;
        var h = floors * floorHeight;
        var x0 = frontCentre.X;
        // The house floor: everything from the walls up is measured from here, so stilts lift the
        // whole house while their posts still start at frontCentre.Y.
        var y0 = frontCentre.Y + stilts;
        var zc = frontCentre.Z;
        var centre = new Vector3(x0 + (depth / 2), y0 + (h / 2), zc);
        if (stilts > 0)
        {
            foreach (var dx in new[] { 0.3f, depth - 0.3f })
            {
                foreach (var dz in new[] { -(width / 2) + 0.3f, (width / 2) - 0.3f })
                {
                    b.Box(new Vector3(x0 + dx, frontCentre.Y + (stilts / 2), zc + dz), new Vector3(0.25f, stilts, 0.25f), Wood);
                }
            }

            b.Box(new Vector3(x0 - 0.6f, y0 - 0.06f, zc), new Vector3(1.4f, 0.12f, width * 0.8f), Shade(Wood, 1.2f));
            b.Box(new Vector3(x0 - 1.2f, y0 / 2, zc + (width * 0.25f)), new Vector3(0.9f, 0.12f, 0.8f), Shade(Wood, 1.2f));
        }

        b.Box(centre, new Vector3(depth, h, width), wall, Shade(wall, 0.9f));
        b.Box(new Vector3(x0 + (depth / 2), y0 + 0.12f, zc), new Vector3(depth + 0.1f, 0.24f, width + 0.1f), Shade(wall, 0.75f));
        if (gable)
        {
            var roofColour = snow ? Snow : roof;
            // The ridge runs along Z, so the house's depth is the roof's width and its width the
            // roof's length. The rise grows with depth up to a limit: depth 4 gives 1.8, and from
            // about 5.33 on it stays 2.4.
            b.GableRoof(new Vector3(x0 + (depth / 2), y0 + h, zc), depth, width, Math.Min(2.4f, depth * 0.45f), 0.35f, roofColour, wall);
            if (snow)
            {
                // Snow replaces the slope colour, so these strips along both eaves keep the roof's
                // own colour visible; the extra 0.7 is the 0.35 overhang at both ends.
                b.Box(new Vector3(x0 - 0.2f, y0 + h - 0.05f, zc), new Vector3(0.2f, 0.18f, width + 0.7f), roof);
                b.Box(new Vector3(x0 + depth + 0.2f, y0 + h - 0.05f, zc), new Vector3(0.2f, 0.18f, width + 0.7f), roof);
            }
        }
        else
        {
            b.Box(new Vector3(x0 + (depth / 2), y0 + h + 0.15f, zc), new Vector3(depth + 0.3f, 0.3f, width + 0.3f), roof, snow ? Snow : Shade(roof, 1.1f));
        }

        if (chimney)
        {
            // The chimney is 1.4 tall around this centre, so its foot starts 0.5 above the wall
            // top under a gable, or 0.1 below it under a flat roof, and is meant to be buried in
            // the roof.
            var cy = y0 + h + (gable ? 1.2f : 0.6f);
            b.Box(new Vector3(x0 + (depth * 0.7f), cy, zc + (width * 0.28f)), new Vector3(0.5f, 1.4f, 0.5f), Hex("#b5563c"), snow ? Snow : Hex("#8a3f2c"));
        }

        var doorZ = zc - (width * 0.2f);
        b.Box(new Vector3(x0 - 0.03f, y0 + 0.95f, doorZ), new Vector3(0.08f, 1.9f, 0.95f), door ?? Hex("#5a6fd6"));
        b.Box(new Vector3(x0 - 0.35f, y0 + 2.05f, doorZ), new Vector3(0.7f, 0.1f, 1.3f), Frame);
        for (var f = 0; f < floors; f++)
        {
            var y = y0 + (f * floorHeight) + 1.3f;
            var count = Math.Max(1, (int)(width / 1.8f));
            for (var i = 0; i < count; i++)
            {
                var z = zc - (width / 2) + ((i + 0.5f) * width / count);
                // Leaves out ground-floor windows that would run into the door. With width 6 there
                // are 3 windows at -2, 0 and 2 from the centre and the door is at -1.2, so only
                // the first, 0.8 away, is dropped; upper floors keep all three.
                if (f == 0 && MathF.Abs(z - doorZ) < 0.9f)
                {
                    continue;
                }

                Window(b, new Vector3(x0, y, z), 0.9f, 0.95f);
            }
        }

        // Side windows so the house does not look like a stage set from the 3/4 camera.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var f = 0; f < floors; f++)
            {
                var y = y0 + (f * floorHeight) + 1.3f;
                var z = zc + (side * ((width / 2) + 0.02f));
                b.Box(new Vector3(x0 + (depth / 2), y, z), new Vector3(0.9f, 0.9f, 0.04f), Glass);
            }
        }
    }

    /// <summary>A framed window on a wall that faces -X.</summary>
    public static void Window(MeshBuilder b, Vector3 at, float w, float h)
    {
        // The frame reaches 0.07 out from the wall and the glass 0.10, so the pane stays in front
        // and 0.1 of frame shows on each side.
        b.Box(at + new Vector3(-0.04f, 0, 0), new Vector3(0.06f, h + 0.2f, w + 0.2f), Frame);
        b.Box(at + new Vector3(-0.08f, 0, 0), new Vector3(0.04f, h, w), Glass);
    }

    /// <summary>A picket fence along Z with a gate gap around <paramref name="gateZ"/>.</summary>
    public static void Fence(MeshBuilder b, float x, float z0, float z1, float gateZ, Color colour, float height = 0.7f)
    {
        // The gap is 1.6 wide. A run left empty by a gate near an end is skipped, but runs are not
        // clamped to z0 and z1, so the gate should lie between them. The fence always stands on y
        // = 0 of the current transform.
        foreach (var (a, c) in new[] { (z0, gateZ - 0.8f), (gateZ + 0.8f, z1) })
        {
            if (c <= a)
            {
                continue;
            }

            var len = c - a;
            b.Box(new Vector3(x, height * 0.45f, (a + c) / 2), new Vector3(0.06f, 0.1f, len), colour);
            b.Box(new Vector3(x, height * 0.8f, (a + c) / 2), new Vector3(0.06f, 0.1f, len), colour);
            // At least two posts, so both ends are closed and the division by posts - 1 is never
            // by zero. A run of 4 gets 5 posts, 1.0 apart.
            var posts = Math.Max(2, (int)(len / 0.9f) + 1);
            for (var i = 0; i < posts; i++)
            {
                var z = a + (len * i / (posts - 1));
                b.Box(new Vector3(x, height / 2, z), new Vector3(0.12f, height, 0.14f), colour);
            }
        }
    }

    public static void RoundTree(MeshBuilder b, Vector3 at, float size, Color leaf)
    {
        b.Cylinder(at, 0.18f * size, 0.14f * size, 1.4f * size, 5, Wood);
        // The crown reaches down to 1.0 * size, below the trunk's top at 1.4, so no gap shows.
        b.Blob(at + new Vector3(0, 2.0f * size, 0), new Vector3(1.1f, 1.0f, 1.1f) * size, leaf);
        b.Blob(at + new Vector3(0.4f * size, 1.6f * size, 0.3f * size), new Vector3(0.7f, 0.6f, 0.7f) * size, Shade(leaf, 1.1f));
    }

    /// <summary>A fir of stacked cones; with snow each tier carries a white cap.</summary>
    public static void Fir(MeshBuilder b, Vector3 at, float size, bool snow)
    {
        b.Cylinder(at, 0.18f * size, 0.15f * size, 0.8f * size, 5, DarkWood);
        for (var i = 0; i < 3; i++)
        {
            var r = (1.3f - (i * 0.32f)) * size;
            var y = (0.6f + (i * 0.9f)) * size;
            b.Cylinder(at + new Vector3(0, y, 0), r, 0, 1.5f * size, 7, Shade(FirGreen, 1f + (i * 0.06f)), null, i * 0.4f);
            if (snow)
            {
                // At this height the tier's radius has shrunk to about 0.43 of r, so 0.45 lies
                // just outside it, and the tip ends 0.01 * size above the green one. Sides and
                // turn must match the tier's, or green edges would poke through.
                b.Cylinder(at + new Vector3(0, y + (0.85f * size), 0), r * 0.45f, 0, 0.66f * size, 7, Snow, null, i * 0.4f);
            }
        }
    }

    public static void Palm(MeshBuilder b, Vector3 at, float size)
    {
        var top = at;
        for (var i = 0; i < 4; i++)
        {
            // Each upright segment starts where the last one ended, shifted sideways, which makes
            // the trunk lean; its lower radius equals the previous upper one.
            var next = top + new Vector3(0.12f * size, 0.9f * size, 0.05f * size);
            b.Cylinder(top, (0.2f - (i * 0.02f)) * size, (0.18f - (i * 0.02f)) * size, 0.9f * size, 5, Shade(Hex("#b07a4a"), 1f + (0.06f * (i % 2))));
            top = next;
        }

        var saved = b.Transform;
        for (var i = 0; i < 6; i++)
        {
            var yaw = i * MathF.Tau / 6;
            // Applied left to right: tilt the frond so its outer end droops, push it out by half
            // its length, turn it, move it to the trunk's top, then apply the caller's transform.
            // Moving the push before the tilt would swing the frond about the trunk instead of its
            // own centre.
            b.Transform = Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(1.0f * size, 0, 0) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(top) * saved;
            b.Box(Vector3.Zero, new Vector3(2.0f * size, 0.08f, 0.5f * size), Hex("#3fb35a"), Hex("#5fd37a"));
            b.Transform = saved;
        }

        b.Blob(top, new Vector3(0.3f, 0.25f, 0.3f) * size, Hex("#7a4e2d"));
    }

    public static void Bush(MeshBuilder b, Vector3 at, float size, Color leaf) =>
        b.Blob(at + new Vector3(0, 0.4f * size, 0), new Vector3(0.7f, 0.5f, 0.7f) * size, leaf);

    public static void Lamp(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(at, 0.1f, 0.07f, 3.2f, 5, Hex("#4a5275"));
        b.Box(at + new Vector3(0, 3.3f, 0), new Vector3(0.5f, 0.25f, 0.5f), Hex("#4a5275"));
        b.Box(at + new Vector3(0, 3.12f, 0), new Vector3(0.34f, 0.12f, 0.34f), Hex("#fff3a8"));
    }

    /// <summary>
    /// The back is on the +X side, so a sitter faces -X like the houses.
    /// </summary>
    public static void Bench(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.08f, 1.6f), Wood);
        b.Box(at + new Vector3(0.22f, 0.75f, 0), new Vector3(0.08f, 0.45f, 1.6f), Wood);
        foreach (var dz in new[] { -0.65f, 0.65f })
        {
            b.Box(at + new Vector3(0, 0.22f, dz), new Vector3(0.45f, 0.44f, 0.08f), Hex("#3b3f5c"));
        }
    }

    /// <summary>
    /// The three balls overlap by 0.15 and 0.1 times size, and the nose starts inside the head and
    /// points to -X.
    /// </summary>
    public static void Snowman(MeshBuilder b, Vector3 at, float size)
    {
        b.Blob(at + new Vector3(0, 0.55f * size, 0), new Vector3(0.6f, 0.55f, 0.6f) * size, Snow);
        b.Blob(at + new Vector3(0, 1.35f * size, 0), new Vector3(0.42f, 0.4f, 0.42f) * size, Snow);
        b.Blob(at + new Vector3(0, 1.95f * size, 0), new Vector3(0.3f, 0.3f, 0.3f) * size, Snow);
        b.Box(at + new Vector3(-0.35f * size, 1.95f * size, 0), new Vector3(0.3f * size, 0.08f * size, 0.08f * size), Hex("#ff8c1a"));
        b.Cylinder(at + new Vector3(0, 2.15f * size, 0), 0.22f * size, 0.2f * size, 0.35f * size, 6, Hex("#2a2d4f"));
        b.Box(at + new Vector3(0, 1.65f * size, 0), new Vector3(0.5f * size, 0.1f * size, 0.5f * size), Hex("#ff4d4f"));
    }

    public static void Umbrella(MeshBuilder b, Vector3 at, Color a, Color c)
    {
        b.Cylinder(at, 0.05f, 0.05f, 2.2f, 4, Frame);
        for (var i = 0; i < 8; i++)
        {
            var a0 = i * MathF.Tau / 8;
            var a1 = (i + 1) * MathF.Tau / 8;
            var top = at + new Vector3(0, 2.5f, 0);
            // The reference point lies under the canopy, so each wedge's normal points up and
            // outwards; no underside is added. Eight wedges, an even number, keep the two colours
            // alternating all the way round.
            b.Face(new[] { top, at + new Vector3(1.3f * MathF.Cos(a0), 2.0f, 1.3f * MathF.Sin(a0)), at + new Vector3(1.3f * MathF.Cos(a1), 2.0f, 1.3f * MathF.Sin(a1)) }, i % 2 == 0 ? a : c, at + new Vector3(0, 1.5f, 0));
        }
    }

    public static void Cone(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 0.03f, 0), new Vector3(0.55f, 0.06f, 0.55f), Hex("#ff7a1a"));
        // Starts at the base plate's top, 0.06, so the two must move together.
        b.Cylinder(at + new Vector3(0, 0.06f, 0), 0.22f, 0.05f, 0.75f, 7, Hex("#ff7a1a"));
        b.Cylinder(at + new Vector3(0, 0.36f, 0), 0.15f, 0.12f, 0.14f, 7, Frame);
    }
}
