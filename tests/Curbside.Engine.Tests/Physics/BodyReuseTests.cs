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

    [Fact]
    public void A_package_launched_onto_the_body_of_an_earlier_one_makes_no_garbage()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

        // A street piece gone back to its pool leaves the body a package's collider stands on until its
        // rigid body takes it over; the first throw leaves the body the next ones are launched onto.
        scene.Piece("gone", new Vector3(8, 1, 8), new Vector3(2, 2, 2)).SetActive(false);
        var first = scene.Package("first", new Vector3(0, 1, 0), new Vector3(3, 4, 0));
        scene.Step(30);
        first.SetActive(false);
        scene.Step(1);

        // Once round first, on the same path as the measured launch.
        var second = StockedPackage(scene, "second");
        second.SetActive(true);
        second.GetComponent<RigidBody>()!.AddImpulse(new Vector3(3, 4, 0));
        scene.Step(30);
        second.SetActive(false);
        scene.Step(1);
        var spare = scene.Runtime.Physics.SpareBodyCount;

        var third = StockedPackage(scene, "third");
        var body = third.GetComponent<RigidBody>()!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        third.SetActive(true);
        body.AddImpulse(new Vector3(3, 4, 0));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(spare - 1, scene.Runtime.Physics.SpareBodyCount);
        Assert.True(body.IsInWorld);
        scene.Step(60);
        Assert.Contains("contact:ground", PhysicsScene.Rec(third).Events);
    }

    [Fact]
    public void A_piece_whose_box_was_made_with_its_pool_enters_the_world_the_first_time_without_garbage()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        scene.Piece("gone", new Vector3(8, 1, 8), new Vector3(2, 2, 2), trigger: true).SetActive(false);
        var piece = scene.Runtime.CreateObject("piece");
        piece.SetActive(false);
        piece.Transform.Position = new Vector3(0, 1, 6);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4, 1, 2);
        collider.Center = new Vector3(0, 0.5f, 0);
        collider.IsTrigger = true;
        collider.PrepareShape();
        scene.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        piece.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(collider.IsInWorld);
        Assert.Equal(0, scene.Runtime.Physics.SpareBodyCount);
    }

    /// <summary>
    /// The simulation orders the contacts of touching bodies by their boxes' numbers: a box kept or made
    /// ahead must come after every box made before it enters the world, as a new one would, and before
    /// every box made after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_or_prepared_box_enters_the_world_numbered_as_a_new_one(bool prepared)
    {
        var scene = new PhysicsScene();
        var piece = scene.Runtime.CreateObject("piece");
        piece.SetActive(false);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2, 1, 2);
        collider.Center = new Vector3(0, 0.5f, 0);
        if (prepared)
        {
            collider.PrepareShape();
        }
        else
        {
            piece.SetActive(true);
            scene.Step();
            piece.SetActive(false);
        }

        var kept = collider.SpareShape!;
        var before = scene.Piece("made while it was away", new Vector3(5, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        piece.SetActive(true);
        var after = scene.Piece("made after it came", new Vector3(-5, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;

        Assert.Same(kept, collider.Shape);
        Assert.True(collider.Shape!.ShapeId > before.Shape!.ShapeId, $"{collider.Shape.ShapeId} is not after {before.Shape.ShapeId}");
        Assert.True(collider.Shape.ShapeId < after.Shape!.ShapeId, $"{collider.Shape.ShapeId} is not before {after.Shape.ShapeId}");
    }

    /// <summary>
    /// Packages thrown one after another onto the bodies of earlier ones (one of them launched in the
    /// frame the one before it left, before a step could run), pieces taken out and put back, and a
    /// piece whose box was made ahead, against the same scene with every body made anew.
    /// </summary>
    [Fact]
    public void A_street_played_on_kept_bodies_and_boxes_plays_as_one_on_new_ones_to_the_last_bit()
    {
        var kept = PlayStreet(keep: true);
        var fresh = PlayStreet(keep: false);

        Assert.Equal(fresh.Events, kept.Events);
        Assert.Equal(fresh.Poses.Count, kept.Poses.Count);
        for (var i = 0; i < fresh.Poses.Count; i++)
        {
            Assert.True(fresh.Poses[i] == kept.Poses[i], $"frame {i / 4}: {fresh.Poses[i]} against {kept.Poses[i]}");
        }

        Assert.Equal(2, kept.Reused);
        Assert.Equal(0, fresh.Reused);
        Assert.Contains("package 3:contact:block", kept.Events);
        Assert.Contains(kept.Events, e => e.StartsWith("zone:enter:package", StringComparison.Ordinal));
    }

    private static Street PlayStreet(bool keep)
    {
        var scene = new PhysicsScene();
        var physics = scene.Runtime.Physics;
        physics.KeepSpareBodies = keep;
        var everyone = new List<SceneObject>
        {
            scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)),
            scene.Piece("zone", new Vector3(6, 1, 0), new Vector3(4, 2, 4), trigger: true),
        };
        var block = scene.Piece("block", new Vector3(9, 0.75f, 1), new Vector3(1.5f, 1.5f, 4), moveVelocity: new Vector3(-0.5f, 0, 0));
        var gate = scene.Piece("gate", new Vector3(-6, 1, 0), new Vector3(1, 2, 6), trigger: true);
        everyone.Add(block);
        everyone.Add(gate);

        var ahead = scene.Runtime.CreateObject("ahead");
        ahead.SetActive(false);
        ahead.Transform.Position = new Vector3(3, 0.5f, -3);
        var aheadCollider = ahead.AddComponent<BoxCollider>();
        aheadCollider.Size = new Vector3(2, 1, 2);
        aheadCollider.Center = new Vector3(0, 0.25f, 0);
        aheadCollider.PrepareShape();
        ahead.AddComponent<PhysicsRecorder>();
        everyone.Add(ahead);

        var packages = new List<SceneObject>();
        var poses = new List<Vector3>();
        var bodies = new List<PhysicsBody>();
        var reused = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                scene.Step();
                foreach (var package in packages)
                {
                    poses.Add(package.Transform.Position);
                    poses.Add(package.GetComponent<RigidBody>()!.Velocity);
                    poses.Add(package.GetComponent<RigidBody>()!.AngularVelocity);
                    poses.Add(new Vector3(package.Transform.Rotation.X, package.Transform.Rotation.Y, package.Transform.Rotation.Z));
                }
            }
        }

        SceneObject Throw(string name, Vector3 impulse)
        {
            var package = scene.Package(name, new Vector3(0, 1.2f, 0), impulse);
            var body = package.GetComponent<RigidBody>()!.Body!;
            reused += bodies.Contains(body) ? 1 : 0;
            bodies.Add(body);
            packages.Add(package);
            everyone.Add(package);
            return package;
        }

        var p0 = Throw("package 0", new Vector3(2.5f, 3, 0.2f));
        Frames(40);
        gate.SetActive(false);
        Throw("package 1", new Vector3(3, 2.5f, 0));
        Frames(25);
        p0.SetActive(false);
        gate.SetActive(true);
        Frames(10);
        ahead.SetActive(true);

        // Thrown in the very frame the first package left, before any step.
        var p1 = packages[1];
        p1.SetActive(false);
        Throw("package 2", new Vector3(-2, 3, 1));
        Frames(30);
        block.SetActive(false);
        Frames(2);

        // Back after the package was made: a new box would come after the package's in the simulation's
        // order, as the kept one must.
        Throw("package 3", new Vector3(4.5f, 2, 0.3f));
        Frames(3);
        block.Transform.Position = new Vector3(6, 0.75f, 1);
        block.SetActive(true);
        Frames(90);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);

        var events = everyone.SelectMany(o => PhysicsScene.Rec(o).Events.Select(e => $"{o.Name}:{e}")).ToArray();
        return new Street(events, poses, reused);
    }

    /// <summary>A package built ahead the way the game stocks them: inactive, its collider and body on it already.</summary>
    private static SceneObject StockedPackage(PhysicsScene scene, string name)
    {
        var package = scene.Runtime.CreateObject(name);
        package.SetActive(false);
        package.Transform.Position = new Vector3(0, 1, 0);
        var collider = package.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.4f, 0.2f, 0.6f);
        collider.Center = new Vector3(0, 0.1f, 0);
        collider.PrepareShape();
        package.AddComponent<RigidBody>();
        package.AddComponent<PhysicsRecorder>();
        return package;
    }

    private sealed record Street(string[] Events, List<Vector3> Poses, int Reused);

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
