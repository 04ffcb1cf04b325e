using Curbside.Engine.Hosting;

namespace Curbside.Game.Services;

/// <summary>The game's evening reminders, scheduled by the persistent <see cref="PushChecker"/>.</summary>
public sealed class PushReminders : IReminders
{
    public void ClearStates(Runtime runtime) => PushChecker.ClearStates(runtime);

    /// <summary>The count of the runtime's daily tasks, which decides between the "almost done" and the "come back and play" reminder.</summary>
    public int CompletedDailyTaskCount(Runtime runtime) => GameServices.Of(runtime).DailyTasks.CompletedCount();
}
