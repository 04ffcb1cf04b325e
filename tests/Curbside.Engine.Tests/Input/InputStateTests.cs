/*
 * Checks how raw pointer and key writes become per-frame touches and key edges. A test writes to
 * Input, calls host.Step so that the frame takes the writes in, and only then reads phases or
 * edges. The host is a field, but xUnit builds a new instance of the class for each test case, so
 * no input state carries over from one to the next.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly HeadlessHost host = Hosts.Make();

    private InputState Input => host.Runtime.Input;

    [Fact]
    public void A_drag_goes_through_began_moved_stationary_and_ended()
    {
        // One entry is one frame, written just before its step.
        var script = new (bool Down, Vector2 At)[]
        {
            (true, new(100, 200)),
            (true, new(130, 180)),
            (true, new(130, 180)),
            (false, new(150, 170)),
            (false, new(150, 170)),
        };
        var seen = new List<(TouchPhase Phase, Vector2 Position, Vector2 Delta)>();
        foreach (var (down, at) in script)
        {
            Input.SetPointer(0, down, at);
            host.Step();
            seen.AddRange(Input.Touches.ToArray().Select(t => (t.Phase, t.Position, t.DeltaPosition)));
        }

        // Five entries give four reports, as the second "up" frame has no touch left. Each delta
        // is measured from the previous frame, (130, 180) - (100, 200) = (30, -20), and the ending
        // frame still carries its last movement.
        Assert.Equal(
            new[]
            {
                (TouchPhase.Began, new Vector2(100, 200), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(130, 180), new Vector2(30, -20)),
                (TouchPhase.Stationary, new Vector2(130, 180), Vector2.Zero),
                (TouchPhase.Ended, new Vector2(150, 170), new Vector2(20, -10)),
            },
            seen);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.TryGetPrimaryTouch(out _));
    }

    [Fact]
    public void Two_fingers_are_reported_side_by_side_and_a_lost_pointer_is_cancelled()
    {
        // The gap between 0 and 3 shows that FingerId is the pointer's id and not its place in the
        // list.
        Input.SetPointer(0, true, new(10, 10));
        Input.SetPointer(3, true, new(50, 50));
        host.Step();
        Assert.Equal(new[] { (0, TouchPhase.Began), (3, TouchPhase.Began) }, Input.Touches.ToArray().Select(t => (t.FingerId, t.Phase)));

        Input.CancelPointer(3);
        host.Step();
        // Pointer 0 was not written again and so stays down and stationary. The cancelled one is
        // reported for this frame and is gone after the next step.
        Assert.Equal(new[] { (0, TouchPhase.Stationary), (3, TouchPhase.Canceled) }, Input.Touches.ToArray().Select(t => (t.FingerId, t.Phase)));

        host.Step();
        Assert.Equal(new[] { 0 }, Input.Touches.ToArray().Select(t => t.FingerId));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_pointer_outside_the_known_range_or_at_a_non_finite_point_is_ignored(int id)
    {
        Input.SetPointer(id, true, new(1, 1));
        // Pointer 0 is a valid id, so here only the NaN coordinate can cause the write to be
        // ignored.
        Input.SetPointer(0, true, new(float.NaN, 1));
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_held_key_gives_one_down_edge_then_held_frames_then_one_up_edge()
    {
        var frames = new List<(bool Down, bool Held, bool Up)>();
        foreach (var held in new[] { true, true, true, false, false })
        {
            Input.SetKey(Key.Escape, held);
            host.Step();
            frames.Add((Input.IsKeyDown(Key.Escape), Input.IsKeyHeld(Key.Escape), Input.IsKeyUp(Key.Escape)));
        }

        // Edges come from a change between frames, so writing "held" again gives no second down
        // edge. The down frame counts as held too; the up frame does not.
        Assert.Equal(
            new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false) },
            frames);
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_and_released_on_the_next()
    {
        Input.PressKey(Key.Q);
        host.Step();
        Assert.True(Input.IsKeyDown(Key.Q));
        // Nothing releases the key explicitly: the frame after a press does so by itself.
        host.Step();
        Assert.True(Input.IsKeyUp(Key.Q));
        Assert.False(Input.IsKeyHeld(Key.Q));
    }

    [Fact]
    public void Presses_on_consecutive_frames_each_give_a_down_edge()
    {
        var downs = 0;
        for (var i = 0; i < 3; i++)
        {
            // Each press arrives while the previous one is still held. Without a release in
            // between, the key would look continuously held and give a single edge.
            Input.PressKey(Key.Escape);
            host.Step();
            downs += Input.IsKeyDown(Key.Escape) ? 1 : 0;
        }

        // Three presses with a release after each need about six frames, so some edges come only
        // after the pressing has stopped. These ten frames let them out and show that no extra one
        // follows.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            downs += Input.IsKeyDown(Key.Escape) ? 1 : 0;
        }

        Assert.Equal(3, downs);
        Assert.False(Input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void Two_presses_before_one_frame_give_two_down_edges()
    {
        Input.PressKey(Key.Space);
        Input.PressKey(Key.Space);
        var downs = 0;
        // Down, up, down, up takes four frames; the other two would reveal a surplus edge.
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            downs += Input.IsKeyDown(Key.Space) ? 1 : 0;
        }

        Assert.Equal(2, downs);
        Assert.False(Input.IsKeyHeld(Key.Space));
    }

    [Fact]
    public void Releasing_everything_ends_touches_and_keys()
    {
        Input.SetPointer(0, true, new(5, 5));
        Input.SetKey(Key.A, true);
        host.Step();
        Input.ReleaseAll();
        host.Step();

        // A forced release reports the touch as cancelled, not ended, while a key gets its
        // ordinary up edge.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.True(Input.IsKeyUp(Key.A));
    }
}
