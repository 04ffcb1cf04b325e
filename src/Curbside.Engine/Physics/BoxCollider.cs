using System.Numerics;
using Curbside.Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine.Physics;

/// <summary>
/// A box-shaped collider centred on <see cref="Center"/> in its object's local space, scaled with the
/// object. On an object with a <see cref="RigidBody"/> it is part of that body. Without one it follows
/// its transform every step, as a moving piece of the street does: solid ones push dynamic bodies and
/// are touched by them, trigger ones report everything that overlaps them, moving pieces included.
/// It is in the physics world while its object is active and it is enabled.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private bool isTrigger;
    private int layer;

    /// <summary>Edge lengths in local units (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value)
            {
                return;
            }

            size = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
            {
                return;
            }

            center = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The collision layer, 0 to <see cref="PhysicsWorld.LayerCount"/> - 1: two colliders meet (touch,
    /// or report each other's overlap) only when the world lets their layers meet, which all layers do
    /// until the game says otherwise. A value outside the range is refused with a warning. Changing it
    /// rebuilds the collider in the world, as a new size does: its overlaps end, and those the new layer
    /// still meets begin again at the next step.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= PhysicsWorld.LayerCount)
            {
                Runtime.Log.Warning($"Collision layer {value} on {SceneObject.Name} is outside 0-{PhysicsWorld.LayerCount - 1}; it stays {layer}");
                return;
            }

            if (layer == value)
            {
                return;
            }

            layer = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider belongs to, or null when it follows its transform on its own.</summary>
    public RigidBody? AttachedBody => Host?.Component;

    /// <summary>True while the collider takes part in the simulation and in ray casts.</summary>
    public bool IsInWorld => Host != null;

    internal PhysicsBody? Host { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape this collider last had, kept for its next time in the world, and what it was made for.</summary>
    internal RigidBodyShape? SpareShape { get; set; }

    internal (Vector3 Size, Vector3 Center) SpareShapeKey { get; set; }

    /// <summary>Stable per-world number, so pair bookkeeping does not depend on object hash codes.</summary>
    internal int Id { get; set; }

    /// <summary>Changes each time the collider enters the world; events recorded before then are stale.</summary>
    internal int Serial { get; set; }

    /// <summary>
    /// Makes the box this collider will have in the world now, at its object's present size and scale,
    /// so that its first time in the world makes nothing: for pieces built ahead of a run with their
    /// pool. Nothing changes in how it plays; a collider whose size or scale has changed by the time it
    /// enters the world gets its box made then, as without this. Does nothing while it is in the world.
    /// </summary>
    public void PrepareShape() => Runtime.Physics.PrepareShape(this);

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    protected override void OnDestroyRequested() => Runtime.Physics.RemoveCollider(this);

    private void Rebuild()
    {
        if (Host != null)
        {
            Runtime.Physics.RebuildCollider(this);
        }
    }
}
