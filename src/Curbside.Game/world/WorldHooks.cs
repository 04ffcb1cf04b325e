namespace Curbside.Game.World;

/// <summary>
/// The calls the zones make into parts of the game that are wired in later. Each starts as a
/// neutral no-op; the owner assigns it when the game is configured.
/// </summary>
public static class WorldHooks
{
    /// <summary>A short buzz of the handset after a delivery; the desktop shakes the camera.</summary>
    public static Action Vibrate { get; set; } = static () => { };

    internal static void Reset() => Vibrate = static () => { };
}
