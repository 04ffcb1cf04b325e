using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Throwing;

namespace Curbside.Game.World;

/// <summary>
/// What a key and a token on the street share: they are taken by the first thrown package that
/// touches them, once per appearance, and leave a small burst where they stood.
/// </summary>
public abstract class BonusItem : Component, ITriggerHandler, IBonusTarget
{
    public const string PACKAGE_TAG = "Package";

    private bool isCollected;
    private double leavesAt = double.PositiveInfinity;

    public bool IsCollectable => !isCollected && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    public Transform AimPoint => Transform;

    public float SecondsLeft => double.IsPositiveInfinity(leavesAt) ? float.PositiveInfinity : (float)Math.Max(0.0, leavesAt - Runtime.Time.Time);

    /// <summary>The item will be taken away after <paramref name="seconds"/> (its spawner hops it to another spot).</summary>
    public void LeavesAfter(float seconds) => leavesAt = Runtime.Time.Time + seconds;

    public void OnTriggerEnter(BoxCollider other)
    {
        var package = other?.SceneObject;
        if (package == null || package.IsDestroyed || package.Tag != PACKAGE_TAG || !IsCollectable)
        {
            return;
        }

        // Two packages can reach the item in one physics step; only the first takes it.
        isCollected = true;
        Collect(package);
    }

    /// <summary>The pick-up, in the order the run expects: display, sounds, checks, then the wallet.</summary>
    protected abstract void Collect(SceneObject package);

    protected override void OnEnable()
    {
        isCollected = false;
        leavesAt = double.PositiveInfinity;
    }

    protected UIController? Display() => Runtime.Find<UIController>();

    protected void PlayDeliveryAnimation() => Runtime.Find<DeliveryAnimation>()?.PlayDeliveryAnim();

    /// <summary>The package count on the display, then the end-of-packages check: a last package that picks an item up ends the run here.</summary>
    protected void CheckPackages()
    {
        Display()?.UpdatePackageCount();
        Runtime.Find<GameCycleController>()?.CheckGameEndAfterPackageCountOut();
    }

    protected static void DestroyPackage(SceneObject package) => package.Destroy();

    protected static Wallet Wallet => PlayerData.Instance.PlayerWallet;

    /// <summary>The item leaves the street, with a burst that rides on with the block.</summary>
    protected void Disappear()
    {
        var parent = Transform.Parent;
        var burst = Runtime.Resources.HasTemplate(WorldTemplates.PICK_UP_BURST_PATH)
            ? Runtime.Resources.Instantiate(WorldTemplates.PICK_UP_BURST_PATH, parent)
            : null;
        if (burst != null)
        {
            burst.Transform.Position = Transform.Position + new Vector3(0f, 0.3f, 0f);
        }

        SceneObject.SetActive(false);
    }
}
