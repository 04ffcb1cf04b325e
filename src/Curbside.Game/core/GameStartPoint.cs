using Curbside.Engine.Input;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;

namespace Curbside.Game.Core;

/// <summary>
/// The start-up of every load of the start scene: counts the session, sets the frame pacing and the street's smoothing, keeps
/// the next-midnight mark and asks the world-time service whether a new day has begun.
/// </summary>
public sealed class GameStartPoint : Initializer
{
    public const int TARGET_FRAME_RATE = 40;

    /// <summary>Q runs the new-day routine, Z asks the world-time service again.</summary>
    public bool DevKeys { get; set; }

    public override void Initialize()
    {
        var saved = SavedGameData.Instance;
        saved.SessionCounter += 1;

        ApplyFrameRate(Runtime, GameSettings.Instance.IsBatterySaverOn);
        Runtime.Rendering.AntialiasingChoice = GameSettings.Instance.SmoothEdgesChoice;

        // An unreadable mark is rewritten too, or the task countdown would reach "midnight" at once on every start.
        if (!SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.CurTime)) || !saved.TryGetCurTime(out _))
        {
            SetNewDateForTimer();
        }

        ApiTimer.Instance.GetTimeFromAPI(BasicGameInitializing, ErrorHolder);
    }

    /// <summary>
    /// A window presents at the display's refresh with vertical sync, so motion is smooth on a 60 Hz or
    /// faster screen; the battery saver holds it to the 40 frames a second the game was first made for.
    /// The headless host keeps its fixed 1/40 s frames either way.
    /// </summary>
    public static void ApplyFrameRate(Engine.Hosting.Runtime runtime, bool batterySaver)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.VSync = !batterySaver;
        runtime.Time.TargetFrameRate = batterySaver ? TARGET_FRAME_RATE : -1;
    }

    /// <summary>The new-day routine: at most once per local day, decided by the world-time check.</summary>
    public void BasicGameInitializing()
    {
        var reward = DailyRewardController.Instane;
        reward.CurrentIndex = reward.CurrentIndex + 1;
        reward.IsRewardCollected = false;
        reward.IsWeShowedDailyReward = false;
        GameServices.Of(Runtime).DailyTasks.DrawTasksForNewDay();
        GameServices.Of(Runtime).Reminders.ClearStates(Runtime);
        SavedGameData.Instance.DoubleContractAdsCount = SavedGameData.MAX_ADS_COUNT;
        SetNewDateForTimer();
        Runtime.Log.Message("A new day began");
    }

    /// <summary>Stores the coming local midnight, which the daily task countdown counts down to.</summary>
    public void SetNewDateForTimer()
    {
        // On the calendar's last day there is no coming midnight: its last moment stands in for it.
        var today = Runtime.Clock.Now.Date;
        SavedGameData.Instance.CurTime = today < DateTime.MaxValue.Date
            ? DateTime.SpecifyKind(today.AddDays(1), DateTimeKind.Unspecified)
            : DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Unspecified);
    }

    /// <summary>Offline: nothing advances, and the start-up goes on to the menu.</summary>
    public void ErrorHolder()
    {
    }

    protected override void OnUpdate()
    {
        if (!DevKeys)
        {
            return;
        }

        if (Runtime.Input.IsKeyDown(Key.Q))
        {
            BasicGameInitializing();
        }

        if (Runtime.Input.IsKeyDown(Key.Z))
        {
            ApiTimer.Instance.GetTimeFromAPI(BasicGameInitializing, ErrorHolder);
        }
    }
}
