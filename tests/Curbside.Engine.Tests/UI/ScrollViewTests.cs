/*
 * Drives a scroll view through simulated drags, flicks and wheel turns and checks where its
 * content comes to rest. The tests share a list 3000 high behind a viewport 1000 high, so the
 * content's AnchoredPosition.Y runs from 0 at the start to -2000 at the end while the normalized
 * position runs from 0 to 1. Input goes in through the fixture's pointer calls or the runtime's
 * wheel, and stepping the host lets coasting, springing back and gliding play out. Tests of
 * resting places add a SnapPosition callback that also records what it was asked.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// Only Content and Movement are set on the scroll view, so a test that must not coast has to
    /// turn Inertia off itself. One host step has run by the time the list is handed over.
    /// </summary>
    private static (UiFixture F, ScrollView Scroll, RectTransform Content) List(ScrollMovement movement)
    {
        var f = new UiFixture();
        var viewport = f.Image("Viewport", 0, 0, 1080, 1000);
        viewport.SceneObject.AddComponent<Mask>();
        var content = f.Element("Content", 0, 0, 1080, 3000, viewport.SceneObject);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Movement = movement;
        f.Host.Step();
        return (f, scroll, content);
    }

    /// <summary>
    /// The last update lands exactly on the target because i / frames reaches 1; the cast to float
    /// keeps the earlier ones from being rounded down to 0. The frame count sets the speed: 400
    /// over 4 frames is 100 per update, a flick.
    /// </summary>
    private static void Drag(UiFixture f, Vector2 from, Vector2 to, int frames)
    {
        f.Press(from);
        for (var i = 1; i <= frames; i++)
        {
            f.SetPointer(true, Vector2.Lerp(from, to, i / (float)frames));
        }

        f.Release(to);
    }

    [Theory]
    [InlineData(-500f, 0.25f)]    // content dragged up by 500 of a 2000 range
    [InlineData(-5000f, 1f)]      // past the end: stops at the end
    [InlineData(800f, 0f)]        // past the start
    public void A_clamped_list_follows_the_finger_and_never_leaves_its_ends(float dy, float expected)
    {
        var (f, scroll, _) = List(ScrollMovement.Clamped);
        // Without inertia the drag distance alone decides the result: 500 / 2000 = 0.25.
        scroll.Inertia = false;

        Drag(f, new Vector2(500, 900), new Vector2(500, 900 + dy), 10);

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// The first row fixes the pace of the wheel: 480 for three notches is 160 for one. Thirty
    /// notches would be 4800, more than the 2000 there is, hence 1. The list is elastic here, yet
    /// the wheel must not leave it stretched past an end.
    /// </summary>
    [Theory]
    [InlineData(-3f, 480f / 2000f)]  // three notches towards the player: the list moves on
    [InlineData(-30f, 1f)]           // far past the end: it stops there
    [InlineData(2f, 0f)]             // turned back from the start: stays at the start
    public void The_mouse_wheel_over_a_list_scrolls_it_by_notches_and_keeps_it_inside_its_ends(float notches, float expected)
    {
        var (f, scroll, _) = List(ScrollMovement.Elastic);

        // AddWheel is given a screen point, so the canvas point inside the viewport is converted
        // first.
        f.Runtime.Input.AddWheel(notches, UiSystem.CanvasToScreenPoint(new Vector2(500, 500), f.Runtime.Input.ScreenSize));
        f.Host.Step();

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_outside_a_list_leaves_it_alone()
    {
        var (f, scroll, _) = List(ScrollMovement.Elastic);

        // Canvas y 1500 is outside the viewport, which ends at 1000, but within the 3000 of the
        // content, so the part of the list that is masked away must not take the wheel either.
        f.Runtime.Input.AddWheel(-3f, UiSystem.CanvasToScreenPoint(new Vector2(500, 1500), f.Runtime.Input.ScreenSize));
        f.Host.Step();

        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void An_elastic_list_stretches_past_its_end_and_springs_back_when_let_go()
    {
        var (f, scroll, content) = List(ScrollMovement.Elastic);

        // The list is at its start, so pulling down by 400 has nothing to scroll: whatever
        // movement follows is stretch.
        f.Press(new Vector2(500, 200));
        for (var i = 1; i <= 10; i++)
        {
            f.SetPointer(true, new Vector2(500, 200 + (i * 40)));
        }

        Assert.True(content.AnchoredPosition.Y > 0, "stretched past the start");
        Assert.True(content.AnchoredPosition.Y < 400, "but less than the finger moved");
        f.Release(new Vector2(500, 600));
        f.Host.Step(40);

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_flicked_list_coasts_on_after_the_finger_lifts_and_slows_to_a_stop()
    {
        var (f, scroll, content) = List(ScrollMovement.Clamped);

        // The drag covers 400 of the 2000 range, which leaves room to coast before the clamped end
        // could stop the list.
        Drag(f, new Vector2(500, 900), new Vector2(500, 500), 4);
        var atRelease = content.AnchoredPosition.Y;
        f.Host.Step(5);
        Assert.True(content.AnchoredPosition.Y < atRelease - 10, "coasting");
        f.Host.Step(400);
        // The comparison is exact, so a tiny leftover speed would fail: the list has to come to a
        // real stop.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    /// <summary>A list that rests on whole rows of 250: the answer of its resting place, and what it was asked.</summary>
    private static (UiFixture F, ScrollView Scroll, RectTransform Content, List<float> Asked) RowList(ScrollMovement movement, Func<float, float> rest)
    {
        var (f, scroll, content) = List(movement);
        var asked = new List<float>();
        // The callback passes X through and answers for Y only. It adds one entry per call, so a
        // test can check how often it was asked as well as where.
        scroll.SnapPosition = p =>
        {
            asked.Add(p.Y);
            return new Vector2(p.X, rest(p.Y));
        };
        return (f, scroll, content, asked);
    }

    /// <summary>
    /// Rounds to a multiple of 250: -290 / 250 = -1.16 gives -250, and -400 / 250 = -1.6 gives
    /// -500. Exact halves go to the even row, so -375 gives -500 but -125 gives 0.
    /// </summary>
    private static float NearestRow(float y) => MathF.Round(y / 250f) * 250f;

    [Theory]
    [InlineData(ScrollMovement.Clamped, false, -290f, -290f, -250f)]   // let go still: asked where it is, rests on the nearest row
    [InlineData(ScrollMovement.Clamped, false, -400f, -400f, -500f)]
    [InlineData(ScrollMovement.Clamped, false, -5000f, -2000f, -2000f)] // past the end: asked at the end, rests there
    [InlineData(ScrollMovement.Elastic, false, 700f, 0f, 0f)]         // stretched past the start: asked at the start
    [InlineData(ScrollMovement.Elastic, false, -2600f, -2000f, -2000f)]
    public void A_let_go_list_with_a_resting_place_glides_to_it_and_stays(ScrollMovement movement, bool inertia, float dy, float asked, float rests)
    {
        var (f, scroll, content, seen) = RowList(movement, NearestRow);
        scroll.Inertia = inertia;

        // Inertia is off in these rows, so the question is put where the finger left the list,
        // brought inside its ends: a stretch of 700 past the start is asked about as 0.
        Drag(f, new Vector2(500, 900), new Vector2(500, 900 + dy), 10);
        f.Host.Step(40);

        // Single also proves that the callback ran once for the whole release and glide, not once
        // per frame.
        Assert.Equal(asked, Assert.Single(seen), 1);
        Assert.Equal(rests, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsSnapping);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        f.Host.Step(40);
        Assert.Equal(rests, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flicked_list_is_asked_for_a_resting_place_where_its_speed_would_carry_it_and_goes_no_further()
    {
        var (f, scroll, content, seen) = RowList(ScrollMovement.Clamped, NearestRow);

        // The gesture is written out instead of using Drag because position and speed must be read
        // while the finger is still down.
        f.Press(new Vector2(500, 900));
        for (var i = 1; i <= 4; i++)
        {
            f.SetPointer(true, new Vector2(500, 900 - (i * 50)));
        }

        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        f.Release(new Vector2(500, 700));
        f.Host.Step(60);

        // Coasting keeps 0.135^t of its speed: it would travel speed / -ln(0.135), about half a second of it.
        Assert.True(speed < -1000f, "flicked at " + speed);
        // The distance is the sum of speed x 0.135^t over all time, and -ln(0.135) is about 2. A
        // list let go at -200 with a speed of -3000 would be asked about roughly -1698 and rest at
        // -1750.
        Assert.Equal(released + (speed / -MathF.Log(0.135f)), Assert.Single(seen), 1);
        Assert.Equal(NearestRow(Math.Max(-2000f, Assert.Single(seen))), content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_resting_place_beyond_the_ends_is_kept_inside_and_a_touch_stops_the_glide_where_it_is()
    {
        // The answer lies far past the end whatever is asked, so the glide has to aim at -2000
        // instead.
        var (f, scroll, content, _) = RowList(ScrollMovement.Clamped, _ => -9999f);
        scroll.Inertia = false;

        Drag(f, new Vector2(500, 900), new Vector2(500, 800), 5);
        f.Host.Step(2);
        var caught = content.AnchoredPosition.Y;
        // After two steps the list must have left -100, where it was let go, but not yet have
        // arrived; otherwise the touch below would have no glide to stop.
        Assert.InRange(caught, -1999f, -101f);

        f.Press(new Vector2(500, 500));
        f.Host.Step(20);
        Assert.False(scroll.IsSnapping);
        Assert.Equal(caught, content.AnchoredPosition.Y, 0);
        f.Release(new Vector2(500, 500));

        // A new drag starts the glide again, and this time it is left to finish at the end of the
        // list.
        Drag(f, new Vector2(500, 900), new Vector2(500, 850), 5);
        f.Host.Step(40);
        Assert.Equal(-2000f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_resting_place_that_fails_is_logged_and_the_list_rests_where_it_was_let_go()
    {
        var (f, scroll, content) = List(ScrollMovement.Clamped);
        scroll.Inertia = false;
        scroll.SnapPosition = _ => throw new InvalidOperationException("no rows");

        Drag(f, new Vector2(500, 900), new Vector2(500, 600), 5);
        var released = content.AnchoredPosition.Y;
        f.Host.Step(20);

        // One error after twenty steps shows that the failing callback is not asked again each
        // frame, and that its exception does not get out through the release or the steps.
        Assert.Equal(1, f.Runtime.Log.ErrorCount);
        Assert.Equal(released, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsSnapping);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped, -700f, -700f)]
    [InlineData(ScrollMovement.Clamped, -5000f, -2000f)]    // past the end: put at the end
    [InlineData(ScrollMovement.Elastic, 300f, 0f)]          // past the start: put at the start, no spring back
    [InlineData(ScrollMovement.Unrestricted, -5000f, -5000f)]
    [InlineData(ScrollMovement.Clamped, float.NaN, float.NaN)] // not a place: stopped where it was
    public void A_list_moved_to_a_place_is_there_at_once_and_stays_still(ScrollMovement movement, float y, float expected)
    {
        var (f, scroll, content) = List(movement);
        // Starting at 0.2, which is -400, leaves room to flick the list before it is moved.
        scroll.VerticalNormalizedPosition = 0.2f;
        var moves = new List<Vector2>();
        scroll.ValueChanged += moves.Add;

        // Flicked first: moving it stops the coasting.
        Drag(f, new Vector2(500, 900), new Vector2(500, 700), 3);
        var released = content.AnchoredPosition;
        // The drag raises ValueChanged too; clearing here leaves only what MoveTo raises.
        moves.Clear();
        scroll.MoveTo(new Vector2(250f, y));

        // NaN in the expected column means unchanged, so it is replaced by the place the list had
        // after the flick.
        var expectedY = float.IsNaN(expected) ? released.Y : expected;
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
        Assert.Equal(released.X, content.AnchoredPosition.X);  // a list that does not scroll sideways stays put sideways
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // A move that changes nothing must raise no event; a real one raises exactly one.
        Assert.Equal(expectedY == released.Y ? 0 : 1, moves.Count);
        f.Host.Step(40);
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_and_clamps_the_value()
    {
        var (_, scroll, content) = List(ScrollMovement.Elastic);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-1000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        // The value is clamped even though an elastic list may be dragged past its ends.
        scroll.VerticalNormalizedPosition = 7f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_a_list_over_a_button_scrolls_it_without_clicking_the_button()
    {
        var (f, scroll, content) = List(ScrollMovement.Clamped);
        scroll.Inertia = false;
        var clicks = 0;
        f.Button("Buy", 0, 0, 1080, 300, content.SceneObject).OnClick.AddListener(() => clicks++);

        // The content moves 200 with the finger, so the button then spans -200 to 100 and the
        // release at 50 is still over it. Only the drag itself can have kept the click away; the
        // tap afterwards shows that the button does work there.
        Drag(f, new Vector2(500, 250), new Vector2(500, 50), 5);
        Assert.Equal(0, clicks);
        Assert.Equal(-200f, content.AnchoredPosition.Y, 1);

        f.Tap(new Vector2(500, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_stepped_scrollbar_moves_the_list_in_whole_pages_and_follows_it()
    {
        var (f, scroll, _) = List(ScrollMovement.Clamped);
        var barObj = f.Element("Bar", 1040, 0, 40, 1000);
        var bar = barObj.SceneObject.AddComponent<UiScrollbar>();
        bar.Handle = f.Element("Handle", 0, 0, 0, 0, barObj.SceneObject);
        bar.NumberOfSteps = 3;
        scroll.VerticalScrollbar = bar;

        // Three steps allow 0, 0.5 and 1. Bar and list are both checked before the host steps, so
        // the bar has to move the list at once.
        bar.Value = 0.4f; // snaps to the middle step
        Assert.Equal(0.5f, bar.Value);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        bar.StepBy(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The handle is checked after a step: its size is the visible share, 1000 / 3000, and at
        // value 1 its lower anchor is 1 minus that size.
        f.Host.Step();
        Assert.Equal(1000f / 3000f, bar.Size, 3);
        Assert.Equal(new Vector2(0, 1 - bar.Size), bar.Handle.AnchorMin);
    }
}
