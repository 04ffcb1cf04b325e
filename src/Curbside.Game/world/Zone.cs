using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.World;

/// <summary>
/// A delivery zone on a block. A thrown package that falls into it counts one delivery, pays the
/// zone's experience and tells the block, which then stops taking packages until it is reused.
/// </summary>
/// <remarks>
/// The physics reports the zones a package fell into during one step in an order that changes from
/// one process to the next (a block's middle inside its green ring, two blocks that stand over each
/// other). So every zone the package reached in the step of its delivery closes its block, the
/// delivery counts once, and the zone among them that pays most is paid at the end of the frame.
/// </remarks>
public abstract class Zone : Component, IObservable, ITriggerHandler
{
    private readonly ObserverSnapshot observerSnapshot = new();
    private List<IObserver> observerList = new();
    private UIController? uiController;
    private bool isGetPackage;

    /// <summary>The zone took its block's delivery; later hits are ignored until it is reused.</summary>
    public bool IsGetPackage => isGetPackage;

    /// <summary>The analytics parameter of a delivery into this kind of zone.</summary>
    protected abstract string AnalyticsParameter { get; }

    public virtual void Attach(IObserver observer)
    {
        if (observer != null)
        {
            observerList.Add(observer);
        }
    }

    public virtual void Detach(IObserver observer) => observerList.Remove(observer);

    public virtual void Notify()
    {
        observerSnapshot.Tell(observerList, SceneObject);
    }

    /// <summary>How many times the level's experience for a delivery this zone pays.</summary>
    public abstract int ExperienceFactor { get; }

    public void CalculateScore() => AddExperience(ExperienceFactor * ExpForDelivery);

    public abstract void PackageControling(SceneObject instance);

    public void OnTriggerEnter(BoxCollider other)
    {
        // Only a thrown package is a body; the street's pieces and volumes that sweep over the zone are not.
        var obj = other?.SceneObject;
        if (obj == null)
        {
            return;
        }

        if (obj.IsDestroyed)
        {
            // A zone takes its package away at once; other zones it fell into in the same step still see it.
            SharedDelivery(obj);
            return;
        }

        if (other!.AttachedBody == null)
        {
            return;
        }

        CollisionAction(obj, this);
    }

    public void CollisionAction(SceneObject other, Zone concreteZone)
    {
        if (isGetPackage || GameData.Instance.IsLevelWithBonuses)
        {
            return;
        }

        InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 1);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.CorrectShot);
        GameData.Instance.DeliveryCount += 1;
        Display()?.UpdateDeliveryCount();
        if (concreteZone.SceneObject.GetComponentInParent<LocationController>() is { } block)
        {
            block.TakeDelivery(concreteZone, other);
        }
        else
        {
            concreteZone.Pay();
        }

        CheckLevelGoal(Runtime);
        GameServices.Of(Runtime).Vibration.Vibrate();
        concreteZone.PackageControling(other);
        Notify();
    }

    /// <summary>
    /// <paramref name="package"/> was taken by a zone in this step and reached this one too. Unless this
    /// zone's block had closed before, it closes now and its pay is weighed against the taker's.
    /// </summary>
    private void SharedDelivery(SceneObject package)
    {
        var block = SceneObject.GetComponentInParent<LocationController>();
        if (block == null || (isGetPackage && !block.IsClosedBy(package)) || LocationController.Holding(Runtime, package) is not { } holder)
        {
            return;
        }

        holder.Consider(this);
        if (!isGetPackage)
        {
            block.CloseFor(package);
            Notify();
        }
    }

    /// <summary>Pays a delivery into this zone: its experience, on the display at once, and its analytics event.</summary>
    internal void Pay()
    {
        // The pop-up waits for the pay: of two zones reached in one step, the better one pays.
        Runtime.Find<DeliveryAnimation>()?.PlayDeliveryAnim(ExperienceFactor * ExpForDelivery, Transform.Position);
        Runtime.Find<ThrowFeedback>()?.Delivered(Transform.Position, ExperienceFactor > 1, SceneObject.GetComponentInParent<ZoneSize>()?.Scale ?? 1f);
        CalculateScore();
        SendAnalytics();
        Display()?.UpdateScore();
    }

    /// <summary>After a delivery: the time left is kept when the goal is met, and the run's end is checked.</summary>
    public static void CheckLevelGoal(Engine.Hosting.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (LevelGoal.Instance.CheckGoalComplete())
        {
            runtime.Find<TimerController>()?.SetSavedTimer();
        }

        runtime.Find<GameCycleController>()?.CheckPackageCount();
    }

    public void SendAnalytics() => Analytics.Instance.SetEvent(AnalyticsCategory.Locations, AnalyticsParameter, 1);

    public void MakeZoneInactive() => isGetPackage = true;

    protected override void OnCreate()
    {
        // Room for the block that watches it, made with the zone rather than at the block's first time on the street.
        observerList = new List<IObserver>(1);
        observerSnapshot.Reserve(observers: 1, depths: 1);
        uiController = Runtime.Find<UIController>();
    }

    protected override void OnEnable() => isGetPackage = false;

    protected override void OnDisable()
    {
        // Whatever landed on the zone (a package resting in it) leaves with the block.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.Destroy();
        }
    }

    private UIController? Display() => uiController is { SceneObject.IsDestroyed: false } ? uiController : uiController = Runtime.Find<UIController>();

    /// <summary>Experience of one delivery on the level being played.</summary>
    protected static int ExpForDelivery => GameData.Instance.CurrentLevel?.ExpForDelivery ?? 0;

    protected static void AddExperience(int amount) => GameData.Instance.AddExperienceForGame(amount);
}
