/*
 * Runs short scripts with the command throw-at-zone on a HeadlessHost and checks the exit value,
 * the message and the touches it makes. ThrowAtZoneVerb supplies the command and ScriptRunner runs
 * it; the command finds an IThrowAim in the runtime, asks TryChooseTarget until a target is there,
 * then TryAim for the finger position as the drag goes on, and ends a completed throw with
 * Released. FakeAim plays that aim and records what it was asked and which touches reached it.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Throwing;

/// <summary>The game's script command throw-at-zone, against a stand-in for the run's aim.</summary>
public sealed class ThrowAtZoneStepTests
{
    /// <summary>
    /// NaN is a legal float that compares false with both limits, so it needs its own case. The
    /// last line is well formed and gets as far as looking for a run.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "throw-at-zone soon", "script line 1: throw-at-zone soon: throw-at-zone takes no argument or the drag's seconds (0 to 10)" },
        { "throw-at-zone 11", "script line 1: throw-at-zone 11: throw-at-zone takes no argument or the drag's seconds (0 to 10)" },
        { "throw-at-zone NaN", "script line 1: throw-at-zone NaN: throw-at-zone takes no argument or the drag's seconds (0 to 10)" },
        { "throw-at-zone", "script line 1: throw-at-zone: there is nothing to throw at: no run is on screen" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_line_or_no_run_on_screen_stops_the_script_with_its_line(string script, string message)
    {
        var host = Start();
        var runner = ScriptRunner.FromText(host.Runtime, script);

        Assert.Equal(1, runner.RunOn(host, maxFrames: 100));
        Assert.Equal(message, runner.Message);
    }

    /// <summary>
    /// A street stand-in: a target comes within reach after <see cref="ReachableAfter"/> frames, and the
    /// finger position it asks for walks to the right as the time to the release runs down, as a moving zone would.
    /// </summary>
    private sealed class FakeAim : Component, IThrowAim
    {
        public int ReachableAfter { get; set; }

        public bool RunOver { get; set; }

        public List<float> Asked { get; } = new();

        public List<(TouchPhase Phase, Vector2 Position)> Seen { get; } = new();

        public int Releases { get; private set; }

        public bool IsRunOver => RunOver;

        public bool TryChooseTarget(float secondsToRelease, out Vector2 touchDown)
        {
            touchDown = new Vector2(100, 500);
            // The count goes down with each question: with 5 the first five answers are no and the
            // sixth is yes, and later ones stay yes.
            return ReachableAfter-- <= 0;
        }

        public bool TryAim(float secondsToRelease, out Vector2 finger)
        {
            Asked.Add(secondsToRelease);
            // With 0.25 s left x is 375, and at the release it is 400, so a finger that stopped
            // following the aim would end in the wrong place.
            finger = new Vector2(400 - (secondsToRelease * 100), 800);
            return true;
        }

        public void Released() => Releases++;

        protected override void OnUpdate()
        {
            // Records the touch as the game sees it, once a frame while there is one.
            if (Runtime.Input.TryGetPrimaryTouch(out var touch))
            {
                Seen.Add((touch.Phase, touch.Position));
            }
        }
    }

    [Fact]
    public void A_throw_at_a_zone_waits_for_a_target_then_drags_to_the_aim_asked_every_frame_and_lets_go_there()
    {
        var host = Start();
        var aim = host.Runtime.CreateObject("Aim").AddComponent<FakeAim>();
        aim.ReachableAfter = 5;

        // The exit value 0 also covers the second line: the script goes on after the throw.
        var runner = ScriptRunner.FromText(host.Runtime, "throw-at-zone 0.25\nkey Space");
        Assert.Equal(0, runner.RunOn(host, 60));

        Assert.Equal(1, aim.Releases);
        Assert.Equal((TouchPhase.Began, new Vector2(100, 500)), aim.Seen[0]);
        Assert.Equal(TouchPhase.Ended, aim.Seen[^1].Phase);
        Assert.Equal(new Vector2(400, 800), aim.Seen[^1].Position);
        // A quarter second is ten frames at 40 a second, with room for the frames that begin and
        // end the touch.
        Assert.InRange(aim.Seen.Count, 10, 14);

        // The time left to the release runs down to zero as the finger moves.
        Assert.Equal(0.25f, aim.Asked[0], 0.03f);
        Assert.Equal(0f, aim.Asked[^1]);
        Assert.True(aim.Asked.Zip(aim.Asked.Skip(1)).All(p => p.Second <= p.First), string.Join(", ", aim.Asked));
    }

    [Theory]
    [InlineData(true, int.MaxValue, 0, "")]
    [InlineData(false, int.MaxValue, 1, "script line 1: throw-at-zone: no package was ready with a zone in reach within 15 s")]
    public void A_throw_at_a_zone_ends_without_a_throw_when_the_run_is_over_and_fails_when_nothing_comes_in_reach(bool runOver, int reachableAfter, int exit, string message)
    {
        var host = Start();
        var aim = host.Runtime.CreateObject("Aim").AddComponent<FakeAim>();
        (aim.RunOver, aim.ReachableAfter) = (runOver, reachableAfter);

        var runner = ScriptRunner.FromText(host.Runtime, "throw-at-zone");

        // At 40 frames a second this is 20 s, more than the 15 s the command waits for a target.
        Assert.Equal(exit, runner.RunOn(host, 40 * 20));
        Assert.Equal(message, runner.Message);
        Assert.Empty(aim.Seen);
        Assert.Equal(0, aim.Releases);
    }

    [Fact]
    public void A_run_that_ends_during_a_throw_lifts_the_finger_without_a_release()
    {
        var host = Start();
        var aim = host.Runtime.CreateObject("Aim").AddComponent<FakeAim>();
        var runner = ScriptRunner.FromText(host.Runtime, "throw-at-zone 1");
        // Attached rather than run to its finish, so the test can end the run in the middle of the
        // one-second drag.
        runner.Attach(host);

        host.Step(10);
        aim.RunOver = true;
        host.Step(3);

        Assert.Equal(ScriptStatus.Passed, runner.Status);
        Assert.Equal(0, aim.Releases);
        Assert.Equal(TouchPhase.Ended, aim.Seen[^1].Phase);
    }

    /// <summary>A runtime with the game's script commands, as the game puts them there when it is configured.</summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // Tests read their scripts only after this, with the commands already in the runtime's
        // services.
        host.Runtime.Services.Set(ThrowAtZoneVerb.Commands());
        return host;
    }
}
