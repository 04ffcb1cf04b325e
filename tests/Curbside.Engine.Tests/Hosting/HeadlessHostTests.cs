/*
 * Checks how HeadlessHost starts a game, steps frames, stops and finishes. Each test builds its
 * own host, through Hosts.Make or from RuntimeOptions where the clock or the seed matters, so no
 * state passes between tests. A test typically hooks into the host or runtime first, then calls
 * Start, Step, RunUntil or Finish, and reads the outcome from the frame count, the clock or the
 * log's error count. TestGame plays the game and can be told to throw while configuring, and
 * CloseTimes compares clock readings that carry rounding.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Start_configures_the_game_and_loads_its_first_scene_before_any_frame()
    {
        var host = Hosts.Make();
        var game = new TestGame();
        host.Start(game);

        Assert.True(game.Configured);
        Assert.Equal("First", host.Runtime.Scenes.ActiveScene.Name);
        // Loading the first scene must not cost a frame: the count is still 0 although the scene's
        // root can already be found.
        Assert.Equal(0, host.Runtime.Time.FrameCount);
        Assert.NotNull(host.Runtime.FindObject("first-root"));
    }

    [Fact]
    public void A_game_that_throws_while_configuring_is_logged_and_the_host_goes_on()
    {
        var host = Hosts.Make();
        host.Start(new TestGame { ThrowOnConfigure = true });
        host.Step(3);

        // TestGame throws before it registers "First", so the host goes on without that scene. The
        // three frames must still run, and the log must hold exactly two errors.
        Assert.Equal(3, host.Runtime.Time.FrameCount);
        Assert.Equal(2, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Frames_are_fixed_steps_and_a_following_fake_clock_moves_with_them()
    {
        var start = new DateTime(2025, 12, 31, 23, 59, 59);
        var clock = new FakeClock(start) { FollowFrames = true };
        var host = new HeadlessHost(new RuntimeOptions { Clock = clock, Seed = 1 });
        host.Runtime.Time.TimeScale = 0.5f;

        // 80 frames are expected to make 2 unscaled seconds, so one step is 0.025 s. With the time
        // scale at 0.5 the scaled time reaches 1 s, while the clock follows the unscaled time and
        // passes from 23:59:59 into the new year.
        host.Step(80);

        Assert.Equal(80, host.Runtime.Time.FrameCount);
        Assert.Equal(HeadlessHost.DefaultFrameDelta, host.Runtime.Time.UnscaledDeltaTime);
        Assert.Equal(2.0, host.Runtime.Time.UnscaledTime, 4);
        Assert.Equal(1.0, host.Runtime.Time.Time, 4);
        Assert.Equal(start.AddSeconds(2), clock.Now, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// NaN needs its own case because each ordered comparison with it is false, so a plain "not
    /// above zero" test written as delta &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_step_that_makes_no_sense_falls_back_to_the_default(float delta)
    {
        Assert.Equal(HeadlessHost.DefaultFrameDelta, new HeadlessHost(null, delta).FrameDelta);
    }

    [Fact]
    public void Stepping_stops_once_the_game_asks_to_quit()
    {
        var host = Hosts.Make();
        host.Runtime.CreateObject("quitter").Add(new Recorder
        {
            WhenUpdated = r =>
            {
                // The count has already gone up when components update, so this is true in the
                // fifth frame. That frame is completed and the other 95 are not run.
                if (r.Runtime.Time.FrameCount == 5)
                {
                    r.Runtime.RequestQuit();
                }
            },
        });

        host.Step(100);

        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(5, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_stops_on_the_condition_or_reports_the_limit()
    {
        var host = Hosts.Make();
        Assert.True(host.RunUntil(() => host.Runtime.Time.FrameCount >= 7, maxFrames: 100));
        Assert.Equal(7, host.Runtime.Time.FrameCount);
        // The limit counts the frames of this call, not the total: 7 frames were run before, 10
        // more are allowed, and the count ends at 17.
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        Assert.Equal(17, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Scripted_input_is_written_before_each_frame()
    {
        var host = Hosts.Make();
        var seen = new List<int>();
        // The hook runs before the count goes up, so it sees 0, 1, 2, 3 and presses, releases,
        // presses, releases. A released touch is still reported for one frame with the phase
        // Ended, which is why the reader counts 1 in all four frames.
        host.BeforeFrame += r => r.Input.SetPointer(0, r.Time.FrameCount % 2 == 0, new(10, 10));
        host.Runtime.CreateObject("reader").Add(new Recorder { WhenUpdated = r => seen.Add(r.Runtime.Input.TouchCount) });
        host.Step(4);

        Assert.Equal(new[] { 1, 1, 1, 1 }, seen);
        Assert.Equal(Engine.Input.TouchPhase.Ended, host.Runtime.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_same_seed_reproduces_the_same_draws()
    {
        var a = new HeadlessHost(new RuntimeOptions { Seed = 42 }).Runtime.Random;
        var b = new HeadlessHost(new RuntimeOptions { Seed = 42 }).Runtime.Random;
        var c = new HeadlessHost(new RuntimeOptions { Seed = 43 }).Runtime.Random;
        // ToList fixes the draws, since the list is compared twice. Left lazy, the second
        // comparison would draw further numbers from a.
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();

        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void A_frame_hook_that_throws_is_logged_and_the_frames_go_on_with_the_clock_moved_after_the_hook()
    {
        var host = Hosts.Make();
        // The cast relies on Hosts.Make giving the runtime a FakeClock; the expected times below
        // rely on that clock starting at noon on 1 March 2025.
        var clock = (FakeClock)host.Runtime.Clock;
        var seenAt = new List<DateTime>();
        host.BeforeFrame += r =>
        {
            // The time is noted before the throw, so the failing second frame leaves its entry too
            // and three are expected.
            seenAt.Add(clock.Now);
            if (r.Time.FrameCount == 1)
            {
                throw new InvalidOperationException("hook broke");
            }
        };

        host.Step(3);

        Assert.Equal(3, host.Runtime.Time.FrameCount);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        var start = new DateTime(2025, 3, 1, 12, 0, 0);
        // The first entry is the untouched start time, which shows that the clock moves after the
        // hook. The third shows that the throw in the second frame did not keep the clock from
        // moving.
        Assert.Equal([start, start.AddSeconds(HeadlessHost.DefaultFrameDelta), start.AddSeconds(2 * HeadlessHost.DefaultFrameDelta)], seenAt, new CloseTimes());
    }

    [Fact]
    public void A_stop_asked_for_in_a_frame_ends_the_run_after_that_frame()
    {
        var host = Hosts.Make();
        host.BeforeFrame += r =>
        {
            // A count of 4 before the frame means the fifth is about to run. Stop lets it finish,
            // so the total is 5.
            if (r.Time.FrameCount == 4)
            {
                host.Stop();
            }
        };

        host.Step(100);
        // The request outlasts the Step call: RunUntil gives up at once and the count below stays
        // at 5.
        Assert.False(host.RunUntil(() => false, 10));

        Assert.True(host.StopRequested);
        Assert.Equal(5, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Finishing_tells_the_stopping_hook_before_the_runtime_shuts_down_and_only_once()
    {
        var host = Hosts.Make();
        var heard = new List<string>();
        host.Stopping += r => heard.Add(r.IsShutDown ? "stopping after shutdown" : "stopping");
        // The second handler throws on purpose. The runtime must still quit afterwards, and the
        // throw must be logged once; if the second Finish ran the hooks again there would be two
        // errors and more entries in heard.
        host.Stopping += _ => throw new InvalidOperationException("report broke");
        host.Runtime.Quitting += () => heard.Add("quitting");

        host.Finish();
        host.Finish();

        Assert.Equal(["stopping", "quitting"], heard);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_host_runs_one_game_and_refuses_a_second_start()
    {
        var host = Hosts.Make();
        var first = new TestGame();
        var second = new TestGame();

        host.Start(first);
        host.Start(second);

        Assert.Same(first, host.Game);
        Assert.True(first.Configured);
        Assert.False(second.Configured);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Accepts times less than 1 ms apart, because adding a fraction of a second to a DateTime
    /// rounds. The hash is constant since two times that count as equal must share one.
    /// </summary>
    private sealed class CloseTimes : IEqualityComparer<DateTime>
    {
        public bool Equals(DateTime x, DateTime y) => Math.Abs((x - y).TotalMilliseconds) < 1;

        public int GetHashCode(DateTime obj) => 0;
    }

    private sealed class TestGame : IGame
    {
        public bool Configured { get; private set; }

        public bool ThrowOnConfigure { get; init; }

        public string FirstScene => "First";

        public void Configure(Runtime runtime)
        {
            if (ThrowOnConfigure)
            {
                throw new InvalidOperationException("bad content");
            }

            // The name must match FirstScene, or the host would ask for a scene that was not
            // registered. Configured is set last, so it stays false when Configure throws.
            runtime.Scenes.Register("First", scene => scene.CreateObject("first-root").AddComponent<Marker>());
            Configured = true;
        }
    }

    private sealed class Marker : Component
    {
    }
}
