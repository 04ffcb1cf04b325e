using Curbside.Desktop.Input;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The left button the game gets, frame by frame, from the window's reading and the X server's raw
/// events. A frame is written "d:pr": the window reads the button down (d) or up (u), and since the
/// last frame the server said press (p) and release (r) in that order; a trailing "!" is a frame where
/// the window has not the focus or the pointer, and "x" a frame whose devices are not read.
/// </summary>
public sealed class QuickClickFilterTests
{
    [Theory]
    [InlineData("a click quicker than a frame", "u:pr u: u:", "duu")]
    [InlineData("a click the window saw", "d:p d: u:r u:", "dduu")]
    [InlineData("a press the window shows a frame after the server: a drag's start, heard once", "u:p d: d: u:r", "uddu")]
    [InlineData("a press the window shows two frames after the server", "u:p u: d: u:r", "uudu")]
    [InlineData("a quick click whose release comes a frame after its press", "u:p u:r u:", "udu")]
    [InlineData("two quick clicks in two frames, both heard", "u:pr u:pr u: u:", "dudu")]
    [InlineData("a quick click and a press in the frame of the click's release", "u:pr d:p d: u:r", "dudu")]
    [InlineData("a press let go while the window still read it down", "d:p u:r u:", "duu")]
    [InlineData("a quick click away from the window", "u:pr! u:", "uu")]
    [InlineData("a press made while the devices were not read", "u:p x u:r u:", "uuu")]
    [InlineData("no events at all", "u: u: d: u:", "uudu")]
    public void The_game_hears_each_press_once_and_a_quick_click_as_one_frame_down(string what, string frames, string heard)
    {
        _ = what;
        var filter = new QuickClickFilter();
        var got = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            if (frame == "x")
            {
                filter.Forget();
                continue;
            }

            var mayClick = !frame.EndsWith('!');
            var events = frame[2..].TrimEnd('!');
            var raw = new RawButtonEvents(events.Count(c => c == 'p'), events.Count(c => c == 'r'), events.Length == 0 || events[^1] == 'r');
            got.Append(filter.Next(frame[0] == 'd', raw, mayClick) ? 'd' : 'u');
        }

        Assert.Equal(heard, got.ToString());
    }
}
