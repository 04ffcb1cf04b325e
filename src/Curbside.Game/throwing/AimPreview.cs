using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.World;

namespace Curbside.Game.Throwing;

/// <summary>
/// Where a throw lands, worked out the way the physics will fly it. A thrown package is a body of the
/// given mass with no damping; the physics moves it in fixed steps and puts it exactly on the parabola
/// at every step (a new body's first step gets the half step of gravity the solver leaves out), so the
/// flight is sampled at those same step ends. The street carries the package with it from the frame
/// after the release on, so in the street's frame the package falls one frame's street travel short;
/// the street itself is taken as it stands at the end of this frame, after the physics has moved it.
/// A zone takes the package when the package's box overlaps the zone's trigger at the end of a step,
/// and of two zones reached in one step the yellow one pays; a solid (the ground, a house, an
/// obstacle) is found by a ray along the bottom of the package's box between two step ends.
/// </summary>
public static class AimPreview
{
    /// <summary>Flights are followed for this long at most; every throw the slingshot makes lands sooner.</summary>
    public const float MAX_FLIGHT_SECONDS = 4f;

    /// <summary>An item must stay this long past the package's arrival to count: the release comes a frame or two after the look.</summary>
    public const float ITEM_MARGIN = 0.1f;

    /// <summary>Physics steps between two points of the arc.</summary>
    public const int ARC_STRIDE = 3;

    /// <summary>
    /// Follows a throw of <paramref name="impulse"/> from <paramref name="package"/> (the package on the
    /// car, not yet launched) and fills <paramref name="arc"/> with points of its flight in the street as
    /// it stands now, ending at the landing; <paramref name="arcCount"/> says how many were written.
    /// <paramref name="box"/> is the package's collider box in its own frame (see <see cref="PackageBox"/>);
    /// <paramref name="targets"/> is kept by the caller from one flight to the next.
    /// </summary>
    public static AimLanding Predict(
        Runtime runtime,
        SceneObject package,
        (Vector3 Center, Vector3 Size) box,
        Vector3 impulse,
        List<LocationController> blocks,
        List<IBonusTarget> items,
        AimTargets targets,
        Span<Vector3> arc,
        out int arcCount)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(blocks);
        var t = package.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var half = HalfExtents(box.Size * scale / 2f, t.Rotation);
        var centre = t.TransformPoint(box.Center);

        runtime.FindAll(blocks);
        runtime.FindAll(items);
        var street = ZoneAim.StreetVelocity() * runtime.Time.DeltaTime;
        return Predict(runtime.Physics, centre - street, half, impulse, 1f, blocks, items, targets, arc, out arcCount);
    }

    /// <summary>The box a package will collide with once thrown, in its own frame; costs a search of its meshes.</summary>
    public static (Vector3 Center, Vector3 Size) PackageBox(SceneObject package) =>
        PackageDropper.ColliderBox(package) ?? (Vector3.Zero, Vector3.One);

    /// <summary>
    /// The flight of a box of half extents <paramref name="half"/> starting at <paramref name="start"/> (its
    /// centre, already in the street's frame) with the velocity an impulse gives a body of <paramref name="mass"/>.
    /// </summary>
    public static AimLanding Predict(
        PhysicsWorld physics,
        Vector3 start,
        Vector3 half,
        Vector3 impulse,
        float mass,
        List<LocationController> blocks,
        List<IBonusTarget> items,
        AimTargets targets,
        Span<Vector3> arc,
        out int arcCount)
    {
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(blocks);
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(targets);
        arcCount = 0;

        // Nothing moves while a flight is followed, so the zones and items are measured once for all its steps.
        targets.Clear();
        AddZones(blocks, targets);
        AddItems(items, targets);
        var zones = targets.Zones;
        var takeable = targets.Items;
        var velocity = impulse / (mass > 0f ? mass : 1f);
        var gravity = physics.Gravity;
        var h = physics.FixedStep;
        var steps = (int)(MAX_FLIGHT_SECONDS / h);
        var bottom = new Vector3(0f, half.Y, 0f);
        var previous = start;
        Add(arc, ref arcCount, start);
        for (var k = 1; k <= steps; k++)
        {
            var time = k * h;
            var p = start + (velocity * time) + (0.5f * time * time * gravity);

            // A solid met by the bottom of the box on the way from the previous step's end stops it there.
            var segment = p - previous;
            var length = segment.Length();
            RaycastHit hit = default;
            var stopped = length > 0f && physics.Raycast(new Ray(previous - bottom, segment / length), length, out hit, ignoreTriggers: true);
            var fraction = stopped ? hit.Distance / length : 1f;
            var at = previous + (segment * fraction);
            var when = time - h + (h * fraction);

            // Up to there, a key or a token it passes through takes it on the way; the ring goes under the item.
            if (ItemAt(takeable, at, half, when, out var under))
            {
                Add(arc, ref arcCount, at);
                return new AimLanding(true, under, AimSpot.Item, when);
            }

            // A zone it overlaps there takes it, even in the step it also meets the ground.
            var zone = ZoneAt(zones, at, half, out var ground);
            if (zone != AimSpot.Nothing)
            {
                Add(arc, ref arcCount, at);
                return new AimLanding(true, new Vector3(at.X, ground, at.Z), zone, when);
            }

            if (stopped)
            {
                Add(arc, ref arcCount, at);
                return new AimLanding(true, hit.Point, AimSpot.Nothing, when);
            }

            if (k % ARC_STRIDE == 0)
            {
                Add(arc, ref arcCount, p);
            }

            previous = p;
        }

        return new AimLanding(false, previous, AimSpot.Nothing, steps * h);
    }

    /// <summary>The best zone a box at <paramref name="centre"/> overlaps, among those that still take a delivery.</summary>
    public static AimSpot ZoneAt(List<LocationController> blocks, Vector3 centre, Vector3 half)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        var targets = new AimTargets();
        AddZones(blocks, targets);
        return ZoneAt(targets.Zones, centre, half, out _);
    }

    /// <summary>The triggers of the zones that still take a delivery, in the order the blocks list them.</summary>
    private static void AddZones(List<LocationController> blocks, AimTargets targets)
    {
        foreach (var block in blocks)
        {
            if (!block.IsZonesActive || !block.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var zone in block.zoneList)
            {
                if (zone == null || zone.IsGetPackage || !zone.IsActiveAndEnabled || zone.GetComponent<BoxCollider>() is not { } trigger)
                {
                    continue;
                }

                var t = zone.Transform;
                var spot = zone.ExperienceFactor > 1 ? AimSpot.Yellow : AimSpot.Green;
                targets.AddZone(new AimTargets.Target(
                    t.TransformPoint(trigger.Center),
                    HalfExtents(trigger.Size * Vector3.Abs(t.LossyScale) / 2f, t.Rotation),
                    new Vector3(0f, t.Position.Y, 0f),
                    spot,
                    0f));
            }
        }
    }

    /// <summary>The triggers of the keys and tokens that can still be taken, with the time each has left.</summary>
    private static void AddItems(List<IBonusTarget> items, AimTargets targets)
    {
        foreach (var item in items)
        {
            var t = item.AimPoint;
            if (!item.IsCollectable || t.SceneObject.GetComponent<BoxCollider>() is not { IsTrigger: true } trigger)
            {
                continue;
            }

            targets.AddItem(new AimTargets.Target(
                t.TransformPoint(trigger.Center),
                HalfExtents(trigger.Size * Vector3.Abs(t.LossyScale) / 2f, t.Rotation),
                t.Position,
                AimSpot.Item,
                item.SecondsLeft));
        }
    }

    private static AimSpot ZoneAt(ReadOnlySpan<AimTargets.Target> zones, Vector3 centre, Vector3 half, out float ground)
    {
        ground = 0f;
        var best = AimSpot.Nothing;
        foreach (ref readonly var zone in zones)
        {
            // Decided by the miss test, so a coordinate that is not a number never misses, as before.
            var d = Vector3.Abs(zone.Centre - centre);
            if (d.X > zone.Half.X + half.X || d.Y > zone.Half.Y + half.Y || d.Z > zone.Half.Z + half.Z)
            {
                continue;
            }

            if (zone.Spot > best)
            {
                best = zone.Spot;
                ground = zone.Under.Y;
            }
        }

        return best;
    }

    /// <summary>Whether a box at <paramref name="centre"/> overlaps a key or a token that can still be taken, and the ground under it.</summary>
    private static bool ItemAt(ReadOnlySpan<AimTargets.Target> items, Vector3 centre, Vector3 half, float seconds, out Vector3 under)
    {
        under = default;
        foreach (ref readonly var item in items)
        {
            // An item that hops away before the package gets there is not there to take.
            if (item.SecondsLeft < seconds + ITEM_MARGIN || !Overlaps(item, centre, half))
            {
                continue;
            }

            under = item.Under;
            return true;
        }

        return false;
    }

    private static bool Overlaps(in AimTargets.Target target, Vector3 centre, Vector3 half)
    {
        var d = Vector3.Abs(target.Centre - centre);
        return d.X <= target.Half.X + half.X && d.Y <= target.Half.Y + half.Y && d.Z <= target.Half.Z + half.Z;
    }

    /// <summary>Half extents, along the world axes, of a box of half size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    private static Vector3 HalfExtents(Vector3 half, Quaternion rotation)
    {
        var x = Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation);
        var y = Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation);
        var z = Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation);
        return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
    }

    private static void Add(Span<Vector3> arc, ref int count, Vector3 point)
    {
        if (count < arc.Length)
        {
            arc[count++] = point;
        }
        else if (arc.Length > 0)
        {
            arc[^1] = point;
        }
    }

}
