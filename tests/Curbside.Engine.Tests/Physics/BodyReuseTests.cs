using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// A collider that leaves the world gives its body back for the next one to use. A piece that comes
/// back on a used body must play exactly as on a new one: the same events, and every throw landing on
/// the same spot to the last bit.
/// </summary>
public sealed class BodyReuseTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "solid", "solid" },
        { "solid", "trigger" },
        { "trigger", "solid" },
        { "trigger", "trigger" },
        { "moving trigger", "solid" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_on_a_used_body_plays_as_on_a_new_one(string before, string after)
    {
        var fresh = Play(after, previous: null);
        var reused = Play(after, previous: before);

        Assert.Equal(fresh.PieceEvents, reused.PieceEvents);
        Assert.Equal(fresh.PackageEvents, reused.PackageEvents);
        Assert.Equal(fresh.PackagePosition, reused.PackagePosition);
        Assert.NotEmpty(fresh.PackageEvents);
        Assert.Equal(1, reused.Spare);
    }

    [Fact]
    public void A_piece_taken_out_and_put_back_again_and_again_keeps_to_one_body()
    {
        var scene = new PhysicsScene();
        scene.Piece("gate", Vector3.Zero, new Vector3(10, 4, 1), trigger: true);
        var piece = scene.Piece("block", new Vector3(0, 0, 6), new Vector3(4, 1, 2), trigger: true, moveVelocity: new Vector3(0, 0, -12));
        var bodies = scene.Runtime.Physics.BodyCount;
        for (var i = 0; i < 20; i++)
        {
            scene.Step(20);
            piece.SetActive(false);
            Assert.Equal(bodies - 1, scene.Runtime.Physics.BodyCount);
            piece.Transform.Position = new Vector3(0, 0, 6);
            piece.SetActive(true);
            Assert.Equal(bodies, scene.Runtime.Physics.BodyCount);
            Assert.Equal(0, scene.Runtime.Physics.SpareBodyCount);
        }

        scene.Step(20);
        Assert.Equal(Enumerable.Repeat("enter:gate", 21), PhysicsScene.Rec(piece).Events.Where(e => e.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_piece_coming_back_from_its_pool_onto_its_spare_body_makes_no_garbage()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var piece = scene.Piece("block", new Vector3(0, 0, 6), new Vector3(4, 1, 2), trigger: true);
        scene.Step(5);

        // Once round first: the box the piece comes back with is the one it left with.
        piece.SetActive(false);
        piece.SetActive(true);
        piece.SetActive(false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        piece.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, scene.Runtime.Physics.SpareBodyCount);
    }

    private static Outcome Play(string kind, string? previous)
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        if (previous != null)
        {
            // Another piece plays a while and goes back to its pool, leaving its body spare.
            var old = scene.Piece("old", new Vector3(5, 1, 5), new Vector3(3, 2, 1), trigger: previous != "solid",
                moveVelocity: previous == "moving trigger" ? new Vector3(0, 0, -2) : null);
            scene.Step(30);
            old.SetActive(false);
            scene.Step(1);
        }

        var piece = scene.Piece("piece", new Vector3(3, 1, 0), new Vector3(1, 2, 3), trigger: kind == "trigger");
        var package = scene.Package("package", new Vector3(0, 1, 0), new Vector3(6, 2, 0));
        scene.Step(80);
        return new Outcome(
            PhysicsScene.Rec(piece).Events.ToArray(),
            PhysicsScene.Rec(package).Events.ToArray(),
            package.Transform.Position,
            scene.Runtime.Physics.SpareBodyCount);
    }

    private sealed record Outcome(string[] PieceEvents, string[] PackageEvents, Vector3 PackagePosition, int Spare);
}
