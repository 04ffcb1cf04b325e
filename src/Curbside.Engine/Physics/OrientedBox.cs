using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A box in the world: its centre, half of its edge lengths along its own axes, and its rotation.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 HalfSize, Quaternion Rotation)
{
    /// <summary>
    /// Whether the two boxes share any point (touching counts), by the separating-axis test: two convex
    /// boxes are apart exactly when some face normal of either, or the cross product of an edge of each,
    /// separates their projections.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        a.Axes(axesA);
        b.Axes(axesB);
        var d = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], d, a, axesA, b, axesB) || Separates(axesB[i], d, a, axesA, b, axesB))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);

                // Parallel edges give no axis; the face normals above already covered that direction.
                if (axis.LengthSquared() > 1e-10f && Separates(axis, d, a, axesA, b, axesB))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Axes(Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, Rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, Rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    private static bool Separates(Vector3 axis, Vector3 d, in OrientedBox a, ReadOnlySpan<Vector3> axesA, in OrientedBox b, ReadOnlySpan<Vector3> axesB)
    {
        var ra = Radius(axis, a.HalfSize, axesA);
        var rb = Radius(axis, b.HalfSize, axesB);

        // A hair of slack for the rounding of rotated axes, so boxes that touch stay touching.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + (1e-5f * axis.Length());
    }

    private static float Radius(Vector3 axis, Vector3 half, ReadOnlySpan<Vector3> axes) =>
        (half.X * MathF.Abs(Vector3.Dot(axis, axes[0])))
        + (half.Y * MathF.Abs(Vector3.Dot(axis, axes[1])))
        + (half.Z * MathF.Abs(Vector3.Dot(axis, axes[2])));
}
