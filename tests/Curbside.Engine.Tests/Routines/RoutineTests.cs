/*
 * Checks how routines, iterator methods that yield waits, are run by a headless host. A routine
 * starts on a component, runs at once to its first yield, and is then resumed by the host's
 * frames, so each test starts routines, steps a known number of frames and looks at what ran. A
 * frame lasts 1/40 s, which turns a wait of one second into 40 frames at normal time scale. The
 * tests cover wait lengths, order within a frame, nesting, and the ways a routine can end:
 * finishing, being stopped, losing its active owner or throwing.
 */
using System.Collections;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly HeadlessHost host = Hosts.Make();
    /// <summary>
    /// One list shared by the recorders, so that calls on different objects can be compared in a
    /// single order.
    /// </summary>
    private readonly CallLog log = new();
    private readonly Recorder owner;

    public RoutineTests() => owner = host.Runtime.CreateObject("owner").Add(new Recorder { Log = log });

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_while_real_waits_run_on()
    {
        var scaledDone = false;
        var realDone = false;
        owner.StartRoutine(After(Wait.Seconds(1f), () => scaledDone = true));
        owner.StartRoutine(After(Wait.RealSeconds(1f), () => realDone = true));
        // Set after both waits have begun: the scale is applied as time passes, not fixed when a
        // wait starts.
        host.Runtime.Time.TimeScale = 0f;

        // 200 frames are five real seconds, well past the real wait, while scaled time has not
        // moved.
        host.Step(200);
        Assert.True(realDone);
        Assert.False(scaledDone);

        host.Runtime.Time.TimeScale = 1f;
        // One second is 40 frames; the extra frame leaves room for rounding.
        host.Step(41);
        Assert.True(scaledDone);
    }

    /// <summary>
    /// Frames are seconds / (timeScale / 40): one second at scale 0.5 takes 80 frames, and 0.1 s at
    /// scale 1 takes 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 40)]
    [InlineData(0.5f, 1f, 80)]
    [InlineData(2f, 1f, 20)]
    [InlineData(1f, 0.1f, 4)]
    public void A_scaled_wait_lasts_its_seconds_of_game_time(float timeScale, float seconds, int frames)
    {
        var done = false;
        host.Runtime.Time.TimeScale = timeScale;
        owner.StartRoutine(After(Wait.Seconds(seconds), () => done = true));

        host.Step(frames - 1);
        Assert.False(done);
        // Two frames more bring the total to frames + 1, so the wait may end one frame late
        // through rounding but never early by more than that last frame.
        host.Step(2);
        Assert.True(done);
    }

    /// <summary>
    /// A routine's own wait, used once at another length and set again, ends on the same frame as a
    /// shared wait of its new length, scaled or real; a length that is not a number waits one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 1f, 40)]
    [InlineData(0.1f, true, 0.5f, 8)]
    [InlineData(0.37f, false, 0f, 15)]
    [InlineData(0f, true, 1f, 1)]
    [InlineData(float.NaN, true, 1f, 1)]
    [InlineData(-2f, false, 1f, 1)]
    public void A_routines_own_wait_set_again_ends_with_a_shared_wait_of_its_new_length(float seconds, bool scaled, float timeScale, int frames)
    {
        // One object is used for both waits in this test, so anything left from the first use
        // would shift the end of the second.
        var own = new TimedWait(scaled);
        var first = false;
        owner.RunRoutine(After(own.For(0.25f), () => first = true));
        // A quarter second is 10 frames, and the eleventh makes sure the first use is over before
        // the wait is set again.
        host.Step(11);
        Assert.True(first);

        host.Runtime.Time.TimeScale = timeScale;
        var shared = scaled ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds);
        var sharedDone = -1;
        var ownDone = -1;
        // The callbacks read this variable when they run, so each stores the frame its wait ended
        // on. In the rows, 0.37 real seconds is 14.8 frames and so ends on the 15th, even at time
        // scale 0, and zero or negative lengths still take one frame.
        var frame = 0;
        owner.RunRoutine(After(shared, () => sharedDone = frame));
        owner.RunRoutine(After(own.For(seconds), () => ownDone = frame));
        // Runs two frames past the expected one, so a late end shows up as its frame number and
        // not as -1.
        for (frame = 1; frame <= frames + 2; frame++)
        {
            host.Step();
        }

        Assert.Equal(frames, sharedDone);
        Assert.Equal(sharedDone, ownDone);
    }

    [Fact]
    public void One_shared_wait_serves_two_routines_started_apart_each_for_its_own_full_time()
    {
        // The same duration gives the same wait object: a tick in a loop makes no garbage.
        Assert.Same(Wait.Seconds(1f), Wait.Seconds(1f));
        Assert.NotSame(Wait.Seconds(1f), Wait.RealSeconds(1f));
        var first = false;
        var second = false;
        owner.StartRoutine(After(Wait.Seconds(1f), () => first = true));
        host.Step(20);
        owner.StartRoutine(After(Wait.Seconds(1f), () => second = true));

        // After 41 frames in all the first routine has had its 40, but the second only 21. The
        // time waited must therefore be kept per routine and not in the shared wait object.
        host.Step(21);
        Assert.True(first);
        Assert.False(second);
        host.Step(20);
        Assert.True(second);
    }

    [Fact]
    public void A_routine_without_a_handle_keeps_its_place_and_time_and_its_bookkeeping_serves_the_next_with_nothing_left_over()
    {
        // Started in between two held routines: the three step in the order they were started.
        var order = new List<string>();
        IEnumerator Steps(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                order.Add(name + i);
                yield return Wait.Seconds(0.5f);
            }
        }

        owner.StartRoutine(Steps("a", 3));
        owner.RunRoutine(Steps("b", 3));
        owner.StartRoutine(Steps("c", 3));
        // Half a second is 20 frames, so the rounds fall on frames 0, 20 and 40, and frame 41 is
        // slack.
        host.Step(41);
        Assert.Equal(["a0", "b0", "c0", "a1", "b1", "c1", "a2", "b2", "c2"], order);
        // The last waits end around frame 60. Going on to 66 lets the three routines finish, so
        // that their bookkeeping is free for reuse.
        host.Step(25);

        // Its bookkeeping is kept: one more, once warmed, starts without garbage of the runner's and waits its own full time.
        var done = 0;
        IEnumerator Once()
        {
            yield return Wait.Seconds(1f);
            done++;
        }

        // Made before the measurement, because creating the iterator object allocates memory
        // itself.
        var body = Once();
        _ = Wait.Seconds(1f); // the shared wait of a new duration is made once, on its first use

        // The kept bookkeeping's path run once before it is measured: a method's first call can cost the
        // runtime a few allocations of its own (its literals, its first compile), which are not the runner's.
        static IEnumerator Nothing()
        {
            yield break;
        }

        owner.RunRoutine(Nothing());
        owner.RunRoutine(Nothing());
        // The counter covers only this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        owner.RunRoutine(body);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        host.Step(39);
        Assert.Equal(0, done);
        host.Step(2);
        Assert.Equal(1, done);

        // Stopping the owner's routines stops one without a handle too.
        owner.RunRoutine(Once());
        // The routine has no handle, so its owner is the only way to reach it. Sixty frames would
        // be ample for its one-second wait, yet the count stays at 1.
        owner.StopAllRoutines();
        host.Step(60);
        Assert.Equal(1, done);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_one_second_tick_keeps_time_with_the_frames_over_a_whole_minute()
    {
        // A countdown built from one-second waits must not drift: 2400 frames of 1/40 s are 60 ticks.
        var ticks = 0;
        owner.StartRoutine(Tick());

        // No slack frame here. If each wait lost even one frame to rounding, a tick would take 41
        // frames and only 58 would fit into 2400.
        host.Step(2400);
        Assert.Equal(60, ticks);

        IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                ticks++;
            }
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_then_once_per_frame()
    {
        var steps = new List<long>();
        // The first entry is frame 0, before any step: the first part runs inside StartRoutine
        // itself.
        owner.StartRoutine(Frames());
        Assert.Equal(new[] { 0L }, steps);

        host.Step(3);
        Assert.Equal(new[] { 0L, 1L, 2L, 3L }, steps);

        IEnumerator Frames()
        {
            while (true)
            {
                steps.Add(host.Runtime.Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void Until_and_While_resume_on_the_frame_their_condition_turns()
    {
        var flag = false;
        var untilFrame = -1L;
        var whileFrame = -1L;
        owner.StartRoutine(After(Wait.Until(() => flag), () => untilFrame = host.Runtime.Time.FrameCount));
        owner.StartRoutine(After(Wait.While(() => !flag), () => whileFrame = host.Runtime.Time.FrameCount));

        host.Step(5);
        Assert.Equal(-1L, untilFrame);
        // Set between frames 5 and 6, so both conditions are first seen to have turned on frame 6.
        flag = true;
        host.Step();

        Assert.Equal(6L, untilFrame);
        Assert.Equal(6L, whileFrame);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_updates_and_before_destruction()
    {
        var doomed = host.Runtime.CreateObject("doomed").Add(new Recorder { Log = log });
        // Gets the first-frame calls over with; clearing the log below then leaves just the frame
        // under test.
        host.Step();
        owner.WhenUpdated = r =>
        {
            // Removed at once, so that the destruction and the routine are set off only one time.
            r.WhenUpdated = null;
            doomed.SceneObject.Destroy();
            r.StartRoutine(After(Wait.EndOfFrame, () => log.Add("routine.end-of-frame")));
        };
        log.Clear();
        host.Step();

        // The request is logged immediately, but disable and destroy wait until the end-of-frame
        // routine has run. The doomed object was made after the owner, and once its destruction is
        // requested it gets no update or late update in this frame.
        Assert.Equal(
            new[] { "owner.update", "doomed.destroy-requested", "owner.late", "routine.end-of-frame", "doomed.disable", "doomed.destroy" },
            log.Calls);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var steps = new List<string>();
        owner.StartRoutine(Outer());
        host.Step(5);

        Assert.Equal(new[] { "outer start", "inner 0", "inner 1", "inner 2", "outer end" }, steps);

        IEnumerator Outer()
        {
            steps.Add("outer start");
            // Yielding an iterator hands control to it; the outer body resumes only when the inner
            // one has run out.
            yield return Inner();
            steps.Add("outer end");
        }

        IEnumerator Inner()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add("inner " + i);
                yield return null;
            }
        }
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine_and_stopping_a_handle_ends_it()
    {
        // Ten seconds are 400 frames, far beyond the 11 run here, so this routine can only end by
        // being stopped.
        var other = owner.StartRoutine(After(Wait.Seconds(10f), () => log.Add("other finished")));
        var waiterDone = false;
        var waiter = owner.StartRoutine(After(other, () => waiterDone = true));
        Assert.True(waiter.IsRunning);

        host.Step(10);
        Assert.False(waiterDone);
        // A stopped routine counts as ended for those waiting on it: the waiter goes on with the
        // next frame instead of hanging.
        other.Stop();
        host.Step();

        Assert.False(other.IsRunning);
        Assert.True(waiterDone);
        Assert.False(waiter.IsRunning);
        Assert.DoesNotContain("other finished", log.Calls);
    }

    [Fact]
    public void StopAllRoutines_ends_every_routine_of_its_component_only()
    {
        var bystander = host.Runtime.CreateObject("bystander").Add(new Recorder { Log = log });
        var a = owner.StartRoutine(Forever());
        var b = owner.StartRoutine(Forever());
        var c = bystander.StartRoutine(Forever());
        owner.StopAllRoutines();
        host.Step();

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        // Only the bystander's routine is left; stopped ones no longer count.
        Assert.Equal(1, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_for_good()
    {
        var ticks = 0;
        var handle = owner.StartRoutine(Counting());
        host.Step(3);
        owner.SceneObject.SetActive(false);
        host.Step(3);
        owner.SceneObject.SetActive(true);
        host.Step(3);

        Assert.False(handle.IsRunning);
        // One tick from the start and three from the first three frames. Nothing is added while
        // the owner is inactive or after it becomes active again.
        Assert.Equal(4, ticks);

        var refused = host.Runtime.CreateObject("inactive");
        refused.SetActive(false);
        var rec = refused.Add(new Recorder { Log = log });
        // Starting on an inactive object does not throw; it returns a handle that is not running.
        Assert.False(rec.StartRoutine(Counting()).IsRunning);

        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_and_the_others_go_on()
    {
        var ticks = 0;
        var broken = owner.StartRoutine(Broken());
        // Started after the broken routine and due after 8 frames, so it is still waiting when the
        // other throws on the first resume.
        var healthy = owner.StartRoutine(After(Wait.Seconds(0.2f), () => ticks++));
        host.Step(20);

        Assert.False(broken.IsRunning);
        Assert.Equal(1, ticks);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        Assert.False(healthy.IsRunning);

        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void A_routine_started_during_an_update_first_resumes_on_the_next_frame()
    {
        var frames = new List<long>();
        owner.WhenUpdated = r =>
        {
            // The routine starts inside the update of frame 2 and adds its first entry there.
            // Resuming it in the same frame would record 2 twice.
            if (r.Runtime.Time.FrameCount == 2)
            {
                r.StartRoutine(Twice());
            }
        };
        host.Step(4);

        Assert.Equal(new[] { 2L, 3L, 4L }, frames);

        IEnumerator Twice()
        {
            frames.Add(host.Runtime.Time.FrameCount);
            yield return null;
            frames.Add(host.Runtime.Time.FrameCount);
            yield return null;
            frames.Add(host.Runtime.Time.FrameCount);
        }
    }

    /// <summary>
    /// Waits once on whatever it is given, be it a timed wait, a condition or another routine's
    /// handle, then runs the action in the frame the wait ends. A flag set by the action thus tells
    /// when the wait was over.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Does not end by itself, so a handle that is no longer running proves the routine was
    /// stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
