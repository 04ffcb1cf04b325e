using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Where the ray meets the plane through <paramref name="planePoint"/> with normal <paramref name="planeNormal"/>;
    /// false when it runs parallel to the plane or the plane lies behind the origin.
    /// </summary>
    public bool IntersectPlane(Vector3 planeNormal, Vector3 planePoint, out float distance)
    {
        var denominator = Vector3.Dot(planeNormal, Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            distance = 0f;
            return false;
        }

        distance = Vector3.Dot(planePoint - Origin, planeNormal) / denominator;
        return distance >= 0f;
    }
}
