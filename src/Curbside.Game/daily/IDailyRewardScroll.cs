namespace Curbside.Game.Daily;

/// <summary>The calendar's scroll view: the steps of its vertical bar and its position (1 top, 0 bottom).</summary>
public interface IDailyRewardScroll
{
    int NumberOfSteps { get; set; }

    float VerticalPosition { get; set; }
}
