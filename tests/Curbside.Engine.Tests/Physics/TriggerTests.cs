/*
 * Checks the enter and exit events that triggers and their visitors receive while passing through,
 * resting, being removed and coming back. Each test builds a PhysicsScene from pieces and
 * packages, steps it, then compares the event list recorded on an object with the exact expected
 * sequence. The lists hold the other object's name and keep their order, so a doubled, missing or
 * misplaced event fails the test. Positions and speeds are chosen so that the overlap starts, ends
 * or lasts within the stepped time.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The cases vary which side moves, whether the visitor has a rigid body, and whether it is a
    /// trigger itself. The last string has no case label of its own and is built by the default
    /// branch.
    /// </summary>
    public static TheoryData<string> PassingCases => new()
    {
        "package through a still zone",
        "package through a moving zone",
        "moving piece into a still clean-up volume",
        "moving trigger over a still piece",
        "moving trigger through a still trigger",
        "package through a zone carried by a moving block",
    };

    [Theory]
    [MemberData(nameof(PassingCases))]
    public void Passing_through_a_trigger_raises_one_enter_and_one_exit_on_each_side(string setup)
    {
        var scene = new PhysicsScene();
        SceneObject trigger;
        SceneObject visitor;
        switch (setup)
        {
            case "package through a still zone":
                trigger = scene.Piece("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
                visitor = scene.Package("package", new Vector3(-4, 0, 0), new Vector3(8, 0, 0), gravity: false);
                break;
            case "package through a moving zone":
                trigger = scene.Piece("zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true, moveVelocity: new Vector3(0, 0, -3));
                visitor = scene.Package("package", new Vector3(-4, 0, 0), new Vector3(8, 0, 0), gravity: false);
                break;
            case "moving piece into a still clean-up volume":
                trigger = scene.Piece("destroyer", Vector3.Zero, new Vector3(10, 4, 1), trigger: true);
                visitor = scene.Piece("block", new Vector3(0, 0, 6), new Vector3(4, 1, 4), moveVelocity: new Vector3(0, 0, -6));
                break;
            case "moving trigger over a still piece":
                trigger = scene.Piece("selector", new Vector3(0, 0, -6), new Vector3(1, 3, 1), trigger: true, moveVelocity: new Vector3(0, 0, 6));
                visitor = scene.Piece("block", Vector3.Zero, new Vector3(4, 1, 4));
                break;
            case "moving trigger through a still trigger":
                trigger = scene.Piece("selector", new Vector3(0, 0, -6), new Vector3(1, 3, 1), trigger: true, moveVelocity: new Vector3(0, 0, 6));
                visitor = scene.Piece("block", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
                break;
            default:
                // The zone sits 3 in front of a block that starts at z 6, so it begins at world z
                // 3 and moves at -3 a second, the same path as the moving zone above. Here the
                // motion reaches the collider only through the parent's transform.
                var block = scene.Runtime.CreateObject("block");
                block.Transform.Position = new Vector3(0, 0, 6);
                block.AddComponent<Mover>().Velocity = new Vector3(0, 0, -3);
                trigger = scene.Runtime.CreateObject("zone", block.Transform);
                trigger.Transform.LocalPosition = new Vector3(0, 0, -3);
                var zone = trigger.AddComponent<BoxCollider>();
                zone.IsTrigger = true;
                zone.Size = new Vector3(2, 2, 2);
                // This zone is put together by hand, so it needs its own recorder for the event
                // check below.
                trigger.AddComponent<PhysicsRecorder>();
                visitor = scene.Package("package", new Vector3(-4, 0, 0), new Vector3(8, 0, 0), gravity: false);
                break;
        }

        // Only the packages have a rigid body; for the other visitors both values are null and the
        // motion check is skipped.
        var body = visitor.GetComponent<RigidBody>();
        var velocity = body?.Velocity;

        // A hundred steps are 2.5 seconds, long enough for each mover to pass right through and
        // leave.
        scene.Step(100);

        Assert.Equal(new[] { $"enter:{visitor.Name}", $"exit:{visitor.Name}" }, PhysicsScene.Rec(trigger).Events);
        Assert.Equal(new[] { $"enter:{trigger.Name}", $"exit:{trigger.Name}" }, PhysicsScene.Rec(visitor).Events);
        if (body != null)
        {
            // A trigger must not push what passes through it. With gravity off, the package keeps
            // its exact starting velocity and its height of 0.
            Assert.Equal(velocity, body.Velocity);
            Assert.Equal(0f, visitor.Transform.Position.Y);
        }

        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    public static TheoryData<string> RestingCases => new() { "package resting on the ground", "still piece" };

    [Theory]
    [MemberData(nameof(RestingCases))]
    public void A_visitor_resting_inside_a_trigger_stays_inside_after_everything_falls_asleep(string setup)
    {
        var scene = new PhysicsScene();
        // Clear of the ground's top face, so only the visitor is inside.
        var zone = scene.Piece("zone", new Vector3(0, 1.05f, 0), new Vector3(4, 2, 4), trigger: true);
        SceneObject visitor;
        if (setup == "still piece")
        {
            visitor = scene.Piece("piece", new Vector3(0, 1f, 0), new Vector3(1, 1, 1));
        }
        else
        {
            scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            visitor = scene.Package("package", new Vector3(0, 1f, 0), Vector3.Zero);
        }

        // Six seconds give the package time to drop and settle. The single enter then shows that a
        // visitor at rest neither leaves nor enters again.
        scene.Step(40 * 6);

        Assert.Equal(new[] { $"enter:{visitor.Name}" }, PhysicsScene.Rec(zone).Events);
    }

    public static TheoryData<string, string> RemovalCases => new()
    {
        { "visitor", "deactivate" },
        { "visitor", "destroy" },
        { "visitor", "disable collider" },
        { "trigger", "deactivate" },
        { "trigger", "destroy" },
        { "trigger", "disable collider" },
    };

    [Theory]
    [MemberData(nameof(RemovalCases))]
    public void Taking_one_side_out_mid_overlap_silences_it_and_tells_the_other_side_once(string who, string how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Piece("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // The package drifts slowly inside a zone that reaches from -2 to 2: after 10 steps it is
        // at x -0.875 and after 40 more at -0.375. It never reaches the edge by itself, so an exit
        // can only come from the removal.
        var package = scene.Package("package", new Vector3(-1, 0, 0), new Vector3(0.5f, 0, 0), gravity: false);
        scene.Step(10);
        Assert.Equal(new[] { "enter:package" }, PhysicsScene.Rec(zone).Events);

        var (gone, stays) = who == "visitor" ? (package, zone) : (zone, package);
        switch (how)
        {
            case "deactivate":
                gone.SetActive(false);
                break;
            case "destroy":
                gone.Destroy();
                break;
            default:
                gone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        // Checked before the next step, because a removed collider must leave the world at once.
        // The component can still be fetched, even from a destroyed object.
        Assert.False(gone.GetComponent<BoxCollider>()!.IsInWorld);
        scene.Step(40);

        // The removed side keeps its earlier enter and hears no exit, while the side that stays
        // gets exactly one.
        Assert.Equal(new[] { $"enter:{stays.Name}" }, PhysicsScene.Rec(gone).Events);
        Assert.Equal(new[] { $"enter:{gone.Name}", $"exit:{gone.Name}" }, PhysicsScene.Rec(stays).Events);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_reactivated_visitor_enters_again()
    {
        var scene = new PhysicsScene();
        var zone = scene.Piece("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var piece = scene.Piece("piece", Vector3.Zero, Vector3.One);
        scene.Step(4);
        piece.SetActive(false);
        scene.Step(4);
        piece.SetActive(true);
        scene.Step(4);

        // The zone sees the piece leave and return. The piece was inactive when the overlap ended,
        // so its own list has two enters with no exit between them.
        Assert.Equal(new[] { "enter:piece", "exit:piece", "enter:piece" }, PhysicsScene.Rec(zone).Events);
        Assert.Equal(new[] { "enter:zone", "enter:zone" }, PhysicsScene.Rec(piece).Events);
    }
}
