using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;

namespace Curbside.Game.Daily;

/// <summary>
/// The designer tables of the daily reward calendar and the daily tasks. Each file is read once; a
/// missing or broken file is reported once, naming it, and gives neutral values (an empty calendar,
/// empty task lists and reward tables), so the game still starts and simply offers nothing there.
/// A broken day or task is left out on its own; the rest of the table still counts.
/// </summary>
public sealed class DailyDesignerData
{
    public const string DailyRewardsFile = "DailyRewards";
    public const string DailyTasksFile = "DailyTasks";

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
        var data = rewards ??= ReadRewards();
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

    private static DailyTasksData NeutralTasks() => new() { Easy = NoTasks(), Medium = NoTasks(), Hard = NoTasks() };

    private static DailyTasksData.Difficulty NoTasks() => new() { Tasks = [], RewardByLevel = [] };

    private DailyTasksData.Difficulty Of(TaskDifficultyType difficulty)
    {
        var data = tasks ??= ReadTasks();
        return difficulty switch
        {
            TaskDifficultyType.Medium => data.Medium,
            TaskDifficultyType.Hard => data.Hard,
            _ => data.Easy,
        };
    }

    /// <summary>The calendar's good days, in order; a broken day is left out rather than paid as a made-up reward.</summary>
    private DailyRewardsData ReadRewards()
    {
        var file = DesignerFile.Load(resources, DailyRewardsFile, log, "using neutral values");
        if (file == null)
        {
            return new DailyRewardsData { Days = [] };
        }

        var days = new List<DailyRewardsData.Day>();
        var entries = file.Root.Entries("days", "day");
        file.Root.NoOtherFields();
        foreach (var day in entries)
        {
            if (day.IsBroken)
            {
                continue;
            }

            var type = day.Member<DailyRewardType>("type", "is not Exp, Tokens or Keys");
            var count = day.Int("count", v => v >= 0, "must be 0 or more");
            day.NoOtherFields();
            if (!day.IsBroken && type != null)
            {
                days.Add(new DailyRewardsData.Day { Type = type.Value.ToString(), Count = count });
            }
        }

        if (days.Count == 0 && !file.HasProblems)
        {
            file.Root.Problem("days is empty");
        }

        file.Report(log, "those days are left out of the calendar");
        return new DailyRewardsData { Days = days.ToArray() };
    }

    private DailyTasksData ReadTasks()
    {
        var file = DesignerFile.Load(resources, DailyTasksFile, log, "using neutral values");
        if (file == null)
        {
            return NeutralTasks();
        }

        var data = new DailyTasksData
        {
            Easy = ReadDifficulty(file.Root, "easy"),
            Medium = ReadDifficulty(file.Root, "medium"),
            Hard = ReadDifficulty(file.Root, "hard"),
        };
        file.Root.NoOtherFields();
        file.Report(log, "those tasks are left out, and a difficulty without a good task or reward offers nothing");
        return data;
    }

    /// <summary>
    /// One difficulty: its good tasks, and its rewards up to the first broken one (a reward's place is
    /// its player level; past the table's end the last reward holds). A difficulty without a good task
    /// or without a reward offers nothing, rather than a task that pays nothing.
    /// </summary>
    private static DailyTasksData.Difficulty ReadDifficulty(DesignerEntry root, string name)
    {
        if (root.Object(name) is not { } difficulty)
        {
            return NoTasks();
        }

        var tasks = new List<DailyTasksData.Entry>();
        var entries = difficulty.Entries("tasks", name + " task");
        foreach (var task in entries)
        {
            if (task.IsBroken)
            {
                continue;
            }

            var kind = task.Member<TaskType>("taskType", "is not a task kind");
            var maxCount = task.Int("maxCount", v => v >= 1, "must be 1 or more");
            var textIndex = task.Int("taskTextIndex", v => v >= 0, "must be 0 or more");
            var reward = task.Int("reward", v => v >= 0, "must be 0 or more");
            task.NoOtherFields();
            if (!task.IsBroken && kind != null)
            {
                tasks.Add(new DailyTasksData.Entry { TaskType = kind.Value.ToString(), MaxCount = maxCount, TaskTextIndex = textIndex, Reward = reward });
            }
        }

        var rewards = difficulty.Ints("rewardByLevel", r => r >= 0, "must be rewards of 0 or more", upToFirstBad: true) ?? [];
        difficulty.NoOtherFields();
        if (entries.Count == 0 && difficulty.Has("tasks"))
        {
            difficulty.Problem("tasks is empty");
        }

        if (rewards.Length == 0 && difficulty.Has("rewardByLevel") && !difficulty.IsBroken)
        {
            difficulty.Problem("rewardByLevel is empty");
        }

        return tasks.Count == 0 || rewards.Length == 0 ? NoTasks() : new DailyTasksData.Difficulty { Tasks = tasks.ToArray(), RewardByLevel = rewards };
    }
}
