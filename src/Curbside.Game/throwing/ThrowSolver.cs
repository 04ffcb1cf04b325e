using System.Numerics;

namespace Curbside.Game.Throwing;

/// <summary>
/// The pull that lands a package on a point of the street. After the throw the package drifts with
/// the street like everything on it, so the flight is solved in the street's frame: a horizontal
/// throw from the dragged package's position, falling from its height to the target's.
/// </summary>
public static class ThrowSolver
{
    public const float MIN_POWER = InputController.MIN_MAGNITUDE * InputController.POWER_PER_UNIT;
    public const float MAX_POWER = InputController.MAX_MAGNITUDE * InputController.POWER_PER_UNIT;

    /// <summary>Where the package lands (at the target's height) when the finger aims at ground point <paramref name="aim"/>.</summary>
    public static Vector3 Landing(Vector3 aim, Vector3 package, float targetHeight, float gravity, float maxShift)
    {
        aim = InputController.ClampAimPoint(aim);
        var start = CircleController.GetPackagePositionInRadius(aim, package, maxShift);
        var pull = -aim;
        var m = pull.Length();
        var direction = m > 0f ? pull / m : Vector3.Zero;
        var time = FlightTime(start.Y - targetHeight, gravity);
        return new Vector3(start.X, targetHeight, start.Z) + (direction * InputController.PowerForPull(m) * time);
    }

    /// <summary>Seconds to fall <paramref name="height"/> units from rest; 0 when there is nothing to fall.</summary>
    public static float FlightTime(float height, float gravity) =>
        height > 0f && gravity > 0f ? MathF.Sqrt(2f * height / gravity) : 0f;

    /// <summary>
    /// The ground point to drag to so that the package lands on <paramref name="target"/>; false when the
    /// target is out of reach (closer or farther than the slingshot throws).
    /// </summary>
    public static bool TrySolve(Vector3 target, Vector3 package, float gravity, float maxShift, out Vector3 aim)
    {
        aim = default;
        var time = FlightTime(package.Y - target.Y, gravity);
        if (time <= 0f)
        {
            return false;
        }

        var start = new Vector3(CircleController.MIN_NEAR_SIDE_X, package.Y, 0f);
        for (var i = 0; i < 12; i++)
        {
            var flat = new Vector3(target.X - start.X, 0f, target.Z - start.Z);
            var power = flat.Length() / time;
            if (!(power > 0f))
            {
                return false;
            }

            var direction = flat / flat.Length();
            var pull = Math.Clamp(power, MIN_POWER, MAX_POWER) / InputController.POWER_PER_UNIT;
            aim = InputController.ClampAimPoint(-direction * pull);
            start = CircleController.GetPackagePositionInRadius(aim, package, maxShift);
        }

        var miss = Landing(aim, package, target.Y, gravity, maxShift) - target;
        miss.Y = 0f;
        return miss.Length() < 0.25f;
    }
}
