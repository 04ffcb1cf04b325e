using Curbside.Engine.Objects;

namespace Curbside.Game.Progression;

/// <summary>One upgrade button of the upgrades screen; it is switched off for good once its stat is on its last rung.</summary>
public sealed class StatsUpgradeButton : Component
{
    public UpgradeType upgradeType { get; set; }

    /// <summary>Whether the button can be pressed; the screen's button follows <see cref="Changed"/>.</summary>
    public bool Interactable { get; private set; } = true;

    public event Action<StatsUpgradeButton>? Changed;

    /// <summary>Switches the button off when the garage car's stat cannot climb; never switches it back on.</summary>
    public void RefreshButton()
    {
        var car = GameServices.Of(Runtime).Car.CurrentCar;
        if (car != null && !car.CarStats.CheckThatStatMaxUpgraded(upgradeType))
        {
            Interactable = false;
        }

        Changed?.Invoke(this);
    }

    protected override void OnEnable() => RefreshButton();
}
