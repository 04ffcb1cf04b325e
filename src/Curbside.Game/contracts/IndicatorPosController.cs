using Curbside.Engine.Objects;

namespace Curbside.Game.Contracts;

/// <summary>Keeps the selection mark of the contracts page on exactly one level button.</summary>
public sealed class IndicatorPosController : Component
{
    public List<CurrentLocationLevel> currentLevelsList { get; } = new();

    public void SetIndicator(CurrentLocationLevel inputLevel)
    {
        foreach (var level in currentLevelsList)
        {
            level.SetIndicatorState(ReferenceEquals(level, inputLevel));
        }

        if (!currentLevelsList.Contains(inputLevel))
        {
            inputLevel?.SetIndicatorState(true);
        }
    }
}
