using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Throwing;

namespace Curbside.Simulation;

/// <summary>
/// Counts, for whoever plays, which throws of a run landed in a zone: every launched package is followed
/// until it goes, and it is a delivery when it goes in a frame whose deliveries rose. Reads the run after
/// the frame's physics, so a zone's take and the package's removal are seen in the same frame.
/// </summary>
public sealed class ThrowTally : Component
{
    private readonly List<DeliveryDestroyer> found = new();
    private readonly List<(SceneObject Package, int Throw)> flying = new();
    private readonly HashSet<SceneObject> known = new();
    private readonly List<bool> hits = new();
    private int deliveries;

    /// <summary>Whether each throw so far landed in a zone, in the order they were thrown; unknown ones are misses.</summary>
    public IReadOnlyList<bool> Hits => hits;

    /// <summary>Throws made so far.</summary>
    public int Throws => hits.Count;

    /// <summary>Hits among the first <paramref name="count"/> throws, and how many throws that was.</summary>
    public (int Hits, int Throws) First(int count)
    {
        var n = Math.Min(count, hits.Count);
        var h = 0;
        for (var i = 0; i < n; i++)
        {
            h += hits[i] ? 1 : 0;
        }

        return (h, n);
    }

    protected override void OnLateUpdate()
    {
        var now = GameData.Instance.DeliveryCount;
        var rose = now > deliveries;
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var (package, index) = flying[i];
            if (package.IsDestroyed)
            {
                hits[index] = rose;
                rose = false;
                flying.RemoveAt(i);
                known.Remove(package);
            }
        }

        deliveries = now;
        Runtime.FindAll(found);
        foreach (var destroyer in found)
        {
            var package = destroyer.SceneObject;
            if (!package.IsDestroyed && known.Add(package))
            {
                flying.Add((package, hits.Count));
                hits.Add(false);
            }
        }
    }
}
