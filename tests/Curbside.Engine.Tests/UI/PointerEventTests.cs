/*
 * Drives a simulated finger through UiFixture with Press, SetPointer and Release, and checks which
 * clicks, pointer events and button states follow. SetPointer with true moves the finger while it
 * stays down, so a test presses first, moves, and releases last. The nested Recorder notes the
 * events its element receives, in order, while the button tests count listener calls instead.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class PointerEventTests
{
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 DragTotal { get; private set; }

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

        public void OnPointerExit(PointerEventData e) => Events.Add("exit");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

        /// <summary>
        /// Sums the movement of every call but notes "drag" once, so the event list does not depend
        /// on how many moves a test makes.
        /// </summary>
        public void OnDrag(PointerEventData e)
        {
            DragTotal += e.Delta;
            if (!Events.Contains("drag"))
            {
                Events.Add("drag");
            }
        }

        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// Play covers x from 0 to 100 and Other from 200 to 300, so (250, 50) is on Other and (500,
    /// 500) is on neither.
    /// </summary>
    public static TheoryData<Vector2, Vector2, int> ClickCases => new()
    {
        { new(50, 50), new(50, 50), 1 },     // down and up on the button
        { new(50, 50), new(90, 90), 1 },     // moved, still on it
        { new(50, 50), new(500, 500), 0 },   // slid off and released elsewhere
        { new(500, 500), new(50, 50), 0 },   // went down elsewhere, released on it
        { new(50, 50), new(250, 50), 0 },    // released on another button
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_needs_the_finger_down_and_up_on_the_same_button(Vector2 down, Vector2 up, int clicks)
    {
        var f = new UiFixture();
        var count = 0;
        var other = 0;
        f.Button("Play", 0, 0, 100, 100).OnClick.AddListener(() => count++);
        f.Button("Other", 200, 0, 100, 100).OnClick.AddListener(() => other++);

        f.Press(down);
        // The finger reaches the end point while still down, so the release itself involves no
        // jump.
        f.SetPointer(true, up);
        f.Release(up);

        Assert.Equal(clicks, count);
        // Holds in the last case too, where the finger comes up on Other: a release without a
        // press there is no click.
        Assert.Equal(0, other);
    }

    [Fact]
    public void Click_listeners_run_in_order_and_a_throwing_one_is_logged_without_stopping_the_rest()
    {
        var f = new UiFixture();
        var calls = new List<int>();
        var button = f.Button("Go", 0, 0, 100, 100);
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add(3));
        var errors = 0;
        f.Runtime.Log.Logged += r => errors += r.IsError ? 1 : 0;

        f.Tap(new Vector2(50, 50));

        // The second listener throws, and the third must still run. The exception shows up as one
        // logged error instead of reaching the test.
        Assert.Equal(new[] { 1, 3 }, calls);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void A_drag_raises_down_begin_drag_end_up_and_no_click()
    {
        var f = new UiFixture();
        var rec = f.Image("Area", 0, 0, 1080, 1000).SceneObject.AddComponent<Recorder>();

        f.Press(new Vector2(500, 500));
        // Ten moves of 20 take the finger from 500 to 700. The expected total of 200 means the
        // first move, which begins the drag, counts in full.
        for (var x = 520; x <= 700; x += 20)
        {
            f.SetPointer(true, new Vector2(x, 500));
        }

        f.Release(new Vector2(700, 500));

        // The finger comes up on the element it went down on, yet there is no click because a drag
        // had begun. On release, up comes before end, and exit is last.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end", "exit" }, rec.Events);
        Assert.Equal(200, rec.DragTotal.X, 1);
    }

    [Fact]
    public void Enter_and_exit_follow_the_finger_across_elements_but_not_between_a_button_and_its_child()
    {
        var f = new UiFixture();
        var a = f.Image("A", 0, 0, 300, 300).SceneObject.AddComponent<Recorder>();
        f.Image("Icon", 100, 100, 50, 50, a.SceneObject);
        var b = f.Image("B", 400, 0, 300, 300).SceneObject.AddComponent<Recorder>();

        f.Press(new Vector2(10, 10));
        f.SetPointer(true, new Vector2(120, 120)); // onto the child: still inside A
        f.SetPointer(true, new Vector2(450, 10));  // over to B (A drags nowhere: no drag handler takes it)
        f.Release(new Vector2(450, 10));

        // Moving onto Icon adds no exit or second enter, as Icon is a child of A. A took the
        // press, so it still gets up and end after the finger has left it.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "exit", "up", "end" }, a.Events);
        // B merely sees the finger pass over; a press that began elsewhere gives it no down, up or
        // drag events.
        Assert.Equal(new[] { "enter", "exit" }, b.Events);
    }

    [Fact]
    public void The_game_is_told_when_a_touch_began_over_the_ui()
    {
        var f = new UiFixture();
        f.Button("Pause", 0, 0, 100, 100);

        f.Press(new Vector2(50, 50));
        // The two queries differ once the finger moves: the first is settled when the touch goes
        // down and holds until the next press, the second follows the present position.
        Assert.True(f.Runtime.Ui.TouchBeganOverUi(0));
        Assert.True(f.Runtime.Ui.IsPointerOverUi(0));
        f.SetPointer(true, new Vector2(600, 600)); // dragged off: still a touch that began over the UI
        Assert.True(f.Runtime.Ui.TouchBeganOverUi(0));
        Assert.False(f.Runtime.Ui.IsPointerOverUi(0));
        f.Release(new Vector2(600, 600));

        // A new press away from the button must replace the earlier answer.
        f.Press(new Vector2(600, 600));
        Assert.False(f.Runtime.Ui.TouchBeganOverUi(0));
        Assert.False(f.Runtime.Ui.IsPointerOverUi(0));
    }

    [Fact]
    public void A_button_pressed_and_highlighted_follows_the_finger()
    {
        var f = new UiFixture();
        var button = f.Button("Shop", 0, 0, 100, 100);

        f.Press(new Vector2(50, 50));
        Assert.Equal(ButtonState.Pressed, button.State);
        // The pressed state must also reach the drawing, where the only button is entry 0.
        Assert.Equal(button.PressedColor, f.Runtime.Ui.DrawList[0].Color);
        f.SetPointer(true, new Vector2(500, 500));
        // Sliding off drops the pressed look while the finger is still down, before any release.
        Assert.Equal(ButtonState.Normal, button.State);
        f.Release(new Vector2(500, 500));
        Assert.Equal(ButtonState.Normal, button.State);
    }
}
