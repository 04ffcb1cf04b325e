using Curbside.Engine.Hosting;

namespace Curbside.Game.Services;

/// <summary>The evening reminders as the new-day routine and the <see cref="PushChecker"/> reach them; <see cref="PushReminders"/> is the real one.</summary>
public interface IReminders
{
    /// <summary>The new day: every kind of reminder may be scheduled again.</summary>
    void ClearStates(Runtime runtime);

    /// <summary>How many of today's easy, medium and hard tasks are complete.</summary>
    int CompletedDailyTaskCount(Runtime runtime);
}
