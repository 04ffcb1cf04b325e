using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// The calls the zones make into parts of the game that are wired in later. Each starts by passing
/// the call on to the game's own hook; a test may replace it.
/// </summary>
public static class WorldHooks
{
    /// <summary>A short buzz of the handset after a delivery; the desktop shakes the camera.</summary>
    public static Action Vibrate { get; set; } = ForwardVibrate;

    internal static void Reset() => Vibrate = ForwardVibrate;

    private static void ForwardVibrate() => GameHooks.Vibrate();
}
