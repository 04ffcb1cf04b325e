using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// The calls the menus make into parts of the game that are wired in later (the effect and music
/// players, the contract ladder, the daily tasks, the analytics screen report). Each
/// starts neutral; the part that owns the behaviour assigns it when the game is configured.
/// </summary>
public static class UiHooks
{
    /// <summary>A feedback sound (the effect player answers).</summary>
    public static Action<EffectType> PlayEffect { get; set; } = static _ => { };

    /// <summary>The music player changes track.</summary>
    public static Action<MusicType> PlayMusic { get; set; } = static _ => { };

    /// <summary>The analytics "current screen" report: the screen's name and the controller's class name.</summary>
    public static Action<string, string> SetScreen { get; set; } = static (_, _) => { };

    /// <summary>The level the contract ladder will play next (its current index).</summary>
    public static Func<int> CurrentContractIndex { get; set; } = static () => 0;

    /// <summary>The day's task set as a badge source; null while there are no daily tasks.</summary>
    public static Func<IExclamation?> DailyTaskExclamation { get; set; } = static () => null;

    internal static void Reset()
    {
        PlayEffect = static _ => { };
        PlayMusic = static _ => { };
        SetScreen = static (_, _) => { };
        CurrentContractIndex = static () => 0;
        DailyTaskExclamation = static () => null;
    }
}
