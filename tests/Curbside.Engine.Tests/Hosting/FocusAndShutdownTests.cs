/*
 * Checks that the runtime reports focus changes and shutdown to its listeners without repeats, and
 * that a listener that throws is logged while the rest still run.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Tests.Hosting;

public sealed class FocusAndShutdownTests
{
    [Fact]
    public void Focus_listeners_hear_only_changes_and_a_throwing_listener_does_not_silence_the_others()
    {
        var runtime = new Runtime();
        var heard = new List<bool>();
        // Subscribed first, so the exception comes before the listener that must still hear the
        // change.
        runtime.FocusChanged += _ => throw new InvalidOperationException("broken listener");
        runtime.FocusChanged += heard.Add;

        runtime.SetFocus(true);
        runtime.SetFocus(false);
        runtime.SetFocus(false);
        runtime.SetFocus(true);

        // A new runtime already has focus, so the first call is no change: four calls give two
        // events and two logged errors.
        Assert.Equal([false, true], heard);
        Assert.True(runtime.IsFocused);
        Assert.Equal(2, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Shutdown_raises_quitting_once_and_leaves_the_quit_request_alone()
    {
        var runtime = new Runtime();
        var quits = 0;
        runtime.Quitting += () => throw new InvalidOperationException("broken listener");
        runtime.Quitting += () => quits++;

        runtime.Shutdown();
        // The second call must raise nothing, so both counts below stay at one.
        runtime.Shutdown();

        Assert.Equal(1, quits);
        Assert.True(runtime.IsShutDown);
        Assert.False(runtime.QuitRequested);
        Assert.Equal(1, runtime.Log.ErrorCount);
    }
}
