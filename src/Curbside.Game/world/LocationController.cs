using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Throwing;

namespace Curbside.Game.World;

/// <summary>
/// A delivery block: it takes one delivery, into whichever of its zones is hit first, and then
/// ignores every later hit until it comes back from its pool.
/// </summary>
public sealed class LocationController : Component, IObserver, IDeliveryTarget
{
    private PoolObject? poolObject;
    private bool isStarted;

    public List<Zone> zoneList { get; } = new();

    public SceneObject? zoneMarker { get; set; }

    /// <summary>True while the block waits for its delivery.</summary>
    public bool IsZonesActive { get; private set; }

    public void UpdateObserver(SceneObject observable)
    {
        if (observable == null || observable.GetComponent<Zone>() == null)
        {
            return;
        }

        zoneMarker?.SetActive(false);
        DisableAllZone();
    }

    public void DisableAllZone()
    {
        foreach (var zone in zoneList)
        {
            zone?.MakeZoneInactive();
        }

        var index = (poolObject ??= GetComponent<PoolObject>())?.Index ?? 0;
        Analytics.Instance.SetEvent(AnalyticsCategory.Locations, "LocationName", string.Format(CultureInfo.InvariantCulture, "DeliveryZone{0}", index));
        IsZonesActive = false;
    }

    /// <summary>The zone an automatic throw aims at: the first green zone, else the first zone.</summary>
    public Transform? GetBestZoneTransform()
    {
        foreach (var zone in zoneList)
        {
            if (zone is GreenZone)
            {
                return zone.Transform;
            }
        }

        return zoneList.Count > 0 ? zoneList[0]?.Transform : null;
    }

    protected override void OnEnable()
    {
        if (!isStarted)
        {
            // The first activation is the block's start: attach to the zones once for the life of the scene.
            isStarted = true;
            poolObject = GetComponent<PoolObject>();
            foreach (var zone in zoneList)
            {
                zone?.Attach(this);
            }
        }

        zoneMarker?.SetActive(!GameData.Instance.IsLevelWithBonuses);
        IsZonesActive = true;
    }
}
