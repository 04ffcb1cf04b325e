using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

/// <summary>The daily reward calendar opened from the main menu scrolls as a player scrolls it: by a drag anywhere on it and by the mouse wheel.</summary>
public sealed class CalendarScrollingTests : MenuTest
{
    private ScrollView Calendar => Host.Runtime.FindObject("Calendar")!.GetComponentInChildren<ScrollView>()!;

    [Fact]
    public void On_day_one_it_opens_at_the_top_and_once_the_gift_is_collected_a_drag_and_the_wheel_both_move_it()
    {
        Launch();
        Run("tap OpenDailyRewardMenu\nexpect-scene DailyReward\nwait 4");
        var list = Calendar;
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);

        // A drag between two cells of the first row: the picture under the finger is the list's own.
        Run("drag 400,1200 400,700 0.3\nwait 1");
        var dragged = list.VerticalNormalizedPosition;
        Assert.True(dragged > 0.1f, $"a drag left it at {dragged}");

        var centre = list.SceneObject.GetComponent<RectTransform>()!.Rect.Center;
        Host.Runtime.Input.AddWheel(-20f, UiSystem.CanvasToScreenPoint(centre, Host.Runtime.Input.ScreenSize));
        Host.Step(2);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 2);

        Host.Runtime.Input.AddWheel(20f, UiSystem.CanvasToScreenPoint(centre, Host.Runtime.Input.ScreenSize));
        Host.Step(2);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);
        Assert.Empty(ErrorTexts);
    }
}
