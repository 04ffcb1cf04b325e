/*
 * Checks when several due physics steps may run as one longer step, and that merging doesn't alter
 * what is simulated. StepCount is the main evidence: a merged frame adds one step where it would
 * otherwise add two. Fly runs the same throw with merging on and off so that path and count can be
 * compared, and the other tests use moving triggers or a sleeping package as quiet scenes.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class MergedStepTests
{
    /// <summary>
    /// The first row shows steps of 1/80 s: two for each 1/40 s frame, eight in four frames, or
    /// four when merged. Four frames of 1/60 s are due five steps, and one merge leaves four. At
    /// 1/20 s each frame is due four steps, too long to merge, so all 16 run.
    /// </summary>
    [Theory]
    [InlineData(1f / 40f, false, 8)]
    [InlineData(1f / 40f, true, 4)]
    [InlineData(1f / 60f, true, 4)]
    [InlineData(1f / 20f, true, 16)]
    public void A_quiet_frame_takes_its_due_steps_as_one_up_to_the_longest_merged_step(float frameDelta, bool merge, int expectedSteps)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        host.Runtime.Physics.MergeQuietSteps = merge;
        var piece = host.Runtime.CreateObject("piece");
        piece.AddComponent<BoxCollider>().IsTrigger = true;
        piece.AddComponent<Mover>().Velocity = new Vector3(0, 0, -6);

        host.Step(4);

        // 1/60 s frames are due one step or two in turn: only the frames with two merge.
        Assert.Equal(expectedSteps, host.Runtime.Physics.StepCount);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_flying_package_keeps_the_short_steps_and_its_path()
    {
        var plain = Fly(merge: false, out var plainSteps);
        var merged = Fly(merge: true, out var mergedSteps);

        // Positions are compared exactly, since a flying package must get the very same steps
        // whether merging is allowed or not.
        Assert.Equal(plain, merged);
        Assert.Equal(plainSteps, mergedSteps);
    }

    [Fact]
    public void A_landed_package_asleep_lets_the_frames_merge_again()
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.MergeQuietSteps = true;
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        scene.Package("package", new Vector3(0, 1, 0), Vector3.Zero);

        // Ten seconds give the package time to land and fall asleep. The next 10 frames must then
        // add 10 steps, not 20.
        scene.Step(400);
        var before = scene.Runtime.Physics.StepCount;
        scene.Step(10);

        Assert.Equal(before + 10, scene.Runtime.Physics.StepCount);
    }

    [Fact]
    public void A_street_piece_passing_a_thin_gate_in_merged_steps_is_seen_once()
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.MergeQuietSteps = true;
        var gate = scene.Piece("gate", Vector3.Zero, new Vector3(1, 3, 0.2f), trigger: true);
        // At 20 units a second the block moves 0.5 per merged step, more than the gate's depth of
        // 0.2. It enters after about 0.4 s and leaves after about 0.8 s of the 1.5 s simulated.
        var block = scene.Piece("block", new Vector3(0, 0, 12), new Vector3(4, 1, 8), trigger: true, moveVelocity: new Vector3(0, 0, -20));

        scene.Step(60);

        Assert.Equal(new[] { "enter:block", "exit:block" }, PhysicsScene.Rec(gate).Events);
        Assert.Equal(60, scene.Runtime.Physics.StepCount);
        Assert.InRange(block.Transform.Position.Z, 12f - (20f * 1.5f) - 0.01f, 12f - (20f * 1.5f) + 0.01f);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    private static List<Vector3> Fly(bool merge, out long steps)
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.MergeQuietSteps = merge;
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        scene.Piece("zone", new Vector3(0, 0, 4), new Vector3(2, 1, 2), trigger: true, moveVelocity: new Vector3(0, 0, -3));
        var package = scene.Package("package", new Vector3(0, 1, 0), new Vector3(0, 4, 3));
        var path = new List<Vector3>();
        // Thrown upwards at 4, the package needs about one second to come down, so these 40 frames
        // are nearly all flight.
        for (var i = 0; i < 40; i++)
        {
            scene.Step();
            path.Add(package.Transform.Position);
        }

        steps = scene.Runtime.Physics.StepCount;
        return path;
    }
}
