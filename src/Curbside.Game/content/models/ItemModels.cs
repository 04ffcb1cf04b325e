using System.Numerics;
using Curbside.Engine.Rendering;
using static Curbside.Game.Content.Models.SceneryKit;

namespace Curbside.Game.Content.Models;

/// <summary>Packages, the key, the token, the zone marker and the two zone pads.</summary>
public static class ItemModels
{
    private static readonly Color Gold = Hex("#ffc93c");

    private static Model Single(string name, MeshBuilder b, Material material, Vector3 size, Vector3? centre = null) =>
        new(name, new List<ModelPart> { new(name, b.Build(name), material) }, new Dictionary<string, Vector3>(), centre ?? Vector3.Zero, size);

    /// <summary>A rolled newspaper lying along X, with its red band.</summary>
    public static Model Newspaper(ModelMaterials m)
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, 0.14f, 0.7f, 8, Hex("#f7f4ea"), Hex("#dcd6c4"));
        b.CylinderX(Vector3.Zero, 0.145f, 0.14f, 8, Hex("#ff4d4f"));
        return Single("Newspaper", b, m.Lit, new Vector3(0.7f, 0.3f, 0.3f));
    }

    public static Model Pizza(ModelMaterials m)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), Hex("#f3ead8"), Hex("#fdfaf3"));
        b.Box(new Vector3(0, 0.062f, 0), new Vector3(0.4f, 0.004f, 0.4f), Hex("#ff5a5f"));
        b.Box(new Vector3(0, 0.065f, 0), new Vector3(0.2f, 0.004f, 0.2f), Hex("#ffce54"));
        return Single("Pizza", b, m.Lit, new Vector3(0.7f, 0.12f, 0.7f));
    }

    /// <summary>A chunky golden key standing upright so that it reads from the street camera.</summary>
    public static Model Key(ModelMaterials m)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            var saved = b.Transform;
            b.Transform = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(0, 0.55f, 0);
            b.Box(new Vector3(0, 0, 0.26f), new Vector3(0.12f, 0.23f, 0.1f), Gold, Shade(Gold, 1.1f));
            b.Transform = saved;
        }

        b.Box(new Vector3(0, 0, 0), new Vector3(0.12f, 0.8f, 0.14f), Gold);
        b.Box(new Vector3(0, -0.2f, 0.13f), new Vector3(0.12f, 0.1f, 0.14f), Gold);
        b.Box(new Vector3(0, -0.35f, 0.15f), new Vector3(0.12f, 0.12f, 0.18f), Gold);
        return Single("Key", b, m.Glow, new Vector3(0.3f, 1.3f, 0.8f), new Vector3(0, 0.2f, 0));
    }

    /// <summary>A thick gold coin standing on its edge, facing along X.</summary>
    public static Model Token(ModelMaterials m)
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, 0.45f, 0.12f, 12, Shade(Gold, 0.85f), Gold);
        b.CylinderX(Vector3.Zero, 0.3f, 0.16f, 12, Shade(Gold, 1.12f));
        return Single("Token", b, m.Glow, new Vector3(0.2f, 0.9f, 0.9f));
    }

    /// <summary>The arrow that floats over the block waiting for a delivery.</summary>
    public static Model ZoneMarker(ModelMaterials m)
    {
        var b = new MeshBuilder();
        var colour = Hex("#ffd23f");
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.22f, 0.22f, 0.9f, 6, colour);
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.6f, 0, -0.8f, 6, Shade(colour, 1.05f), Shade(colour, 0.9f));
        return Single("ZoneMarker", b, m.Glow, new Vector3(1.2f, 1.7f, 1.2f), new Vector3(0, 0.85f, 0));
    }

    /// <summary>Width of the dark band round a pad's rim, in the pad's own units.</summary>
    public const float OUTLINE_WIDTH = 0.2f;

    /// <summary>
    /// A delivery pad: a glowing octagon with a white rim in a dark band; green for the easy zone, yellow
    /// for the hard one, which pays twice and carries a diamond (the shape of the aim guide's ring over
    /// it), so the two differ by more than colour. The white and the dark band together read on the
    /// green lawn, the sand and the snow alike, and the pad's second part, its outline, draws both bands
    /// again over a tree, a fence or a mailbox that stands in front of the pad. In the high-contrast
    /// palette the green is dark, the yellow bright and the rims black in a white band, so they differ
    /// in lightness too, which every kind of colour vision sees.
    /// </summary>
    public static Model ZonePad(bool yellow, ModelMaterials m, bool highContrast = false)
    {
        var b = new MeshBuilder();
        var radius = yellow ? 0.9f : 1.25f;
        var colour = (yellow, highContrast) switch
        {
            (true, false) => Hex("#ffd23f"),
            (false, false) => Hex("#53d35e"),
            (true, true) => Hex("#ffec1a"),
            (false, true) => Hex("#0f7a2a"),
        };
        var rim = highContrast ? Hex("#11112a") : Frame;
        var band = highContrast ? Color.White : Hex("#2a2d4f");
        const float turn = MathF.PI / 8;
        b.Cylinder(Vector3.Zero, radius + 0.15f + OUTLINE_WIDTH, radius + 0.15f + OUTLINE_WIDTH, BandHeight, 8, band, null, turn);
        b.Cylinder(Vector3.Zero, radius + 0.15f, radius + 0.15f, 0.04f, 8, rim, null, turn);
        b.Cylinder(new Vector3(0, 0.04f, 0), radius, radius, 0.02f, 8, colour, null, turn);
        if (yellow)
        {
            Diamond(b, new Vector3(0, 0.06f, 0), radius * 0.82f, Hex("#2a2d4f"));
            Diamond(b, new Vector3(0, 0.065f, 0), radius * 0.6f, highContrast ? Hex("#11112a") : Color.White);
        }
        else
        {
            b.Cylinder(new Vector3(0, 0.06f, 0), radius * 0.45f, radius * 0.45f, 0.01f, 8, Shade(colour, highContrast ? 1.5f : 1.15f), null, turn);
        }

        // The outline lies on the tops of the rim and the band, vertex for vertex, so where nothing covers
        // the pad it falls on its own colours.
        var outline = new MeshBuilder();
        Ring(outline, 0.04f, radius, radius + 0.15f, rim, turn);
        Ring(outline, BandHeight, radius + 0.15f, radius + 0.15f + OUTLINE_WIDTH, band, turn);

        var name = (yellow ? "YellowZone" : "GreenZone") + (highContrast ? "HighContrast" : string.Empty);
        var parts = new List<ModelPart>
        {
            new(name, b.Build(name), m.Glow),
            new(name + "Outline", outline.Build(name + "Outline"), m.Outline),
        };
        return new Model(name, parts, new Dictionary<string, Vector3>(), new Vector3(0, 0.2f, 0), new Vector3(radius * 2, 0.4f, radius * 2));
    }

    /// <summary>Height of the dark band's top, a little under the rim's.</summary>
    private const float BandHeight = 0.035f;

    /// <summary>A flat octagonal ring facing up, its corners where <see cref="MeshBuilder.Cylinder"/> puts an octagon's.</summary>
    private static void Ring(MeshBuilder b, float y, float inner, float outer, Color colour, float turn)
    {
        for (var i = 0; i < 8; i++)
        {
            var a0 = turn + (i * MathF.Tau / 8);
            var a1 = turn + (((i + 1) % 8) * MathF.Tau / 8);
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var lift = new Vector3(0, y, 0);
            b.Face([lift + (d0 * inner), lift + (d0 * outer), lift + (d1 * outer), lift + (d1 * inner)], colour, lift - Vector3.UnitY);
        }
    }

    /// <summary>A flat diamond lying face up, its corners along the street and across it.</summary>
    public static void Diamond(MeshBuilder b, Vector3 centre, float radius, Color colour) =>
        b.Face(
            [centre + new Vector3(radius, 0f, 0f), centre + new Vector3(0f, 0f, radius), centre - new Vector3(radius, 0f, 0f), centre - new Vector3(0f, 0f, radius)],
            colour,
            centre - Vector3.UnitY);
}
