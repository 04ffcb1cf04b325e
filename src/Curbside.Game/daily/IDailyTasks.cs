using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>The day's tasks as the start-up, the run cycle, the purchase panels and the badges reach them; <see cref="DailyTasks"/> is the real one.</summary>
public interface IDailyTasks
{
    /// <summary>The new-day routine draws the day's easy, medium and hard tasks.</summary>
    void DrawTasksForNewDay();

    /// <summary>A won run counts one completed level.</summary>
    void CountCompletedLevel();

    /// <summary>Tokens about to be spent on an upgrade or a skill.</summary>
    void CountTokensSpent(int tokens);

    /// <summary>A car upgrade about to be bought.</summary>
    void CountCarUpgrade();

    /// <summary>How many of today's easy, medium and hard tasks are complete (0 to 3), collected or not.</summary>
    int CompletedCount();

    /// <summary>The day's task set as a badge source; null while there are no daily tasks.</summary>
    IExclamation? Badge { get; }
}
