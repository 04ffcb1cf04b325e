using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>One drawn piece of a model: a shared mesh and material at a pose relative to the model's root.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material, Vector3 LocalPosition, Quaternion LocalRotation)
{
    public ModelPart(string name, Mesh mesh, Material material)
        : this(name, mesh, material, Vector3.Zero, Quaternion.Identity)
    {
    }
}
