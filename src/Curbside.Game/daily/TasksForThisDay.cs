using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>The day's easy, medium and hard tasks, drawn so that no two share a kind.</summary>
public sealed class TasksForThisDay : ISerializable, IExclamation
{
    /// <summary>The fixed order the draw picks from.</summary>
    private static readonly TaskType[] AllTaskTypes =
    [
        TaskType.BuyLevelUp,
        TaskType.CompleteLevels,
        TaskType.ExpCollecting,
        TaskType.PapersDelivery,
        TaskType.TokensCollecting,
        TaskType.TokensSpend,
        TaskType.UpgradeCar,
    ];

    private readonly List<TaskType> blockedTypes = new();
    private int easyIndex = -1;
    private int mediumIndex = -1;
    private int hardIndex = -1;
    private DailyTask easyTask = new();
    private DailyTask mediumTask = new();
    private DailyTask hardTask = new();

    /// <summary>The list position of the difficulty's task; -1 until drawn or loaded.</summary>
    public int GetIndex(TaskDifficultyType type) => type switch
    {
        TaskDifficultyType.Easy => easyIndex,
        TaskDifficultyType.Medium => mediumIndex,
        TaskDifficultyType.Hard => hardIndex,
        _ => -1,
    };

    /// <summary>The difficulty's task; an unknown difficulty is reported and answered with an empty task.</summary>
    public DailyTask GetTask(TaskDifficultyType type)
    {
        switch (type)
        {
            case TaskDifficultyType.Easy:
                return easyTask;
            case TaskDifficultyType.Medium:
                return mediumTask;
            case TaskDifficultyType.Hard:
                return hardTask;
            default:
                GameLog.Error("Unknown difficulty type " + type);
                return new DailyTask();
        }
    }

    /// <summary>Easy, medium, hard.</summary>
    public DailyTask[] GetTasksArray() => [easyTask, mediumTask, hardTask];

    public void ClearBlockedIndexes() => blockedTypes.Clear();

    /// <summary>Draws a kind not yet taken today and picks that list's first task of the kind (the first task when it has none).</summary>
    public void SetTaskOfSomeType(TaskDifficultyType type, IReadOnlyDictionary<int, DailyTask> taskDict)
    {
        ArgumentNullException.ThrowIfNull(taskDict);
        var candidates = new List<TaskType>(AllTaskTypes.Length);
        foreach (var kind in AllTaskTypes)
        {
            if (!blockedTypes.Contains(kind))
            {
                candidates.Add(kind);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var drawn = candidates[DailyTaskController.Instance.Draw(candidates.Count)];
        blockedTypes.Add(drawn);

        var index = 0;
        foreach (var key in taskDict.Keys.Order())
        {
            if (taskDict[key].GetTaskType() == drawn)
            {
                index = key;
                break;
            }
        }

        if (!taskDict.TryGetValue(index, out var chosen))
        {
            // An empty list (broken designer data): the difficulty keeps an empty task and counts nothing.
            Set(type, -1, new DailyTask { difficulty = type, index = -1 });
            return;
        }

        var copy = new DailyTask(chosen);
        copy.SetTaskDifficulty(type);
        Set(type, index, copy);
    }

    /// <summary>Stores the three tasks, easy first, in one commit: a day's set is never saved half old, half new.</summary>
    public void Serialize()
    {
        using var batch = SerializationController.BeginBatch();
        easyTask.Serialize();
        mediumTask.Serialize();
        hardTask.Serialize();
    }

    /// <summary>Each task is loaded with its list, as the lists arrive.</summary>
    public void Deserialize()
    {
    }

    public bool IsSerialized() => easyTask.IsSerialized();

    /// <summary>The task button's mark: a task is done and its reward waits.</summary>
    public bool CheckExclamation() => easyTask.CheckExclamation() || mediumTask.CheckExclamation() || hardTask.CheckExclamation();

    /// <summary>After a task was loaded from the store, its index field follows it.</summary>
    internal void SyncIndex(TaskDifficultyType type) => Set(type, GetTask(type).GetIndex(), GetTask(type));

    private void Set(TaskDifficultyType type, int index, DailyTask task)
    {
        switch (type)
        {
            case TaskDifficultyType.Easy:
                easyIndex = index;
                easyTask = task;
                break;
            case TaskDifficultyType.Medium:
                mediumIndex = index;
                mediumTask = task;
                break;
            case TaskDifficultyType.Hard:
                hardIndex = index;
                hardTask = task;
                break;
            default:
                GameLog.Error("Unknown difficulty type " + type);
                break;
        }
    }
}
