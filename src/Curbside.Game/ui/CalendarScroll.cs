using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>The calendar's scroll view and bar: position 1 is the top of the list, 0 its bottom.</summary>
public sealed class CalendarScroll : IDailyRewardScroll
{
    private readonly ScrollView view;
    private readonly UiScrollbar? bar;

    public CalendarScroll(ScrollView view, UiScrollbar? bar)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.bar = bar;
    }

    public int NumberOfSteps
    {
        get => bar?.NumberOfSteps ?? 0;
        set
        {
            if (bar != null)
            {
                bar.NumberOfSteps = value;
            }
        }
    }

    // The scroll view counts from the top (0) down (1).
    public float VerticalPosition
    {
        get => 1f - view.VerticalNormalizedPosition;
        set => view.VerticalNormalizedPosition = 1f - Math.Clamp(value, 0f, 1f);
    }
}
