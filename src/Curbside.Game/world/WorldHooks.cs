namespace Curbside.Game.World;

/// <summary>
/// The calls the street and the zones make into parts of the game that are wired in later: the effect
/// player, the vibration, and the in-run display. Each
/// starts as a neutral no-op; the owner assigns it when the game is configured.
/// </summary>
public static class WorldHooks
{
    /// <summary>The named effect plays (an effect type's name, e.g. "CorrectShot").</summary>
    public static Action<string> PlayEffect { get; set; } = static _ => { };

    /// <summary>A short buzz of the handset; the desktop shakes the camera.</summary>
    public static Action Vibrate { get; set; } = static () => { };

    /// <summary>The display shows the run's new delivery count.</summary>
    public static Action UpdateDeliveryCount { get; set; } = static () => { };

    /// <summary>The display shows the run's new experience.</summary>
    public static Action UpdateScore { get; set; } = static () => { };

    /// <summary>The "+exp" pop-up of a delivery.</summary>
    public static Action PlayDeliveryAnim { get; set; } = static () => { };

    internal static void Reset()
    {
        PlayEffect = static _ => { };
        Vibrate = static () => { };
        UpdateDeliveryCount = static () => { };
        UpdateScore = static () => { };
        PlayDeliveryAnim = static () => { };
    }
}
