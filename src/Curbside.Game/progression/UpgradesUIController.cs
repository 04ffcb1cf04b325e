using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>The upgrades screen: the three stats of the car and the two skills, reached from the profile.</summary>
public sealed class UpgradesUIController : AllMenuUIController
{
    public override GameScenes Screen => GameScenes.Upgrades;

    protected override void OnScreenStart() => GameServices.Of(Runtime).Currency.RefreshCurrency();
}
