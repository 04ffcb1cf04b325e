using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.Throwing;

/// <summary>
/// How a hand aims at the street: which zones (or, in a bonus level, keys and tokens) are there to
/// hit, and the ground point to drag to so that letting go lands the package on one. Shared by the
/// autoplay bot and the scripts' <c>throw-at-zone</c>.
/// </summary>
public static class ZoneAim
{
    /// <summary>A zone takes the package when the package's box reaches the top of the zone's trigger, about this high.</summary>
    public const float CATCH_HEIGHT = 0.45f;

    /// <summary>Where a finger goes down to throw: on the near side of the car.</summary>
    public static readonly Vector3 TouchStart = new(-3.2f, 0f, 0f);

    /// <summary>
    /// Fills <paramref name="into"/> with what there is to hit: the waiting zones of a contract level, the
    /// keys and tokens of a bonus level. With <paramref name="items"/> a contract level's key on the street
    /// counts too, and every key or token is also put into that set (an item is aimed at itself, not above
    /// it). The scratch lists are reused, so a look every frame makes no garbage.
    /// </summary>
    public static void CollectTargets(
        Runtime runtime,
        List<IDeliveryTarget> targets,
        List<IBonusTarget> bonusTargets,
        List<Engine.Objects.Transform> into,
        HashSet<Engine.Objects.Transform>? items = null)
    {
        into.Clear();
        items?.Clear();
        var bonusLevel = GameData.Instance.IsLevelWithBonuses;
        if (bonusLevel || items != null)
        {
            runtime.FindAll(bonusTargets);
            foreach (var item in bonusTargets)
            {
                if (item.IsCollectable)
                {
                    into.Add(item.AimPoint);
                    items?.Add(item.AimPoint);
                }
            }
        }

        if (bonusLevel)
        {
            return;
        }

        runtime.FindAll(targets);
        foreach (var target in targets)
        {
            if (target.IsZonesActive && target.GetBestZoneTransform() is { } zone && zone.SceneObject.ActiveInHierarchy)
            {
                into.Add(zone);
            }
        }
    }

    /// <summary>
    /// The ground point that lands the ready package on <paramref name="at"/> (the target's position at the
    /// throw, lifted to its catch height by the caller); false when it is out of reach or behind the car.
    /// </summary>
    public static bool TrySolve(Runtime runtime, PackageDropper? dropper, Vector3 at, out Vector3 aim)
    {
        aim = default;
        var package = dropper?.instance;
        if (package == null || package.IsDestroyed)
        {
            return false;
        }

        // Behind the car first: that answer costs a comparison, the solution a dozen rounds of refining the aim.
        return IsAhead(at)
            && ThrowSolver.TrySolve(at, package.Transform.Position, -runtime.Physics.Gravity.Y, PackageSettings.CurrentMaxPackageShift, out aim);
    }

    /// <summary>How the street moves past the car: along the road at the car's speed, towards the side it runs to.</summary>
    public static Vector3 StreetVelocity()
    {
        var speed = PlayerData.Instance.PlayerCar?.Speed ?? 0f;
        return (SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft ? Vector3.UnitZ : -Vector3.UnitZ) * speed;
    }

    /// <summary>The screen pixel of a world point; the middle of the screen when it has none.</summary>
    public static Vector2 Screen(Runtime runtime, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, runtime.Input.ScreenSize);
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector2(p.X, p.Y) : runtime.Input.ScreenSize / 2f;
    }

    private static bool IsAhead(Vector3 point) =>
        SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft ? point.Z < 3f : point.Z > -3f;
}
