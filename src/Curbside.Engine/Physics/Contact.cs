using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as seen by the object that receives it.
/// </summary>
/// <param name="Collider">The receiving object's collider.</param>
/// <param name="OtherCollider">The collider it touched.</param>
/// <param name="Point">A world point where the two touch.</param>
/// <param name="Normal">Unit direction in which the contact pushes the receiving object (away from the other).</param>
public readonly record struct Contact(BoxCollider Collider, BoxCollider OtherCollider, Vector3 Point, Vector3 Normal)
{
    /// <summary>The object that was touched.</summary>
    public SceneObject Other => OtherCollider.SceneObject;
}
