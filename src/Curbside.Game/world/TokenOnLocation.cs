using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.World;

/// <summary>A token on the street: a thrown package that touches it puts it in the wallet at once and counts for the day's token task.</summary>
public sealed class TokenOnLocation : BonusItem
{
    protected override void Collect(SceneObject package)
    {
        PlayDeliveryAnimation();
        Runtime.Find<ThrowFeedback>()?.PickedUp(Transform.Position + new Vector3(0f, WorldTemplates.ITEM_LIFT, 0f), isKey: false);
        Display()?.UpdateTokensCount();
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.KeyCollected);
        InGameTaskController.UpdateTaskCounter(TaskType.TokensCollecting, 1);
        GameServices.Of(Runtime).Vibration.Vibrate();
        CheckPackages();
        DestroyPackage(package);
        Wallet.PlayerTokens += new Token(1);
        Disappear();
    }
}
