using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// The countdown to the next local midnight on a menu screen. When it runs out the game restarts
/// from the start scene, where the day check runs again.
/// </summary>
public sealed class DailyTaskTimer : Component
{
    /// <summary>The midnight mark the game last restarted for in this process.</summary>
    private static DateTime? restartedFor;

    /// <summary>The next local midnight, read when the screen starts.</summary>
    public DateTime curTime { get; private set; }

    public TimeSpan resultTime { get; private set; }

    /// <summary>The countdown as shown: "hh:mm:ss".</summary>
    public string TimerText { get; private set; } = string.Empty;

    /// <summary>The screen's text of the countdown; null until the screen binds one.</summary>
    public Action<string>? timerTxt { get; set; }

    /// <summary>"07:05:09": each part two digits when 9 or less.</summary>
    public static string Format(TimeSpan time)
    {
        // Past midnight the countdown stands at zero; a mark days ahead (the clock was set back) counts all its hours.
        if (time < TimeSpan.Zero)
        {
            time = TimeSpan.Zero;
        }

        return string.Join(":", Part((int)time.TotalHours), Part(time.Minutes), Part(time.Seconds));
    }

    internal static void Reset() => restartedFor = null;

    protected override void OnStart() => curTime = SavedGameData.Instance.CurTime;

    protected override void OnUpdate()
    {
        resultTime = curTime - Runtime.Clock.Now;
        TimerText = Format(resultTime);
        timerTxt?.Invoke(TimerText);

        // One restart per midnight mark: offline, the start-up keeps the old mark, and restarting on it
        // again would bounce every screen with a countdown straight back to the start scene.
        if (resultTime <= TimeSpan.Zero && restartedFor != curTime)
        {
            restartedFor = curTime;
            MenuController.Instance.RestartGame();
        }
    }

    private static string Part(int value) =>
        value <= 9 ? string.Format(CultureInfo.InvariantCulture, "0{0}", value) : value.ToString(CultureInfo.InvariantCulture);
}
