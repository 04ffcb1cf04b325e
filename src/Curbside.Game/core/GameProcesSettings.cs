using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>Designer values of the game scene for a run continued after a rewarded video.</summary>
public sealed class GameProcesSettings : Component
{
    public static GameProcesSettings? Instance { get; private set; }

    /// <summary>Seconds added to a timed-out countdown (the car's time stat comes on top).</summary>
    public float AdditionalTimeForAds { get; set; }

    /// <summary>Packages put into an empty trunk.</summary>
    public int AdditionalPackageToTrunk { get; set; }

    internal static void Reset() => Instance = null;

    protected override void OnStart() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
