using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// One daily task: its kind, target, text and progress. Only its position in its list and its
/// progress are stored (under keys that start with the difficulty's name); the rest follows the lists.
/// </summary>
public sealed class DailyTask : ISerializable, IExclamation
{
    /// <summary>An empty task: the day's set holds these until it is drawn or loaded.</summary>
    public DailyTask()
    {
    }

    /// <summary>A task of a list, its target set for the player's level now.</summary>
    public DailyTask(int maxCount, TaskType taskType, int taskTextIndex, int reward, int index, TaskDifficultyType difficulty)
    {
        this.taskType = taskType;
        this.taskTextIndex = taskTextIndex;
        this.reward = reward;
        this.index = index;
        this.difficulty = difficulty;
        SetMaxCountToTask(taskType, maxCount);
    }

    /// <summary>A copy with the same target and progress, neither complete nor collected.</summary>
    public DailyTask(DailyTask other)
    {
        ArgumentNullException.ThrowIfNull(other);
        maxCount = other.maxCount;
        reward = other.reward;
        currentCount = other.currentCount;
        difficulty = other.difficulty;
        taskType = other.taskType;
        index = other.index;
        taskTextIndex = other.taskTextIndex;
    }

    /// <summary>Target: the base target in the designer lists, the effective one in every copy.</summary>
    public int maxCount { get; set; }

    public TaskType taskType { get; set; }

    /// <summary>Translation id of the text, a format with the target in place of {0}.</summary>
    public int taskTextIndex { get; set; }

    /// <summary>The designer's amount carried with the task; the paid reward comes from the level tables.</summary>
    public int reward { get; set; }

    /// <summary>Position in its difficulty's list, from 0.</summary>
    public int index { get; set; }

    public int currentCount { get; set; }

    public TaskDifficultyType difficulty { get; set; }

    public bool IsRewardCollected { get; set; }

    public bool IsComplete { get; set; }

    /// <summary>The effective target for the player's level at this moment.</summary>
    public void SetMaxCountToTask(TaskType type, int baseCount)
    {
        var level = PlayerData.Instance.PlayerLevel.CurrentLvl;
        maxCount = type switch
        {
            TaskType.ExpCollecting => (int)(level * 0.5f * baseCount),
            TaskType.TokensCollecting or TaskType.TokensSpend => baseCount * level,
            _ => baseCount,
        };
    }

    public string GetTaskProgressString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentCount, maxCount);

    public string GetTaskText() => TranslationCntroller.Instance.GetText(taskTextIndex, maxCount);

    public int GetTaskTextIndex() => taskTextIndex;

    public int GetIndex() => index;

    public int GetMaxCount() => maxCount;

    public int GetCurrentCounter() => currentCount;

    public int GetRewardInfo() => reward;

    public TaskType GetTaskType() => taskType;

    public TaskDifficultyType GetTaskDifficulty() => difficulty;

    public void SetTaskDifficulty(TaskDifficultyType type) => difficulty = type;

    /// <summary>Adds progress; nothing counts while the tutorial runs.</summary>
    public void IncreaseTaskCurrentCount(int value)
    {
        if (TutorialController.Instance.IsTutorialNow)
        {
            return;
        }

        currentCount += value;
        if (currentCount >= maxCount)
        {
            IsComplete = true;
        }

        Serialize();
    }

    /// <summary>Progress back to 0, not stored.</summary>
    public void ResetTask() => currentCount = 0;

    /// <summary>Marks the reward paid and reports it; the payment itself is the controller's.</summary>
    public void GetRewardForCompleteTask()
    {
        IsRewardCollected = true;
        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.DailyTask, [new AnalyticsParameter("Difficulty", difficulty.ToString()), new AnalyticsParameter("TaskType", taskType.ToString())]);
        analytics.SetMultipleEventsForSecondService(AnalyticsCategory.DailyTask, new Dictionary<string, object>
        {
            ["Difficulty"] = difficulty.ToString(),
            ["TaskType"] = taskType.ToString(),
        });
        Serialize();
    }

    /// <summary>The task button's mark: done but not yet collected.</summary>
    public bool CheckExclamation() => IsComplete && !IsRewardCollected;

    /// <summary>The task's four keys, saved together.</summary>
    public void Serialize()
    {
        using var batch = SerializationController.BeginBatch();
        SerializationController.SerializeSimpleDataType(Key(SerializationKeys.CurrentCount), currentCount);
        SerializationController.SerializeSimpleDataType(Key(SerializationKeys.IsComplete), IsComplete);
        SerializationController.SerializeSimpleDataType(Key(SerializationKeys.IsDailyTaskRewardCollected), IsRewardCollected);
        SerializationController.SerializeSimpleDataType(Key(SerializationKeys.Index), index);
    }

    public void Deserialize()
    {
        if (SerializationController.TryDeserializeSimpleDataType(Key(SerializationKeys.CurrentCount), out int count))
        {
            currentCount = count;
        }

        if (SerializationController.TryDeserializeSimpleDataType(Key(SerializationKeys.IsComplete), out bool complete))
        {
            IsComplete = complete;
        }

        if (SerializationController.TryDeserializeSimpleDataType(Key(SerializationKeys.IsDailyTaskRewardCollected), out bool collected))
        {
            IsRewardCollected = collected;
        }

        if (SerializationController.TryDeserializeSimpleDataType(Key(SerializationKeys.Index), out int stored))
        {
            index = stored;
        }

        var controller = DailyTaskController.Instance;
        var listLength = controller.GetTaskCount(difficulty);
        if (listLength == 0)
        {
            return;
        }

        if (index < 0 || index >= listLength)
        {
            var clamped = Math.Clamp(index, 0, listLength - 1);
            GameLog.Error(string.Format(
                CultureInfo.InvariantCulture,
                "Stored {0} task index {1} is outside its list of {2}; using {3}",
                difficulty,
                index,
                listLength,
                clamped));
            index = clamped;
        }

        var entry = controller.GetTaskByTypeAndIndex(difficulty, index)!;
        reward = entry.reward;
        maxCount = entry.maxCount;
        taskType = entry.taskType;
        taskTextIndex = entry.taskTextIndex;
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(Key(SerializationKeys.CurrentCount));

    private string Key(SerializationKeys member) => SerializationController.Key(difficulty, member);
}
