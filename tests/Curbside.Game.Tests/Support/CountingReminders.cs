using Curbside.Engine.Hosting;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Support;

/// <summary>Reminders that count the new days and answer a set number of completed tasks.</summary>
internal sealed class CountingReminders : IReminders
{
    public int Clears { get; private set; }

    public Func<int> Completed { get; set; } = static () => 0;

    public void ClearStates(Runtime runtime) => Clears++;

    public int CompletedDailyTaskCount(Runtime runtime) => Completed();
}
