using Curbside.Engine.Objects;

namespace Curbside.Game.Progression;

/// <summary>The profile's level-up button: usable exactly when the next level can be bought.</summary>
public sealed class UpgradeButtonController : Component
{
    public bool Interactable { get; private set; }

    /// <summary>Raised with the new state each time it is set, so the screen's button follows it.</summary>
    public event Action<bool>? StateChanged;

    public void SetButtonState()
    {
        Interactable = PlayerData.Instance.PlayerLevel.CheckThatWeCanBuyLevel();
        StateChanged?.Invoke(Interactable);
    }

    protected override void OnEnable() => SetButtonState();
}
