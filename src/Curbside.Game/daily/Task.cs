using Curbside.Engine.Objects;

namespace Curbside.Game.Daily;

/// <summary>An in-run counter of one daily task: progress of its kind reaches the task through it.</summary>
public abstract class Task : Component
{
    /// <summary>The task counted; null until bound.</summary>
    public DailyTask? currentTask { get; protected set; }

    public abstract TaskType CountedType { get; }

    public virtual void InitilizeTask(DailyTask task) => currentTask = task;

    public virtual void UpdateCounter(int value) => currentTask?.IncreaseTaskCurrentCount(value);

    public virtual void ResetTask() => currentTask?.ResetTask();

    public bool IsComplete() => currentTask?.IsComplete ?? false;

    public TaskType GetTaskType() => currentTask?.GetTaskType() ?? CountedType;

    /// <summary>The counter of that kind, added to <paramref name="owner"/>; null for a kind outside the enumeration.</summary>
    public static Task? AddTo(SceneObject owner, TaskType type)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return type switch
        {
            TaskType.PapersDelivery => owner.AddComponent<PapersDeliveryTask>(),
            TaskType.CompleteLevels => owner.AddComponent<CompleteLevelsTask>(),
            TaskType.ExpCollecting => owner.AddComponent<ExpCollectingTask>(),
            TaskType.TokensCollecting => owner.AddComponent<TokensCollectingTask>(),
            TaskType.TokensSpend => owner.AddComponent<TokensSpendTask>(),
            TaskType.UpgradeCar => owner.AddComponent<UpgradeCarTask>(),
            TaskType.BuyLevelUp => owner.AddComponent<BuyLevelUpTask>(),
            _ => null,
        };
    }
}
