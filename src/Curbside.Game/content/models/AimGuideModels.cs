using System.Numerics;
using Curbside.Engine.Rendering;
using static Curbside.Game.Content.Models.SceneryKit;

namespace Curbside.Game.Content.Models;

/// <summary>
/// The aim guide's pieces: the dots of the arc and the three landing rings. The rings differ in shape as
/// well as colour, so they read without colour: a round ring for a green zone, a diamond (the yellow
/// zone's double pay) for a yellow one, a broken grey ring for a throw that lands on nothing that pays.
/// A key or a token the throw takes on its way gets the round green ring too: it pays.
/// </summary>
public static class AimGuideModels
{
    public const float RING_RADIUS = 0.75f;
    public const float RING_WIDTH = 0.26f;

    public static readonly Color GreenRing = Hex("#3ddc52");
    public static readonly Color YellowRing = Hex("#ffd23f");
    public static readonly Color NoneRing = Hex("#c9ced6");
    private static readonly Color Rim = Hex("#1d2b3a");

    private static Model Single(string name, MeshBuilder b, Material material) =>
        new(name, new List<ModelPart> { new(name, b.Build(name), material) }, new Dictionary<string, Vector3>(), Vector3.Zero, new Vector3(RING_RADIUS * 2f, 0.05f, RING_RADIUS * 2f));

    /// <summary>One dot of the arc: a small white ball.</summary>
    public static Model Dot(ModelMaterials m)
    {
        var b = new MeshBuilder();
        b.Blob(Vector3.Zero, new Vector3(0.13f), Color.White);
        return Single("AimDot", b, m.Glow);
    }

    /// <summary>The round ring over a green zone.</summary>
    public static Model GreenLanding(ModelMaterials m)
    {
        var b = new MeshBuilder();
        Band(b, 24, RING_RADIUS + 0.05f, RING_RADIUS - RING_WIDTH - 0.05f, 0.02f, Rim, 0f, 1);
        Band(b, 24, RING_RADIUS, RING_RADIUS - RING_WIDTH, 0.04f, GreenRing, 0f, 1);
        Band(b, 24, 0.14f, 0f, 0.04f, GreenRing, 0f, 1);
        return Single("AimRingGreen", b, m.Glow);
    }

    /// <summary>The diamond over a yellow zone, with a diamond in the middle.</summary>
    public static Model YellowLanding(ModelMaterials m)
    {
        var b = new MeshBuilder();
        var r = RING_RADIUS * 1.2f;
        Band(b, 4, r + 0.07f, r - RING_WIDTH - 0.12f, 0.02f, Rim, 0f, 1);
        Band(b, 4, r, r - RING_WIDTH - 0.05f, 0.04f, YellowRing, 0f, 1);
        Band(b, 4, 0.26f, 0f, 0.04f, YellowRing, 0f, 1);
        return Single("AimRingYellow", b, m.Glow);
    }

    /// <summary>The broken ring where a throw lands on nothing that pays.</summary>
    public static Model NoLanding(ModelMaterials m)
    {
        var b = new MeshBuilder();
        Band(b, 24, RING_RADIUS * 0.8f, (RING_RADIUS * 0.8f) - 0.12f, 0.04f, NoneRing, 0f, 2);
        return Single("AimRingNone", b, m.Glow);
    }

    /// <summary>
    /// A flat band between two radii with <paramref name="sides"/> corners (4 turned to stand on a corner
    /// make a diamond); with <paramref name="every"/> 2 only every other segment is drawn, a broken ring.
    /// </summary>
    private static void Band(MeshBuilder b, int sides, float outer, float inner, float y, Color color, float turn, int every)
    {
        for (var i = 0; i < sides; i += every)
        {
            var a0 = turn + (i * MathF.Tau / sides);
            var a1 = turn + ((i + 1) * MathF.Tau / sides);
            var o0 = new Vector3(MathF.Cos(a0) * outer, y, MathF.Sin(a0) * outer);
            var o1 = new Vector3(MathF.Cos(a1) * outer, y, MathF.Sin(a1) * outer);
            var below = new Vector3(0f, y - 1f, 0f);
            if (inner <= 0f)
            {
                b.Face(new[] { Vector3.UnitY * y, o0, o1 }, color, below);
                continue;
            }

            var i0 = new Vector3(MathF.Cos(a0) * inner, y, MathF.Sin(a0) * inner);
            var i1 = new Vector3(MathF.Cos(a1) * inner, y, MathF.Sin(a1) * inner);
            b.Quad(o0, o1, i1, i0, color, below);
        }
    }
}
