/*
 * Checks that the layer rules decide which colliders notice each other, both when set up front and
 * when changed during an overlap. Tests put colliders on the Street and Gate layers, switch that
 * pair on or off with SetLayersMeet, step the scene and read the recorded events. Pairs of layers
 * meet by default, so a test only has to name the pairs it wants apart. The theory rows are
 * sentences that the test bodies match by text, so their wording is part of the logic.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class LayerTests
{
    private const int Street = 2;
    private const int Gate = 4;

    public static TheoryData<string, bool> Pairs => new()
    {
        { "trigger and moving piece, layers meet", true },
        { "trigger and moving piece, layers kept apart", false },
        { "trigger and package, layers kept apart", false },
        { "package and solid wall, layers kept apart", false },
        { "package and solid wall, layers meet", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Colliders_meet_only_on_layers_that_meet(string setup, bool meet)
    {
        var scene = new PhysicsScene();
        var physics = scene.Runtime.Physics;
        // Only the pair that is kept apart needs a rule, and it is set before any collider exists.
        // The check relies on the row names ending in exactly these words.
        if (!setup.EndsWith("layers meet", StringComparison.Ordinal))
        {
            physics.SetLayersMeet(Street, Gate, meet: false);
        }

        SceneObject a;
        SceneObject b;
        if (setup.StartsWith("trigger and moving piece", StringComparison.Ordinal))
        {
            a = scene.Piece("gate", Vector3.Zero, new Vector3(10, 4, 1), trigger: true);
            // The block reaches the gate after 3.5 / 6 = 0.58 s and leaves it after 8.5 / 6 = 1.42
            // s, so the 2.5 s simulated below cover both events. Neither object has a body here;
            // the motion comes from the transform alone.
            b = scene.Piece("block", new Vector3(0, 0, 6), new Vector3(4, 1, 4), trigger: true, moveVelocity: new Vector3(0, 0, -6));
        }
        else if (setup.StartsWith("trigger and package", StringComparison.Ordinal))
        {
            a = scene.Piece("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            b = scene.Package("package", new Vector3(-4, 0, 0), new Vector3(8, 0, 0), gravity: false);
        }
        else
        {
            a = scene.Piece("wall", Vector3.Zero, new Vector3(1, 4, 4));
            b = scene.Package("package", new Vector3(-4, 0, 0), new Vector3(8, 0, 0), gravity: false);
        }

        // Layers are assigned after the colliders were made but before the first step, so no event
        // can come from the layers they started on.
        a.GetComponent<BoxCollider>()!.Layer = Gate;
        b.GetComponent<BoxCollider>()!.Layer = Street;

        scene.Step(100);

        if (setup.Contains("wall", StringComparison.Ordinal))
        {
            // Kept apart, the package flies through the wall; meeting, it bounces off it.
            Assert.Equal(meet, PhysicsScene.Rec(b).Events.Contains("contact:wall"));
            // Without a collision the package would be at -4 + 8 * 2.5 = 16 at the end; stopped by
            // the wall, it stays on the negative side.
            Assert.Equal(meet, b.Transform.Position.X < 0f);
        }
        else
        {
            var expected = meet ? new[] { $"enter:{b.Name}", $"exit:{b.Name}" } : Array.Empty<string>();
            Assert.Equal(expected, PhysicsScene.Rec(a).Events);
        }

        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Layers_meet_until_told_otherwise_and_the_rule_is_symmetric()
    {
        var physics = new PhysicsScene().Runtime.Physics;
        Assert.True(physics.LayersMeet(0, 31));
        Assert.True(physics.LayersMeet(Street, Street));

        // The pair is named in one order here and in the opposite order when it is restored, so a
        // rule stored for one direction only would fail either way.
        physics.SetLayersMeet(Gate, Street, meet: false);
        Assert.False(physics.LayersMeet(Street, Gate));
        Assert.False(physics.LayersMeet(Gate, Street));
        Assert.True(physics.LayersMeet(Street, Street));

        physics.SetLayersMeet(Street, Gate, meet: true);
        Assert.True(physics.LayersMeet(Gate, Street));
    }

    /// <summary>
    /// Covers the values just outside both ends, since valid layers run from 0 to LayerCount - 1,
    /// and one far beyond them.
    /// </summary>
    public static TheoryData<int> OutOfRange => new() { -1, PhysicsWorld.LayerCount, int.MaxValue };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_layer_outside_the_range_is_refused_with_a_warning(int layer)
    {
        var scene = new PhysicsScene();
        var collider = scene.Piece("gate", Vector3.Zero, Vector3.One, trigger: true).GetComponent<BoxCollider>()!;
        collider.Layer = Gate;

        collider.Layer = layer;
        scene.Runtime.Physics.SetLayersMeet(layer, Street, meet: false);

        // A refused value leaves the previous layer in place; it is neither clamped nor reset.
        Assert.Equal(Gate, collider.Layer);
        // Asking about an invalid layer answers false without a warning, so the count of two below
        // comes from the refused setter and the refused rule.
        Assert.False(scene.Runtime.Physics.LayersMeet(layer, Street));
        Assert.True(scene.Runtime.Physics.LayersMeet(Gate, Street));
        Assert.Equal(2, scene.Runtime.Log.WarningCount);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    public static TheoryData<string> Separations => new() { "collider moved to another layer", "layers kept apart mid-overlap" };

    [Theory]
    [MemberData(nameof(Separations))]
    public void An_overlap_the_layers_no_longer_allow_ends_with_an_exit_and_can_begin_again(string how)
    {
        var scene = new PhysicsScene();
        var gate = scene.Piece("gate", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var piece = scene.Piece("piece", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var collider = piece.GetComponent<BoxCollider>()!;
        gate.GetComponent<BoxCollider>()!.Layer = Gate;
        collider.Layer = Street;
        scene.Step(3);
        Assert.Equal(new[] { "enter:piece" }, PhysicsScene.Rec(gate).Events);

        // Neither collider moves during the test, so the exit can only come from the change of
        // layers, and the later second enter only from undoing it.
        Separate(scene, collider, apart: true, how);
        scene.Step(3);
        Assert.Equal(new[] { "enter:piece", "exit:piece" }, PhysicsScene.Rec(gate).Events);

        Separate(scene, collider, apart: false, how);
        scene.Step(3);
        Assert.Equal(new[] { "enter:piece", "exit:piece", "enter:piece" }, PhysicsScene.Rec(gate).Events);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Still_colliders_kept_apart_from_the_start_meet_once_their_layers_may()
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.SetLayersMeet(Street, Gate, meet: false);
        var gate = scene.Piece("gate", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        scene.Piece("piece", Vector3.Zero, new Vector3(1, 1, 1), trigger: true).GetComponent<BoxCollider>()!.Layer = Street;
        gate.GetComponent<BoxCollider>()!.Layer = Gate;
        scene.Step(3);
        Assert.Empty(PhysicsScene.Rec(gate).Events);

        // Nothing has moved or been added since the empty check above. The overlap must be found
        // again because the rule changed, even though both colliders are at rest.
        scene.Runtime.Physics.SetLayersMeet(Street, Gate, meet: true);
        scene.Step(3);

        Assert.Equal(new[] { "enter:piece" }, PhysicsScene.Rec(gate).Events);
    }

    private static void Separate(PhysicsScene scene, BoxCollider piece, bool apart, string how)
    {
        if (how == "collider moved to another layer")
        {
            // Layer 7 is kept apart from Gate before the piece moves onto it; otherwise the move
            // would change nothing, as unnamed pairs meet. Repeating the call on the way back has
            // no effect on the result, because the piece returns to Street.
            scene.Runtime.Physics.SetLayersMeet(7, Gate, meet: false);
            piece.Layer = apart ? 7 : Street;
        }
        else
        {
            scene.Runtime.Physics.SetLayersMeet(Street, Gate, meet: !apart);
        }
    }
}
