using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Engine.Physics;

/// <summary>
/// Gives a kept body or shape the number a new one made at this moment would take. The simulation
/// numbers every body and shape from one counter as it is made, and solves the contacts of a group
/// of touching bodies in the order of their shapes' numbers; which of two shapes is the first of a
/// contact follows them too. A box kept from an earlier time in the world, or made ahead with its
/// pool, keeps the number of when it was made unless it is given a new one, and then meets the
/// other shapes in another order than a new box would, and a run plays differently. The numbers are
/// read-only fields of the simulation's classes, reached here directly; without them (another Jitter2
/// version) <see cref="Renumber(RigidBodyShape)"/> says so and the caller makes a new shape instead.
/// </summary>
internal sealed class ShapeNumbers
{
    private bool shapesWork = true;
    private bool bodiesWork = true;

    /// <summary>Whether kept shapes can be numbered anew, as far as it has been tried.</summary>
    public bool Works => shapesWork;

    /// <summary>
    /// Numbers a kept shape as a new one made now; a box with an offset is two shapes, the box and its
    /// placement, made in that order. False, with the counter untouched, when the numbers cannot be set.
    /// </summary>
    public bool Renumber(RigidBodyShape shape)
    {
        if (!shapesWork)
        {
            return false;
        }

        try
        {
            if (shape is TransformedShape placed)
            {
                // Read first, so that a missing field is found before any number is used up.
                _ = ShapeIdOf(placed.OriginalShape);
                var (first, _) = World.RequestId(2);
                ShapeIdOf(placed.OriginalShape) = first;
                ShapeIdOf(placed) = first + 1;
            }
            else
            {
                _ = ShapeIdOf(shape);
                ShapeIdOf(shape) = World.RequestId();
            }

            return true;
        }
        catch (MissingFieldException)
        {
            shapesWork = false;
            return false;
        }
    }

    /// <summary>Uses up the number a new body made now would take, and gives it to the kept body where it can.</summary>
    public void Renumber(JBody body)
    {
        var number = World.RequestId();
        if (!bodiesWork)
        {
            return;
        }

        try
        {
            RigidBodyIdOf(body) = number;
        }
        catch (MissingFieldException)
        {
            bodiesWork = false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeIdOf(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(JBody.RigidBodyId))]
    private static extern ref ulong RigidBodyIdOf(JBody body);
}
