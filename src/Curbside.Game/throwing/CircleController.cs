using System.Numerics;

namespace Curbside.Game.Throwing;

/// <summary>
/// Keeps the dragged package and the aim marker in their area: on the near side, at least 3 units
/// from the car, and inside a circle around the car.
/// </summary>
public static class CircleController
{
    public const float MIN_NEAR_SIDE_X = -3f;

    /// <summary>The allowed point nearest to <paramref name="inputPosition"/>, at the height of <paramref name="currentPosition"/>.</summary>
    public static Vector3 GetPackagePositionInRadius(Vector3 inputPosition, Vector3 currentPosition, float radius)
    {
        var z = Math.Clamp(inputPosition.Z, -radius, radius);
        var x = Math.Min(inputPosition.X, MIN_NEAR_SIDE_X);
        var point = new Vector3(x, inputPosition.Y, z);
        if (!IsPointInCicrle(point, radius))
        {
            var projected = ProjectPointOnCicrcle(point, radius);
            x = projected.X;
            z = projected.Z;
        }

        return new Vector3(x, currentPosition.Y, z);
    }

    /// <summary>Inside the circle around the vertical axis through the origin; the height does not count.</summary>
    public static bool IsPointInCicrle(Vector3 position, float radius) =>
        MathF.Sqrt((position.X * position.X) + (position.Z * position.Z)) <= radius;

    public static Vector3 ProjectPointOnCicrcle(Vector3 position, float radius)
    {
        var length = position.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            return Vector3.Zero;
        }

        var onCircle = position / length * radius;
        return new Vector3(onCircle.X, 0f, onCircle.Z);
    }
}
