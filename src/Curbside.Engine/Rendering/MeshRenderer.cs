using Curbside.Engine.Objects;

namespace Curbside.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose while the object is active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Hidden renderers are skipped without deactivating the object.</summary>
    public bool Visible { get; set; } = true;

    protected override void OnEnable() => Runtime.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Remove(this);
}
