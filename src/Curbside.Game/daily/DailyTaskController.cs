using Curbside.Engine.Time;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.Daily;

/// <summary>
/// The three designer task lists with their reward tables, and the day's set of tasks. The lists
/// are loaded once per process, so every task carries the target for the level the player had
/// when the game started.
/// </summary>
public sealed class DailyTaskController
{
    private static DailyTaskController? instance;

    private readonly int easyTaskInitialized = 2;
    private readonly int mediumTaskInitialized = 4;
    private readonly int hardTaskInitialized = 8;
    private Dictionary<int, DailyTask> easyTaskDict = new();
    private Dictionary<int, DailyTask> mediumTaskDict = new();
    private Dictionary<int, DailyTask> hardTaskDict = new();
    private int[] priceForLevelEasy = Array.Empty<int>();
    private int[] priceForLevelMedium = Array.Empty<int>();
    private int[] priceForLevelHard = Array.Empty<int>();
    private int mask;
    private GameRandom? random;

    private DailyTaskController()
    {
        IsWeShowedUpdatedDailyTask = SerializationController.DeserializeSimpleDataType(
            SerializationController.Key(SerializationKeys.IsWeShowUpdatedDailyTask),
            false);
        TaskForThisDay = new TasksForThisDay();
    }

    public static DailyTaskController Instance => instance ??= new DailyTaskController();

    /// <summary>The player has been told about the current set.</summary>
    public bool IsWeShowedUpdatedDailyTask { get; private set; }

    public TasksForThisDay TaskForThisDay { get; }

    /// <summary>Raised after a new set has been drawn; the in-run counters rebind to it.</summary>
    public event Action? TasksDrawn;

    /// <summary>Whether all three lists have been loaded in this process.</summary>
    public bool IsLoaded => (mask & (easyTaskInitialized | mediumTaskInitialized | hardTaskInitialized)) == (easyTaskInitialized | mediumTaskInitialized | hardTaskInitialized);

    /// <summary>The generator the day's draw uses (the runtime's, so a seed reproduces the draw).</summary>
    public void UseRandom(GameRandom? generator) => random = generator;

    public void SetDataToTaskList(TaskDifficultyType type, IReadOnlyList<DailyTask>? taskList, int[]? priceArray)
    {
        if (IsLoaded)
        {
            return;
        }

        var dict = CopyListData(type, taskList ?? Array.Empty<DailyTask>());
        var prices = (int[])(priceArray ?? Array.Empty<int>()).Clone();
        switch (type)
        {
            case TaskDifficultyType.Easy:
                easyTaskDict = dict;
                priceForLevelEasy = prices;
                mask |= easyTaskInitialized;
                break;
            case TaskDifficultyType.Medium:
                mediumTaskDict = dict;
                priceForLevelMedium = prices;
                mask |= mediumTaskInitialized;
                break;
            case TaskDifficultyType.Hard:
                hardTaskDict = dict;
                priceForLevelHard = prices;
                mask |= hardTaskInitialized;
                break;
            default:
                GameLog.Error("Unexpected daily tsk type " + type);
                return;
        }

        // The three tasks of a day are always stored together.
        var task = TaskForThisDay.GetTask(type);
        task.SetTaskDifficulty(type);
        if (task.IsSerialized())
        {
            task.Deserialize();
            TaskForThisDay.SyncIndex(type);
        }
    }

    /// <summary>Draws the day's three tasks, each of a kind the others do not have.</summary>
    public void SetTaskForThisDay()
    {
        // The very first set renews nothing: only a set that replaces another is announced on the task screen.
        var replacesASet = TaskForThisDay.IsSerialized();
        TaskForThisDay.ClearBlockedIndexes();
        TaskForThisDay.SetTaskOfSomeType(TaskDifficultyType.Easy, easyTaskDict);
        TaskForThisDay.SetTaskOfSomeType(TaskDifficultyType.Medium, mediumTaskDict);
        TaskForThisDay.SetTaskOfSomeType(TaskDifficultyType.Hard, hardTaskDict);
        using (SerializationController.BeginBatch())
        {
            SetDailyTaskShowedStatus(!replacesASet);
            TaskForThisDay.Serialize();
        }

        TasksDrawn?.Invoke();
    }

    public void SetRandomTaskForThisDay() => SetTaskForThisDay();

    public bool IsDailyTaskSerialized() => TaskForThisDay.IsSerialized();

    /// <summary>A copy of the list entry, or null.</summary>
    public DailyTask? GetTaskByTypeAndIndex(TaskDifficultyType type, int index)
    {
        var dict = DictOf(type);
        if (dict == null)
        {
            GameLog.Error("Unknown difficulty type " + type);
            return null;
        }

        return GetTaskByIndex(dict, index);
    }

    public DailyTask? GetTaskByIndex(IReadOnlyDictionary<int, DailyTask> dict, int index) =>
        dict != null && dict.TryGetValue(index, out var task) ? new DailyTask(task) : null;

    /// <summary>How many tasks the difficulty's list holds.</summary>
    public int GetTaskCount(TaskDifficultyType type) => DictOf(type)?.Count ?? 0;

    /// <summary>Pays a finished task: experience for easy, tokens for medium, keys for hard.</summary>
    public void GetReward(TaskDifficultyType difficulty)
    {
        if (DictOf(difficulty) == null)
        {
            GameLog.Error("Unknown difficulty type " + difficulty);
            return;
        }

        var amount = GetRewardCount(difficulty);
        var player = PlayerData.Instance;
        switch (difficulty)
        {
            case TaskDifficultyType.Easy:
                player.Experience = player.Experience + new Experience(amount);
                break;
            case TaskDifficultyType.Medium:
                player.PlayerWallet.PlayerTokens = player.PlayerWallet.PlayerTokens + new Token(amount);
                break;
            case TaskDifficultyType.Hard:
                player.PlayerWallet.PlayerKeys = player.PlayerWallet.PlayerKeys + new Key(amount);
                break;
        }
    }

    /// <summary>The reward of the difficulty at the player's level; past the table's end its last entry.</summary>
    public int GetRewardCount(TaskDifficultyType difficulty)
    {
        int[] table;
        switch (difficulty)
        {
            case TaskDifficultyType.Easy:
                table = priceForLevelEasy;
                break;
            case TaskDifficultyType.Medium:
                table = priceForLevelMedium;
                break;
            case TaskDifficultyType.Hard:
                table = priceForLevelHard;
                break;
            default:
                GameLog.Error("Unknown difficulty type " + difficulty);
                return 0;
        }

        if (table.Length == 0)
        {
            return 0;
        }

        var i = Math.Clamp(PlayerData.Instance.PlayerLevel.CurrentLvl - 1, 0, table.Length - 1);
        return table[i];
    }

    public void SetDailyTaskShowedStatus(bool status)
    {
        IsWeShowedUpdatedDailyTask = status;
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.IsWeShowUpdatedDailyTask), status);
    }

    /// <summary>Draws a whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    internal int Draw(int count) => (random ??= new GameRandom(0)).Range(0, count);

    internal static void Reset() => instance = null;

    private static Dictionary<int, DailyTask> CopyListData(TaskDifficultyType type, IReadOnlyList<DailyTask> list)
    {
        var dict = new Dictionary<int, DailyTask>();
        var key = 0;
        foreach (var entry in list)
        {
            if (entry == null)
            {
                continue;
            }

            dict.Add(key, new DailyTask(entry.maxCount, entry.taskType, entry.taskTextIndex, entry.reward, key, type));
            key++;
        }

        return dict;
    }

    private Dictionary<int, DailyTask>? DictOf(TaskDifficultyType type) => type switch
    {
        TaskDifficultyType.Easy => easyTaskDict,
        TaskDifficultyType.Medium => mediumTaskDict,
        TaskDifficultyType.Hard => hardTaskDict,
        _ => null,
    };
}
