using System.Numerics;

namespace Curbside.Game.Throwing;

/// <summary>
/// The trigger boxes of the zones and items a followed flight is tested against, measured once per
/// flight. Kept by whoever follows an aim every frame, so that following it makes no garbage.
/// </summary>
public sealed class AimTargets
{
    private Target[] zones = new Target[16];
    private Target[] items = new Target[8];

    internal int ZoneCount { get; private set; }

    internal int ItemCount { get; private set; }

    internal ReadOnlySpan<Target> Zones => zones.AsSpan(0, ZoneCount);

    internal ReadOnlySpan<Target> Items => items.AsSpan(0, ItemCount);

    internal void Clear()
    {
        ZoneCount = 0;
        ItemCount = 0;
    }

    internal void AddZone(Target target) => ZoneCount = Put(ref zones, ZoneCount, target);

    internal void AddItem(Target target) => ItemCount = Put(ref items, ItemCount, target);

    private static int Put(ref Target[] list, int count, Target target)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count] = target;
        return count + 1;
    }

    /// <summary>A trigger box in the world, what lies under it, what it pays, and for an item the seconds it stays.</summary>
    internal readonly record struct Target(Vector3 Centre, Vector3 Half, Vector3 Under, AimSpot Spot, float SecondsLeft);
}
