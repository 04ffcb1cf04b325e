using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// Settles every pair that involves a trigger before the narrow phase: a trigger only needs to know
/// whether two boxes overlap, which an exact box-box test answers in a few dot products, while the
/// narrow phase would compute contact points and a penetration depth (an expanding polytope for boxes
/// deep inside each other, as a zone sits inside its block) only for <see cref="TriggerFilter"/> to
/// throw them away. Pairs the simulation would skip on its own (no dynamic body, both asleep) are left
/// to it, so triggers see exactly the visitors they saw before.
/// </summary>
internal sealed class TriggerBroadPhase : IBroadPhaseFilter
{
    private readonly PhysicsWorld owner;
    private readonly IBroadPhaseFilter? next;

    public TriggerBroadPhase(PhysicsWorld owner, IBroadPhaseFilter? next)
    {
        this.owner = owner;
        this.next = next;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape shapeA && proxyB is RigidBodyShape shapeB
            && shapeA.RigidBody is { } bodyA && shapeB.RigidBody is { } bodyB && !ReferenceEquals(bodyA, bodyB)
            && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic)
            && (bodyA.IsActive || bodyB.IsActive)
            && PhysicsWorld.ColliderOf(shapeA) is { } a && PhysicsWorld.ColliderOf(shapeB) is { } b
            && (a.IsTrigger || b.IsTrigger)
            && TryBox(shapeA, bodyA, out var boxA) && TryBox(shapeB, bodyB, out var boxB))
        {
            if (OrientedBox.Overlap(boxA, boxB))
            {
                owner.RecordOverlap(a, b);
            }

            return false;
        }

        return next?.Filter(proxyA, proxyB) ?? true;
    }

    private static bool TryBox(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body, out OrientedBox box)
    {
        var offset = Vector3.Zero;
        var inner = shape;
        if (shape is TransformedShape transformed)
        {
            // Colliders only ever offset their box; anything else goes the long way.
            if (transformed.Transformation != Jitter2.LinearMath.JMatrix.Identity)
            {
                box = default;
                return false;
            }

            offset = PhysicsMath.ToVector(transformed.Translation);
            inner = transformed.OriginalShape;
        }

        if (inner is not BoxShape boxShape)
        {
            box = default;
            return false;
        }

        var rotation = PhysicsMath.ToQuaternion(body.Orientation);
        box = new OrientedBox(
            PhysicsMath.ToVector(body.Position) + Vector3.Transform(offset, rotation),
            PhysicsMath.ToVector(boxShape.Size) * 0.5f,
            rotation);
        return true;
    }
}
