/*
 * Takes the game's daily-task notices and tallies them: draws, levels and upgrades bump counters,
 * while token spending keeps each amount in call order. The tallies do not feed the completed
 * count, which stays at zero until a test sets it.
 */
using Curbside.Game.Daily;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>Daily tasks that count what the game told them.</summary>
internal sealed class RecordingDailyTasks : IDailyTasks
{
    public int Draws { get; private set; }

    public int CompletedLevels { get; private set; }

    public List<int> TokensSpent { get; } = new();

    public int CarUpgrades { get; private set; }

    public IExclamation? Badge { get; set; }

    /// <summary>What <see cref="CompletedCount"/> answers.</summary>
    public int Completed { get; set; }

    public void DrawTasksForNewDay() => Draws++;

    public int CompletedCount() => Completed;

    public void CountCompletedLevel() => CompletedLevels++;

    public void CountTokensSpent(int tokens) => TokensSpent.Add(tokens);

    public void CountCarUpgrade() => CarUpgrades++;
}
