namespace Curbside.Engine.Rendering;

/// <summary>How a mesh looks: a colour, an optional texture, lit or unlit, opaque or blended.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Unlit materials ignore the light (markers, glowing zones).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what lies behind, using the colour's alpha; drawn after the opaque ones.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Drawn after the opaque meshes over whatever stands in front of it, blended at the colour's alpha,
    /// and never hidden: a mark on the ground that must stay in sight under a tree or a fence. Where
    /// nothing covers the mark it lies exactly over its own opaque twin and changes no pixel.
    /// </summary>
    public bool ShowsThrough { get; set; }

    public string Name { get; set; } = string.Empty;
}
