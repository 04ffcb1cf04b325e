using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Daily;

/// <summary>
/// The one door through which the whole game reports daily task progress. A persistent service of
/// the start scene: it holds a counter for each of the day's three tasks and a bit per kind present,
/// and follows the day's set whenever a new one is drawn.
/// </summary>
public sealed class InGameTaskController : IDontDestroy
{
    public const string TASK_PATH = "DailyTasks/";
    public const int PAPER_DELIVERY_INDEX = 2;
    public const int COMPLETE_LEVELS_INDEX = 4;
    public const int EXP_COLLECTING_INDEX = 8;
    public const int TOKENS_COLLECTING_INDEX = 16;
    public const int TOKENS_SPEND_INDEX = 32;
    public const int UPGRADE_CAR_INDEX = 64;
    public const int BUY_LEVEL_UP_INDEX = 256;

    private static InGameTaskController? current;
    private readonly List<Task> tasks = new();
    private DailyTask[] taskArray = Array.Empty<DailyTask>();
    private bool isSetUp;

    /// <summary>The live controller, once the start-up has set it up; null before.</summary>
    public static InGameTaskController? Instance => current;

    /// <summary>Bits of the kinds in the day's set.</summary>
    public int inGameByteMask { get; private set; }

    /// <summary>The three counters, easy first.</summary>
    public IReadOnlyList<Task> Tasks => tasks;

    /// <summary>The tasks the counters count, easy first.</summary>
    public IReadOnlyList<DailyTask> TaskArray => taskArray;

    /// <summary>Reports progress of a kind; nothing happens before the controller is set up.</summary>
    public static void UpdateTaskCounter(TaskType type, int value) => current?.Count(type, value);

    /// <summary>The bit of a kind; 0 for a value outside the enumeration.</summary>
    public static int BitOf(TaskType type) => type switch
    {
        TaskType.PapersDelivery => PAPER_DELIVERY_INDEX,
        TaskType.CompleteLevels => COMPLETE_LEVELS_INDEX,
        TaskType.ExpCollecting => EXP_COLLECTING_INDEX,
        TaskType.TokensCollecting => TOKENS_COLLECTING_INDEX,
        TaskType.TokensSpend => TOKENS_SPEND_INDEX,
        TaskType.UpgradeCar => UPGRADE_CAR_INDEX,
        TaskType.BuyLevelUp => BUY_LEVEL_UP_INDEX,
        _ => 0,
    };

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        if (isSetUp)
        {
            return;
        }

        isSetUp = true;
        current = this;
        var controller = DailyTaskController.Instance;

        // A fresh install has no set until the first day the network confirms; the counters need one now.
        if (!controller.IsDailyTaskSerialized())
        {
            controller.SetRandomTaskForThisDay();
        }

        controller.TasksDrawn += BindToTodaysTasks;
        BindToTodaysTasks();
    }

    /// <summary>The midnight restart may have drawn a new set: count for it, not for the replaced tasks.</summary>
    public override void OnStartSceneLoadedAgain() => BindToTodaysTasks();

    /// <summary>A new game in this process starts without a controller.</summary>
    internal static void Reset() => current = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }

        if (isSetUp)
        {
            DailyTaskController.Instance.TasksDrawn -= BindToTodaysTasks;
        }
    }

    private void BindToTodaysTasks()
    {
        // Old counters go first: left alive they would store stale progress under the same keys.
        foreach (var task in tasks)
        {
            task.SceneObject.Destroy();
        }

        tasks.Clear();
        inGameByteMask = 0;
        taskArray = DailyTaskController.Instance.TaskForThisDay.GetTasksArray();
        foreach (var task in taskArray)
        {
            if (task.GetIndex() < 0)
            {
                // An empty list gave its difficulty no task to count.
                continue;
            }

            var type = task.GetTaskType();
            var obj = Runtime.CreateObject(TASK_PATH + type);
            obj.MakePersistent();
            var counter = Task.AddTo(obj, type);
            if (counter == null)
            {
                GameLog.Error("Unknown task type " + type.ToString());
                obj.Destroy();
                continue;
            }

            counter.InitilizeTask(task);
            tasks.Add(counter);
            inGameByteMask |= BitOf(type);
        }
    }

    private void Count(TaskType type, int value)
    {
        var bit = BitOf(type);
        if (bit == 0)
        {
            GameLog.Error("Unknown task type " + ((int)type).ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (value < 0)
        {
            GameLog.Error("Task progress cannot go back: " + value.ToString(CultureInfo.InvariantCulture) + " for " + type);
            return;
        }

        if ((inGameByteMask & bit) == 0)
        {
            return;
        }

        CountOn(tasks, type, value);
    }

    /// <summary>
    /// Adds progress to every unfinished counter of the kind. The tasks it reaches store their keys in
    /// one batch: a delivery that all three tasks count is one commit to the save, not twelve.
    /// </summary>
    public static void CountOn(IReadOnlyList<Task> counters, TaskType type, int value)
    {
        ArgumentNullException.ThrowIfNull(counters);
        using (SerializationController.BeginBatch())
        {
            for (var i = 0; i < counters.Count; i++)
            {
                var task = counters[i];
                if (task.GetTaskType() == type && !task.IsComplete())
                {
                    task.UpdateCounter(value);
                }
            }
        }
    }
}
