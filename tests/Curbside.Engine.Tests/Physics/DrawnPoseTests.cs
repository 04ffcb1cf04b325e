/*
 * Checks the poses packages are drawn at between fixed physics steps. Each frame steps the scene,
 * then BeginDrawnPoses puts the drawn pose on the transform and EndDrawnPoses puts the simulated
 * one back, so reads between the two calls see what is drawn. The tests cover even motion, a
 * simulation unchanged by drawing, and a package moved by hand after its last step.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>A package drawn between fixed steps: smooth on any display rate, and the simulation never sees it.</summary>
public sealed class DrawnPoseTests
{
    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(50f)]
    public void A_package_flying_at_an_even_speed_is_drawn_an_even_distance_further_every_frame(float displayRate)
    {
        var scene = new PhysicsScene(1f / displayRate);
        var package = scene.Package("package", Vector3.Zero, new Vector3(10, 0, 0), gravity: false);
        var simulated = new List<float>();
        var drawn = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Step();
            simulated.Add(package.Transform.Position.X);
            scene.Runtime.Physics.BeginDrawnPoses();
            drawn.Add(package.Transform.Position.X);
            scene.Runtime.Physics.EndDrawnPoses();
            // Compared without tolerance: the simulated position must come back exactly.
            Assert.Equal(simulated[^1], package.Transform.Position.X);
        }

        // At 60 Hz this is 10 / 60, about 0.167, while whole steps of 0.125 move the package 0.125
        // or 0.25 in a frame.
        var perFrame = 10f / displayRate;
        var simulatedMoves = simulated.Zip(simulated.Skip(1), (a, b) => b - a).Skip(2).ToList();
        var drawnMoves = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Skip(2).ToList();

        // The simulation moves in whole steps of 1/80 s: some frames none, some two.
        Assert.True(simulatedMoves.Max() - simulatedMoves.Min() > perFrame / 2, string.Join(" ", simulatedMoves));
        Assert.All(drawnMoves, move => Assert.Equal(perFrame, move, 1e-3f));

        // Drawn at most a step behind where it is.
        Assert.All(simulated.Zip(drawn).Skip(2), p => Assert.InRange(p.First - p.Second, -1e-4f, (10f * PhysicsWorld.DefaultFixedStep) + 1e-4f));
    }

    [Fact]
    public void Drawing_between_steps_changes_nothing_the_simulation_does()
    {
        var drawnEveryFrame = new PhysicsScene(1f / 60f);
        var neverDrawn = new PhysicsScene(1f / 60f);
        // Both scenes get the same objects in the same order, so drawing is the only difference
        // between them.
        var a = drawnEveryFrame.Package("package", new Vector3(0, 3, 0), new Vector3(4, 5, 1));
        var b = neverDrawn.Package("package", new Vector3(0, 3, 0), new Vector3(4, 5, 1));
        drawnEveryFrame.Piece("ground", new Vector3(0, -1, 0), new Vector3(40, 1, 40));
        neverDrawn.Piece("ground", new Vector3(0, -1, 0), new Vector3(40, 1, 40));
        for (var frame = 0; frame < 150; frame++)
        {
            drawnEveryFrame.Step();
            neverDrawn.Step();
            drawnEveryFrame.Runtime.Physics.BeginDrawnPoses();
            drawnEveryFrame.Runtime.Physics.EndDrawnPoses();
        }

        Assert.Equal(b.Transform.Position, a.Transform.Position);
        Assert.Equal(b.Transform.Rotation, a.Transform.Rotation);
        Assert.Equal(PhysicsScene.Rec(b).Events, PhysicsScene.Rec(a).Events);
    }

    [Fact]
    public void A_package_the_game_placed_after_its_last_step_is_drawn_where_it_was_placed()
    {
        var scene = new PhysicsScene(1f / 60f);
        var package = scene.Package("package", Vector3.Zero, new Vector3(10, 0, 0), gravity: false);
        scene.Step(5);
        package.Transform.Position = new Vector3(-20, 1, 0);
        // Blending the last steps would draw the package near x = 1, far from where it was just
        // put.
        scene.Runtime.Physics.BeginDrawnPoses();
        Assert.Equal(new Vector3(-20, 1, 0), package.Transform.Position);
        // Ending the drawing must keep the new place too, not bring back the last stepped pose.
        scene.Runtime.Physics.EndDrawnPoses();
        Assert.Equal(new Vector3(-20, 1, 0), package.Transform.Position);
    }
}
