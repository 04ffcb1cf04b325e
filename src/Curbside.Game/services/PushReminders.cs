using Curbside.Engine.Hosting;

namespace Curbside.Game.Services;

/// <summary>The game's evening reminders, scheduled by the persistent <see cref="PushChecker"/>.</summary>
public sealed class PushReminders : IReminders
{
    public void ClearStates(Runtime runtime) => PushChecker.ClearStates(runtime);

    /// <summary>
    /// The daily tasks do not report how many are done to the reminders, so the "almost done" and
    /// "come back and play" reminders are not scheduled.
    /// </summary>
    public int CompletedDailyTaskCount() => 0;
}
