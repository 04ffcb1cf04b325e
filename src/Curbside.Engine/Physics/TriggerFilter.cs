using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// The simulation has no triggers of its own: every overlap that involves a trigger collider is
/// recorded here and then discarded, so it never pushes anything. Runs inside the step, so it only
/// records; callbacks come later, from the world, on the main thread.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld owner;
    private readonly INarrowPhaseFilter? next;

    public TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? next)
    {
        this.owner = owner;
        this.next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = PhysicsWorld.ColliderOf(shapeA);
        var b = PhysicsWorld.ColliderOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            // Speculative contacts of bodies that are close but apart come with a negative depth.
            if (penetration >= 0f)
            {
                owner.RecordOverlap(a, b);
            }

            return false;
        }

        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
