using Curbside.Game.Core;

namespace Curbside.Game.Daily;

/// <summary>
/// Hands the designer's task lists and reward tables to the task model, easy, medium then hard,
/// and gives the day's draw the runtime's random generator.
/// </summary>
public sealed class DailyTaskSettings : Initializer
{
    public List<DailyTask> easyTask { get; set; } = new();

    public List<DailyTask> mediumTask { get; set; } = new();

    public List<DailyTask> hardTask { get; set; } = new();

    /// <summary>Reward paid for an easy task, one entry per player level, level 1 first.</summary>
    public int[] priceForLevlEasy { get; set; } = Array.Empty<int>();

    public int[] priceForLevlMedium { get; set; } = Array.Empty<int>();

    public int[] priceForLevlHard { get; set; } = Array.Empty<int>();

    public override void Initialize()
    {
        var controller = DailyTaskController.Instance;
        controller.UseRandom(Runtime.Random);
        controller.SetDataToTaskList(TaskDifficultyType.Easy, easyTask, priceForLevlEasy);
        controller.SetDataToTaskList(TaskDifficultyType.Medium, mediumTask, priceForLevlMedium);
        controller.SetDataToTaskList(TaskDifficultyType.Hard, hardTask, priceForLevlHard);
    }
}
