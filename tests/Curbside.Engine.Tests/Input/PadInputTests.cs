/*
 * Feeds raw pad readings to InputState and checks what a game reads back after a frame. A test
 * writes with SetPad, SetPadButton or a Press method, steps the host, and then reads sticks, held
 * buttons and edges. The step in between is essential, because down and up edges come from
 * comparing one frame with the next.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Input;

/// <summary>The gamepad as the input snapshot carries it: sticks, triggers and button edges.</summary>
public sealed class PadInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one begins with a fresh
    /// host and no pad state.
    /// </summary>
    private readonly HeadlessHost host = Hosts.Make();

    private InputState Input => host.Runtime.Input;

    /// <summary>
    /// The numbers fit a dead zone of 0.2 with the rest stretched back to the full range: (0.6 -
    /// 0.2) / (1 - 0.2) = 0.5. The drift reading has a length of about 0.16 and so falls inside it.
    /// One NaN axis centres the whole stick, the good axis included.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Sticks => new()
    {
        // raw reading, what the game sees
        { "resting drift inside the dead zone reads centred", new Vector2(0.12f, -0.1f), Vector2.Zero },
        { "all the way right", new Vector2(1f, 0f), new Vector2(1f, 0f) },
        { "past the dead zone starts again from zero", new Vector2(0f, 0.6f), new Vector2(0f, 0.5f) },
        { "beyond the range is clamped", new Vector2(0f, -3f), new Vector2(0f, -1f) },
        { "a broken reading is centred", new Vector2(float.NaN, 0.5f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Stick_readings_are_cleaned_before_the_game_sees_them(string reading, Vector2 raw, Vector2 seen)
    {
        Input.SetPad(true, raw, raw, 0f, 0f);
        host.Step();
        Assert.True(Vector2.Distance(seen, Input.LeftStick) < 1e-5f, $"{reading}: {Input.LeftStick}");
        Assert.True(Vector2.Distance(seen, Input.RightStick) < 1e-5f, $"{reading}: {Input.RightStick}");
    }

    [Fact]
    public void A_held_button_gives_one_down_and_one_up_edge_and_a_trigger_past_half_way_counts_as_a_button()
    {
        var seen = new List<string>();
        // The trigger goes down at 0.7, stays held without a new edge at 0.9, and is let go at
        // 0.3, while A is held for three frames and released in the fourth.
        foreach (var (a, trigger) in new[] { (true, 0.2f), (true, 0.7f), (true, 0.9f), (false, 0.3f), (false, 0f) })
        {
            Input.SetPad(true, Vector2.Zero, Vector2.Zero, 0f, trigger);
            Input.SetPadButton(PadButton.A, a);
            host.Step();
            seen.Add($"{Input.IsPadDown(PadButton.A)}/{Input.IsPadUp(PadButton.A)}/{Input.IsPadDown(PadButton.RightTrigger)}/{Input.IsPadHeld(PadButton.RightTrigger)}");
        }

        Assert.Equal(new[] { "True/False/False/False", "False/False/True/True", "False/False/False/True", "False/True/False/False", "False/False/False/False" }, seen);
    }

    [Fact]
    public void A_pressed_pad_button_is_down_for_one_frame_and_two_presses_give_two_edges()
    {
        // Both presses are made before a frame has run, so they must be played out one after the
        // other instead of merging. Six frames leave room for both, and the pad counts as
        // connected although SetPad was not called.
        Input.PressPadButton(PadButton.Start);
        Input.PressPadButton(PadButton.Start);
        var downs = 0;
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            downs += Input.IsPadDown(PadButton.Start) ? 1 : 0;
        }

        Assert.Equal(2, downs);
        Assert.False(Input.IsPadHeld(PadButton.Start));
        Assert.True(Input.PadConnected);
    }

    [Fact]
    public void Escape_and_the_pads_b_both_mean_back_and_losing_the_focus_lets_go_of_the_pad()
    {
        Input.PressKey(Key.Escape);
        host.Step();
        Assert.True(Input.IsBackDown);
        host.Step();
        Assert.False(Input.IsBackDown);
        Input.PressPadButton(PadButton.B);
        host.Step();
        Assert.True(Input.IsBackDown);

        Input.SetPad(true, Vector2.Zero, new Vector2(0.9f, 0.9f), 0f, 1f);
        Input.SetPadButton(PadButton.X, true);
        // This frame makes X held, and without it ReleaseAll would have nothing to release and no
        // up edge would follow.
        host.Step();
        Input.ReleaseAll();
        host.Step();
        Assert.Equal(Vector2.Zero, Input.RightStick);
        Assert.False(Input.IsPadHeld(PadButton.X) || Input.IsPadHeld(PadButton.RightTrigger));
        Assert.True(Input.IsPadUp(PadButton.X));
    }
}
