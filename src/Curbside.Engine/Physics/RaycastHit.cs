using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Physics;

/// <summary>The first collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal at the hit; zero when the ray starts inside the collider.</param>
/// <param name="Distance">Distance from the ray's origin along its direction.</param>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}
