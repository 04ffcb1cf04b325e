using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>
/// The few materials every model shares. Colour lives in the vertices, so nearly everything
/// draws with the one lit white material and the renderer can keep its state.
/// </summary>
public sealed class ModelMaterials
{
    public Material Lit { get; } = new(Color.White) { Name = "VertexLit" };

    /// <summary>Glowing pieces (zone pads, the marker) that must read in any light.</summary>
    public Material Glow { get; } = new(Color.White) { Name = "VertexGlow", Unlit = true };

    /// <summary>The zone pads' outline, drawn again, whole, over the scenery that stands in front of a pad.</summary>
    public Material Outline { get; } = new(Color.White) { Name = "VertexOutline", Unlit = true, ShowsThrough = true };

    /// <summary>Water and the zone pads' halo.</summary>
    public Material Clear { get; } = new(new Color(1, 1, 1, 0.85f)) { Name = "VertexClear", Transparent = true };
}
