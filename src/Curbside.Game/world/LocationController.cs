using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Throwing;

namespace Curbside.Game.World;

/// <summary>
/// A delivery block: it takes one delivery, into whichever of its zones is hit first, and then
/// ignores every later hit until it comes back from its pool. The delivery is paid in the block's
/// late update, once every zone the package reached in the same step has had its say (see
/// <see cref="Zone"/>).
/// </summary>
public sealed class LocationController : Component, IObserver, IDeliveryTarget
{
    private static readonly string[] ZoneNames = Enumerable.Range(0, 32).Select(static i => string.Format(CultureInfo.InvariantCulture, "DeliveryZone{0}", i)).ToArray();

    private PoolObject? poolObject;
    private bool isStarted;
    private Zone? payingZone;
    private SceneObject? closedFor;
    private long closedInStep;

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
        Analytics.Instance.SetEvent(AnalyticsCategory.Locations, "LocationName", ZoneName(index));
        IsZonesActive = false;
    }

    /// <summary>"DeliveryZone" and the block's model number, as the analytics know the block; made once per number.</summary>
    private static string ZoneName(int index) =>
        (uint)index < (uint)ZoneNames.Length ? ZoneNames[index] : string.Format(CultureInfo.InvariantCulture, "DeliveryZone{0}", index);

    /// <summary>The block that took <paramref name="package"/> in the physics step being reported, if any.</summary>
    internal static LocationController? Holding(Engine.Hosting.Runtime runtime, SceneObject package)
    {
        foreach (var block in runtime.FindAll<LocationController>())
        {
            if (block.payingZone != null && block.IsClosedBy(package))
            {
                return block;
            }
        }

        return null;
    }

    /// <summary>The block closed in this physics step for <paramref name="package"/>.</summary>
    internal bool IsClosedBy(SceneObject package) => ReferenceEquals(closedFor, package) && closedInStep == Runtime.Physics.StepCount;

    /// <summary>One of the block's zones has taken <paramref name="package"/>; the pay waits for the end of the step.</summary>
    internal void TakeDelivery(Zone zone, SceneObject package)
    {
        PayDelivery();
        payingZone = zone;
        CloseFor(package);
    }

    /// <summary>Notes that the block closes for <paramref name="package"/> in this step (its zones do the closing).</summary>
    internal void CloseFor(SceneObject package)
    {
        closedFor = package;
        closedInStep = Runtime.Physics.StepCount;
    }

    /// <summary>The package was in <paramref name="zone"/> too in the step it was taken: the better pay stands.</summary>
    internal void Consider(Zone zone)
    {
        if (payingZone != null && zone.ExperienceFactor > payingZone.ExperienceFactor)
        {
            payingZone = zone;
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

        closedFor = null;
        zoneMarker?.SetActive(!GameData.Instance.IsLevelWithBonuses);
        IsZonesActive = true;
    }

    /// <summary>Every step of the frame is over: a delivery taken in one of them is paid.</summary>
    protected override void OnLateUpdate() => PayDelivery();

    protected override void OnDisable() => PayDelivery();

    private void PayDelivery()
    {
        if (payingZone is not { } zone)
        {
            return;
        }

        payingZone = null;
        zone.Pay();
    }
}
