using Curbside.Game.Daily;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// The calls the start-up, the run cycle and the settings make into parts of the game that are
/// wired in later (daily tasks, push reminders, key spawner, contract ladder, resources,
/// sound and music players). Each one starts as a neutral no-op; the part that owns the behaviour
/// assigns it when the game is configured.
/// </summary>
public static class GameHooks
{
    /// <summary>The new-day routine draws the day's easy, medium and hard tasks.</summary>
    public static Action DrawTasksForNewDay { get; set; } = DrawTasks;

    /// <summary>The new-day routine clears the "already scheduled" state of every push reminder.</summary>
    public static Action ClearPushReminderStates { get; set; } = static () => { };

    /// <summary>Dropping the run state resets the key spawner's count of keys placed on the street.</summary>
    public static Action ResetKeySpawner { get; set; } = static () => { };

    /// <summary>A won contract level (or any bonus level) advances the contract ladder.</summary>
    public static Action UpgradeContractLevel { get; set; } = static () => { };

    /// <summary>A won run counts one completed level for the daily tasks.</summary>
    public static Action CountCompletedLevel { get; set; } = CountLevel;

    /// <summary>The settings holder prepares the sprite catalogue of the resource loader.</summary>
    public static Action InitializeResources { get; set; } = static () => { };

    /// <summary>The sound switch changed; the effect player follows it.</summary>
    public static Action<bool> SoundSwitched { get; set; } = static _ => { };

    /// <summary>The music switch changed; the music player follows it.</summary>
    public static Action<bool> MusicSwitched { get; set; } = static _ => { };

    /// <summary>A settings switch was tapped after showing its first state: the click of the switch.</summary>
    public static Action PlayToggleClick { get; set; } = static () => { };

    /// <summary>A feedback sound, by name; silent while sound is off.</summary>
    public static Action<EffectType> PlayEffect { get; set; } = static _ => { };

    /// <summary>The countdown reached its last seconds: the warning tick (on its own source, so effects do not cut it).</summary>
    public static Action PlayTimerWarning { get; set; } = static () => { };

    /// <summary>The music of a place: the main-menu theme, or the track of the run's location style.</summary>
    public static Action<MusicType> PlayMusic { get; set; } = static _ => { };

    /// <summary>The pause menu and the results screen hold the music where it is (true) and let it go on (false).</summary>
    public static Action<bool> SetMusicPause { get; set; } = static _ => { };

    /// <summary>Starts the car's motor loop (heard only while sound is on).</summary>
    public static Action PlayMotor { get; set; } = static () => { };

    /// <summary>Stops the car's motor loop.</summary>
    public static Action StopMotor { get; set; } = static () => { };

    /// <summary>One short vibration (a camera shake on the desktop), only while vibration is on.</summary>
    public static Action Vibrate { get; set; } = static () => { };

    internal static void Reset()
    {
        DrawTasksForNewDay = DrawTasks;
        ClearPushReminderStates = static () => { };
        ResetKeySpawner = static () => { };
        UpgradeContractLevel = static () => { };
        CountCompletedLevel = CountLevel;
        InitializeResources = static () => { };
        SoundSwitched = static _ => { };
        MusicSwitched = static _ => { };
        PlayToggleClick = static () => { };
        PlayEffect = static _ => { };
        PlayTimerWarning = static () => { };
        PlayMusic = static _ => { };
        SetMusicPause = static _ => { };
        PlayMotor = static () => { };
        StopMotor = static () => { };
        Vibrate = static () => { };
    }

    private static void DrawTasks() => DailyTaskController.Instance.SetTaskForThisDay();

    private static void CountLevel() => InGameTaskController.UpdateTaskCounter(TaskType.CompleteLevels, 1);
}
