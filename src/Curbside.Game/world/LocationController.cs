using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Throwing;

namespace Curbside.Game.World;

/// <summary>
/// A delivery block: it takes one delivery, into whichever of its zones is hit first, and then
/// ignores every later hit until it comes back from its pool. A package that reaches two zones in the
/// same physics step is paid by the one listed first in <see cref="zoneList"/>: the physics reports
/// the hits of one step in an order that changes from one process to the next, and the pay must not.
/// </summary>
public sealed class LocationController : Component, IObserver, IDeliveryTarget
{
    private PoolObject? poolObject;
    private bool isStarted;
    private Zone? takenBy;
    private SceneObject? takenPackage;
    private long takenInStep;

    /// <summary>The block's zones, the one that wins a hit shared within one step first.</summary>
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

    /// <summary>
    /// A zone has taken the block's delivery of <paramref name="package"/>. The first zone of the list
    /// is paid at once; any other waits until the step's hits are all in (the block's late update),
    /// since the same package may still be reported by a zone listed before it.
    /// </summary>
    internal void TakeDelivery(Zone zone, SceneObject package)
    {
        PayDelivery();
        takenBy = zone;
        takenPackage = package;
        takenInStep = Runtime.Physics.StepCount;
        if (Rank(zone) == 0)
        {
            PayDelivery();
        }
    }

    /// <summary>A zone reports a package the block has already taken: in the same step, the zone listed first is paid.</summary>
    internal void Reached(Zone zone, SceneObject package)
    {
        if (takenBy == null || !ReferenceEquals(package, takenPackage) || Runtime.Physics.StepCount != takenInStep)
        {
            return;
        }

        if (Rank(zone) < Rank(takenBy))
        {
            takenBy = zone;
        }

        if (Rank(takenBy) == 0)
        {
            PayDelivery();
        }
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

    /// <summary>Every hit of this frame's steps is in: a delivery still waiting is paid.</summary>
    protected override void OnLateUpdate() => PayDelivery();

    protected override void OnDisable() => PayDelivery();

    private void PayDelivery()
    {
        if (takenBy is not { } zone)
        {
            return;
        }

        takenBy = null;
        takenPackage = null;
        zone.Pay();
    }

    private int Rank(Zone zone)
    {
        var i = zoneList.IndexOf(zone);
        return i < 0 ? int.MaxValue : i;
    }
}
