using Curbside.Engine.Objects;

namespace Curbside.Game.Progression;

/// <summary>The trunk and time figures of a car card in the shop and the garage.</summary>
public sealed class CarStatsHolder : Component
{
    public string trunkTxt { get; private set; } = string.Empty;

    public string timeTxt { get; private set; } = string.Empty;

    /// <summary>Raised after the two texts change, so the card's labels follow.</summary>
    public event Action<CarStatsHolder>? Changed;

    public void SetDataToHolder(string trunk, string time)
    {
        trunkTxt = trunk ?? string.Empty;
        timeTxt = time ?? string.Empty;
        Changed?.Invoke(this);
    }
}
