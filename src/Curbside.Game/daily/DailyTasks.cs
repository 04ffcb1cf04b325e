/*
 * Forwards every call to the process-wide DailyTaskController or to InGameTaskController and holds
 * no state itself, so all instances act on the same set.
 */
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>The game's daily tasks: the process's <see cref="DailyTaskController"/> and its task counters.</summary>
public sealed class DailyTasks : IDailyTasks
{
    public IExclamation? Badge => DailyTaskController.Instance.TaskForThisDay;

    public void DrawTasksForNewDay() => DailyTaskController.Instance.SetTaskForThisDay();

    /// <summary>
    /// Includes tasks already paid out, since collecting a reward sets IsRewardCollected and leaves
    /// IsComplete true.
    /// </summary>
    public int CompletedCount() => DailyTaskController.Instance.TaskForThisDay.GetTasksArray().Count(t => t.IsComplete);

    public void CountCompletedLevel() => InGameTaskController.UpdateTaskCounter(TaskType.CompleteLevels, 1);

    public void CountTokensSpent(int tokens) => InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, tokens);

    public void CountCarUpgrade() => InGameTaskController.UpdateTaskCounter(TaskType.UpgradeCar, 1);
}
