/*
 * Reports the key to analytics once when it starts; Collect then gives the pickup cues, uses up
 * the package, credits the wallet and removes the key.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.World;

/// <summary>A key on the street: a thrown package that touches it puts it in the wallet at once.</summary>
public sealed class KeyOnLocation : BonusItem
{
    protected override void OnStart() => Analytics.Instance.SetEvent(AnalyticsCategory.Keys, "KeySpawned", 1);

    protected override void Collect(SceneObject package)
    {
        PlayDeliveryAnimation();
        // Without a ThrowFeedback in the scene this cue is skipped and the key still counts;
        // ITEM_LIFT raises the cue's point along Y only.
        Runtime.Find<ThrowFeedback>()?.PickedUp(Transform.Position + new Vector3(0f, WorldTemplates.ITEM_LIFT, 0f), isKey: true);
        Analytics.Instance.SetEvent(AnalyticsCategory.Keys, "KeyCollected", 1);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.KeyCollected);
        Display()?.UpdateKeyCount();
        GameServices.Of(Runtime).Vibration.Vibrate();
        CheckPackages();
        DestroyPackage(package);
        Wallet.PlayerKeys += new Key(1);
        Disappear();
    }
}
