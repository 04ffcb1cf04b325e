using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// Puts the block's zone on an easy or a hard spot each time the block comes back, weighted by the
/// level's difficulty: its first figure is the percentage of blocks that get an easy spot.
/// </summary>
public sealed class RandomMarkerSpawner : Component
{
    public SceneObject? zoneElement { get; set; }

    public List<Transform> easyZones { get; } = new();

    public List<Transform> hardZones { get; } = new();

    /// <summary>Spots for the bonus items of a bonus level.</summary>
    public List<Transform> parents { get; } = new();

    public bool isBasicInitialized { get; private set; }

    public List<Transform> GetListOfPoints() => parents;

    public void DeselectZeliveryZone() => zoneElement?.SetActive(false);

    public void SpawnMarkerInRandomZone()
    {
        if (zoneElement == null)
        {
            return;
        }

        zoneElement.SetActive(!GameData.Instance.IsLevelWithBonuses);
        zoneElement.Transform.LocalPosition = GetPositionByZoneType();
    }

    public Vector3 GetPositionByZoneType()
    {
        var r = Runtime.Random.Range(0f, 100f);
        var easyShare = GameData.Instance.CurrentLevel?.ZoneDifficulty.X ?? 100f;
        var spots = r <= easyShare ? easyZones : hardZones;
        if (spots.Count == 0)
        {
            spots = spots == easyZones ? hardZones : easyZones;
        }

        if (spots.Count == 0)
        {
            return zoneElement?.Transform.LocalPosition ?? Vector3.Zero;
        }

        return spots[Runtime.Random.Range(0, spots.Count)].LocalPosition;
    }

    protected override void OnEnable()
    {
        if (!isBasicInitialized)
        {
            DeselectZeliveryZone();
            SpawnMarkerInRandomZone();
            isBasicInitialized = true;
            return;
        }

        SpawnMarkerInRandomZone();
    }

    protected override void OnDisable()
    {
        if (!GameData.Instance.IsLevelWithBonuses)
        {
            zoneElement?.SetActive(true);
        }
    }
}
