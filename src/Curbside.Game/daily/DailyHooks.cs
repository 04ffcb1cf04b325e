namespace Curbside.Game.Daily;

/// <summary>
/// The effect player as the daily screens reach it, by effect name ("Click", "Win"). It starts
/// silent; the effect player assigns itself when it becomes persistent.
/// </summary>
public static class DailyHooks
{
    /// <summary>Plays an effect by its name ("Click", "Win").</summary>
    public static Action<string> PlayEffect { get; set; } = static _ => { };

    internal static void Reset() => PlayEffect = static _ => { };
}
