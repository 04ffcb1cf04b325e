using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;

namespace Curbside.Game.Daily;

/// <summary>
/// The designer tables of the daily reward calendar and the daily tasks. Each file is read once; a
/// missing or broken file is reported once, naming it, and gives neutral values (an empty calendar,
/// empty task lists and reward tables), so the game still starts and simply offers nothing there.
/// </summary>
public sealed class DailyDesignerData
{
    public const string DailyRewardsFile = "DailyRewards";
    public const string DailyTasksFile = "DailyTasks";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private readonly ResourceRegistry resources;
    private readonly Logger log;
    private DailyRewardsData? rewards;
    private DailyTasksData? tasks;

    public DailyDesignerData(ResourceRegistry resources, Logger log)
    {
        this.resources = resources ?? throw new ArgumentNullException(nameof(resources));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>A fresh copy of the calendar, day 1 first.</summary>
    public List<DailyReward> DailyRewards()
    {
        var data = rewards ??= Read(DailyRewardsFile, ValidateRewards, static () => new DailyRewardsData { Days = [] });
        return data.Days.Select(d => new DailyReward(d.Count, Enum.Parse<DailyRewardType>(d.Type))).ToList();
    }

    /// <summary>A fresh copy of a difficulty's task list with base targets.</summary>
    public List<DailyTask> Tasks(TaskDifficultyType difficulty) =>
        Of(difficulty).Tasks.Select(e => new DailyTask
        {
            maxCount = e.MaxCount,
            taskType = Enum.Parse<TaskType>(e.TaskType),
            taskTextIndex = e.TaskTextIndex,
            reward = e.Reward,
            difficulty = difficulty,
        }).ToList();

    /// <summary>A copy of a difficulty's reward table, level 1 first.</summary>
    public int[] RewardByLevel(TaskDifficultyType difficulty) => (int[])Of(difficulty).RewardByLevel.Clone();

    private static DailyTasksData NeutralTasks() => new()
    {
        Easy = new DailyTasksData.Difficulty { Tasks = [], RewardByLevel = [] },
        Medium = new DailyTasksData.Difficulty { Tasks = [], RewardByLevel = [] },
        Hard = new DailyTasksData.Difficulty { Tasks = [], RewardByLevel = [] },
    };

    private static string? ValidateRewards(DailyRewardsData data)
    {
        if (data.Days == null || data.Days.Length == 0)
        {
            return "days is empty";
        }

        for (var i = 0; i < data.Days.Length; i++)
        {
            var day = data.Days[i];
            if (day == null || !IsMember<DailyRewardType>(day.Type))
            {
                return "day " + (i + 1) + " needs a type of Exp, Tokens or Keys";
            }

            if (day.Count < 0)
            {
                return "day " + (i + 1) + " needs a count of 0 or more";
            }
        }

        return null;
    }

    private static string? ValidateTasks(DailyTasksData data)
    {
        var lists = new[] { ("easy", data.Easy), ("medium", data.Medium), ("hard", data.Hard) };
        foreach (var (name, list) in lists)
        {
            if (list == null || list.Tasks == null || list.RewardByLevel == null)
            {
                return name + " needs tasks and rewardByLevel";
            }

            if (list.Tasks.Length == 0)
            {
                return name + ".tasks is empty";
            }

            if (list.RewardByLevel.Length == 0 || list.RewardByLevel.Length != data.Easy!.RewardByLevel?.Length)
            {
                return "the rewardByLevel tables must be non-empty and of one length";
            }

            if (Array.Exists(list.RewardByLevel, r => r < 0))
            {
                return name + ".rewardByLevel holds a negative reward";
            }

            for (var i = 0; i < list.Tasks.Length; i++)
            {
                var task = list.Tasks[i];
                var at = name + " task " + (i + 1);
                if (task == null || !IsMember<TaskType>(task.TaskType))
                {
                    return at + " needs a taskType naming a task kind";
                }

                if (task.MaxCount < 1 || task.TaskTextIndex < 0 || task.Reward < 0)
                {
                    return at + " needs maxCount of 1 or more, taskTextIndex and reward of 0 or more";
                }
            }
        }

        return null;
    }

    private static bool IsMember<T>(string? name) where T : struct, Enum =>
        name != null && Array.Exists(Enum.GetNames<T>(), n => n == name);

    private DailyTasksData.Difficulty Of(TaskDifficultyType difficulty)
    {
        var data = tasks ??= Read(DailyTasksFile, ValidateTasks, NeutralTasks);
        return difficulty switch
        {
            TaskDifficultyType.Medium => data.Medium,
            TaskDifficultyType.Hard => data.Hard,
            _ => data.Easy,
        };
    }

    private T Read<T>(string name, Func<T, string?> validate, Func<T> neutral) where T : class
    {
        var text = resources.LoadText(name);
        if (text == null)
        {
            log.Error("Designer data " + name + ".json is missing from " + resources.TextRoot + "; using neutral values");
            return neutral();
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            log.Error("Designer data " + name + ".json is broken (" + e.Message + "); using neutral values");
            return neutral();
        }

        var problem = value == null ? "it holds no object" : validate(value);
        if (problem != null)
        {
            log.Error("Designer data " + name + ".json is broken (" + problem + "); using neutral values");
            return neutral();
        }

        return value!;
    }
}
