/*
 * Checks what objects hear when their boxes touch and what the touch does to their motion. Each
 * test builds objects in a fresh PhysicsScene, runs a number of frames with Step, and then
 * compares the strings a PhysicsRecorder collected, such as contact:wall, with an exact list.
 * Objects made by Piece have no body and follow their transform, while those made by Package are
 * thrown by an impulse. Reactions and extra components have to be in place before Step, because
 * the callbacks arrive while it runs.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_package_thrown_at_a_collider_moving_with_its_transform_raises_one_contact_on_each_side_and_is_pushed()
    {
        var scene = new PhysicsScene();
        // The facing sides start 5.55 apart (5.75 on the wall, 0.2 on the package) and close at 10
        // + 3 = 13 units a second. They touch after about 0.43 s near x = 4.5, inside the range
        // checked below.
        var wall = scene.Piece("wall", new Vector3(6, 1, 0), new Vector3(0.5f, 6, 3), moveVelocity: new Vector3(-3, 0, 0));
        var package = scene.Package("package", new Vector3(0, 1, 0), new Vector3(10, 0, 0));

        scene.Step(60);

        var mine = PhysicsScene.Rec(package);
        var theirs = PhysicsScene.Rec(wall);
        Assert.Equal(new[] { "contact:wall" }, mine.Events);
        Assert.Equal(new[] { "contact:package" }, theirs.Events);

        // Each side sees the push away from the other, at a point on the wall's face.
        Assert.Equal(-1f, mine.Contacts[0].Normal.X, 0.01f);
        Assert.Equal(1f, theirs.Contacts[0].Normal.X, 0.01f);
        Assert.Same(package.GetComponent<BoxCollider>(), theirs.Contacts[0].OtherCollider);
        Assert.Same(wall, mine.Contacts[0].Other);
        Assert.Equal(mine.Contacts[0].Point, theirs.Contacts[0].Point);
        Assert.InRange(mine.Contacts[0].Point.X, 3f, 5.5f);

        // Driven by velocity, the wall hands its motion on instead of teleporting through the package.
        Assert.Equal(-3f, package.GetComponent<RigidBody>()!.Velocity.X, 0.1f);
        Assert.Equal(6f - (3f * 60 * scene.FrameDelta), wall.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The setup names also steer the test, which searches them for words such as trigger, destroy
    /// and deactivates, so renaming a row can change what is built or checked. In these rows the
    /// package is told before the zone, which is why deactivating the zone from the package's
    /// callback leaves the zone's list empty. After a trigger overlap the surviving side still
    /// hears the exit and the removed side does not.
    /// </summary>
    public static TheoryData<string, string[], string[]> CallbackRemovals => new()
    {
        // case, what the package hears, what the zone hears
        { "zone destroys the package", new[] { "contact:zone" }, new[] { "contact:package" } },
        { "package destroys itself", new[] { "contact:zone" }, new[] { "contact:package" } },
        { "package deactivates the zone", new[] { "contact:zone" }, Array.Empty<string>() },
        { "trigger zone destroys the package", new[] { "enter:zone" }, new[] { "enter:package", "exit:package" } },
        { "package deactivates the trigger zone", new[] { "enter:zone", "exit:zone" }, Array.Empty<string>() },
        { "trigger zone destroys itself", new[] { "enter:zone", "exit:zone" }, new[] { "enter:package" } },
    };

    [Theory]
    [MemberData(nameof(CallbackRemovals))]
    public void Removing_objects_inside_a_callback_is_safe_and_silences_them(string setup, string[] packageHears, string[] zoneHears)
    {
        var scene = new PhysicsScene();
        var trigger = setup.Contains("trigger", StringComparison.Ordinal);
        var zone = scene.Piece("zone", new Vector3(4, 0, 0), new Vector3(1, 3, 3), trigger);
        var package = scene.Package("package", Vector3.Zero, new Vector3(8, 0, 0), gravity: false);
        var zoneRec = PhysicsScene.Rec(zone);
        var packageRec = PhysicsScene.Rec(package);

        // Keep the package moving past and through: a removed object must hear nothing more.
        switch (setup)
        {
            case "zone destroys the package":
            case "trigger zone destroys the package":
                // The reaction runs on each recorded event. In the trigger row the zone also hears
                // the exit, so Destroy is called again on a package that is already destroyed, and
                // that must log no error.
                zoneRec.React = (_, other) => other.SceneObject.Destroy();
                break;
            case "package destroys itself":
                packageRec.React = (_, _) => package.Destroy();
                break;
            case "trigger zone destroys itself":
                zoneRec.React = (_, _) => zone.Destroy();
                break;
            // Both deactivation rows end up here. With the trigger zone, the package's exit event
            // calls SetActive(false) a second time on the inactive zone.
            default:
                packageRec.React = (_, other) => other.SceneObject.SetActive(false);
                break;
        }

        scene.Step(60);

        Assert.Equal(packageHears, packageRec.Events);
        Assert.Equal(zoneHears, zoneRec.Events);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
        // Finds the object the row took away: the zone if it destroys itself or is deactivated,
        // otherwise the package.
        var removed = setup.Contains("zone destroys itself", StringComparison.Ordinal) || setup.Contains("deactivates", StringComparison.Ordinal) ? zone : package;
        Assert.False(removed.GetComponent<BoxCollider>()!.IsInWorld);
        // A deactivated zone only has to leave the physics world; absence from the object list is
        // required of destroyed objects alone.
        if (setup.Contains("destroy", StringComparison.Ordinal))
        {
            Assert.DoesNotContain(removed, scene.Runtime.Objects);
        }
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        var scene = new PhysicsScene();
        var zone = scene.Piece("zone", new Vector3(4, 0, 0), new Vector3(1, 3, 3), trigger: true);
        // Sits between the recorder that Piece added and the second one below, so the second
        // recorder shows whether delivery goes on after a handler has thrown.
        zone.Add(new Thrower());
        var second = zone.AddComponent<PhysicsRecorder>();
        scene.Piece("later", new Vector3(8, 0, 0), new Vector3(1, 3, 3), trigger: true);
        var package = scene.Package("package", Vector3.Zero, new Vector3(8, 0, 0), gravity: false);

        scene.Step(60);

        Assert.Equal(new[] { "enter:package", "exit:package" }, second.Events);
        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:later", "exit:later" }, PhysicsScene.Rec(package).Events);
        // One error comes from the throw on enter and one from the throw on exit.
        Assert.Equal(2, scene.Runtime.Log.ErrorCount);
        // Compared without a tolerance, because passing through triggers must not change the speed
        // at all.
        Assert.Equal(8f, package.GetComponent<RigidBody>()!.Velocity.X);
    }

    [Fact]
    public void A_package_given_its_collider_after_its_body_is_the_same_body()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var late = scene.Runtime.CreateObject("late");
        late.Transform.Position = new Vector3(0, 2, 0);
        // Body first and collider second, the reverse of PhysicsScene.Package. Size and start
        // height equal those of the early package, so both must rest at the same height, and the
        // mass must stay 1 whatever box is added later.
        late.AddComponent<RigidBody>();
        late.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.6f);
        late.AddComponent<PhysicsRecorder>();
        var early = scene.Package("early", new Vector3(5, 2, 0), Vector3.Zero);

        scene.Step(60);

        Assert.Equal(early.Transform.Position.Y, late.Transform.Position.Y, 1e-4f);
        Assert.Equal(new[] { "contact:ground" }, PhysicsScene.Rec(late).Events);
        Assert.Equal(1f, late.GetComponent<RigidBody>()!.Mass);
        Assert.Same(late.GetComponent<RigidBody>(), late.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_collider_whose_body_is_disabled_stays_where_it_is_and_still_blocks()
    {
        var scene = new PhysicsScene();
        var crate = scene.Package("crate", new Vector3(0, 5, 0), Vector3.Zero, size: Vector3.One);
        scene.Step(10);
        // The crate is still in mid-air here. Without an enabled body its collider must stay in
        // the world as a fixed obstacle, so the crate neither falls on nor gives way when the
        // dropped box lands.
        crate.GetComponent<RigidBody>()!.Enabled = false;
        var held = crate.Transform.Position;
        var dropped = scene.Package("dropped", new Vector3(0, held.Y + 2, 0), Vector3.Zero, size: new Vector3(0.5f, 0.5f, 0.5f));

        scene.Step(60);

        Assert.Equal(held, crate.Transform.Position);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(crate.GetComponent<BoxCollider>()!.IsInWorld);
        Assert.Equal(new[] { "contact:crate" }, PhysicsScene.Rec(dropped).Events);
        // Resting height is half the crate (0.5) plus half the dropped box (0.25) above the
        // crate's centre.
        Assert.Equal(held.Y + 0.75f, dropped.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_impulses()
    {
        var scene = new PhysicsScene();
        var lift = scene.Package("lift", new Vector3(0, 0, 0), Vector3.Zero, size: new Vector3(4, 0.5f, 4));
        var body = lift.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        lift.AddComponent<Mover>().Velocity = new Vector3(0, 1, 0);
        var rider = scene.Package("rider", new Vector3(0, 0.6f, 0), Vector3.Zero, size: new Vector3(0.5f, 0.5f, 0.5f));

        // If a kinematic body took this impulse, the lift would drift along x and miss the
        // expected position, whose x is 0.
        body.AddImpulse(new Vector3(50, 0, 0));
        scene.Step(40);

        Assert.Equal(new Vector3(0, 1, 0), lift.Transform.Position, new Vector3Comparer(1e-3f));
        // The lift climbs 1 unit in 40 frames of 1/40 s; adding its half height of 0.25 and the
        // rider's 0.25 gives 1.5.
        Assert.Equal(1f + 0.25f + 0.25f, rider.Transform.Position.Y, 0.05f);
        Assert.Equal(1f, rider.GetComponent<RigidBody>()!.Velocity.Y, 0.05f);
    }

    [Fact]
    public void A_piece_placed_far_away_while_active_jumps_there_without_pushing_what_lies_between()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var piece = scene.Piece("piece", new Vector3(0, 0.5f, 0), Vector3.One);
        var crate = scene.Package("crate", new Vector3(5, 0.1f, 0), Vector3.Zero);
        scene.Step(20);

        // Treated as motion, 10 units in one frame would be 400 units a second and would sweep the
        // crate at x = 5 away. A jump this long must move the collider without giving it a
        // velocity.
        piece.Transform.Position = new Vector3(10, 0.5f, 0);
        scene.Step(20);

        Assert.Equal(5f, crate.Transform.Position.X, 1e-3f);
        Assert.Equal(new[] { "contact:ground" }, PhysicsScene.Rec(crate).Events);
        // The ray starts at y = 5 and meets the top of the piece at y = 1 before the ground at y =
        // 0, which proves that the collider arrived along with the transform.
        Assert.True(scene.Runtime.Physics.Raycast(new Ray(new Vector3(10, 5, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(piece, hit.SceneObject);
    }

    [Fact]
    public void A_contact_names_the_collider_of_a_compound_body_that_touched()
    {
        var scene = new PhysicsScene();
        var wall = scene.Piece("wall", new Vector3(4, 0, 0), new Vector3(0.5f, 4, 4));
        var cart = scene.Runtime.CreateObject("cart");
        var back = cart.AddComponent<BoxCollider>();
        back.Size = new Vector3(0.5f, 0.5f, 0.5f);
        back.Center = new Vector3(-1, 0, 0);
        var front = cart.AddComponent<BoxCollider>();
        front.Size = new Vector3(0.5f, 0.5f, 0.5f);
        front.Center = new Vector3(1, 0, 0);
        var body = cart.AddComponent<RigidBody>();
        body.UseGravity = false;
        // With mass 1 the cart moves at 6 units a second. Its front box ends at x = 1.25 and the
        // wall begins at 3.75, so the touch comes after about 0.42 s of the 0.75 s simulated.
        body.AddImpulse(new Vector3(6, 0, 0));
        var rec = cart.AddComponent<PhysicsRecorder>();

        scene.Step(30);

        var contact = Assert.Single(rec.Contacts);
        Assert.Same(front, contact.Collider);
        Assert.Same(front, Assert.Single(PhysicsScene.Rec(wall).Contacts).OtherCollider);
        Assert.Equal(3.75f, contact.Point.X, 0.05f);
    }

    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(BoxCollider other) => throw new InvalidOperationException("handler fault");

        public void OnTriggerExit(BoxCollider other) => throw new InvalidOperationException("handler fault");
    }
}

/// <summary>
/// Accepts vectors whose distance is at most the tolerance, so errors on the three axes count
/// together instead of one by one.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Equal items must share a hash code, and closeness can chain from one vector to the next, so
    /// only a constant fits this Equals.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
