using System.Numerics;
using Curbside.Engine.Rendering;
using static Curbside.Game.Content.Models.SceneryKit;

namespace Curbside.Game.Content.Models;

/// <summary>The pieces of a throw's feedback on the street: sparks in a zone's colour, a puff of dust, a flash disc.</summary>
public static class FeedbackModels
{
    public static readonly Color GreenSpark = Hex("#7CFF8A");
    public static readonly Color YellowSpark = Hex("#FFE066");
    public static readonly Color Dust = Hex("#d9cbb0");

    /// <summary>A small bright chip of a zone's colour with a lighter top.</summary>
    public static Mesh Spark(Color colour, string name)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), colour, Shade(colour, 1.2f));
        return b.Build(name);
    }

    /// <summary>A soft lump of dust.</summary>
    public static Mesh Puff(string name)
    {
        var b = new MeshBuilder();
        b.Blob(Vector3.Zero, new Vector3(0.28f, 0.2f, 0.28f), Dust);
        return b.Build(name);
    }

    /// <summary>A flat white octagon of radius 1 lying on the ground, tinted by its material.</summary>
    public static Mesh FlashDisc(string name)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 1f, 1f, 0.02f, 8, Color.White, null, MathF.PI / 8);
        return b.Build(name);
    }
}
