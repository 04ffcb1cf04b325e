using Curbside.Desktop.Input;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A key the game gets, frame by frame, from the window's reading and its queue of presses. A frame is
/// written "d" or "u" (the window reads the key down or up), with "p" when the queue had a press of the
/// key since the last frame; "x" is a frame whose devices are not read.
/// </summary>
public sealed class KeyTapFilterTests
{
    [Theory]
    [InlineData("a tap quicker than a frame", "up u u", "duu")]
    [InlineData("a key held over frames", "dp d d u", "dddu")]
    [InlineData("two quick taps in two frames, both heard", "up up u u", "dudu")]
    [InlineData("a tap, then the key pressed and held", "up dp d u", "dudu")]
    [InlineData("a tap made while the devices were not read", "x u u", "uu")]
    [InlineData("nothing pressed", "u u d u", "uudu")]
    public void The_game_hears_each_press_of_a_key_once_and_a_quick_tap_as_one_frame_down(string what, string frames, string heard)
    {
        _ = what;
        var filter = new KeyTapFilter(3);
        var got = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            if (frame == "x")
            {
                filter.Next(1, false, true);
                filter.Forget();
                continue;
            }

            got.Append(filter.Next(1, frame[0] == 'd', frame.Contains('p', StringComparison.Ordinal)) ? 'd' : 'u');
        }

        Assert.Equal(heard, got.ToString());
    }

    [Fact]
    public void Each_key_is_its_own()
    {
        var filter = new KeyTapFilter(3);
        Assert.True(filter.Next(0, false, true));
        Assert.False(filter.Next(2, false, false));
        Assert.False(filter.Next(0, false, false));
        Assert.True(filter.Next(2, true, false));
    }
}
