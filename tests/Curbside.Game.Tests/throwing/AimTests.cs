/*
 * Checks how a finger position becomes a throw: the power and direction of the pull, the gauge and
 * marker shown meanwhile, and the touches that must not throw. Most tests start a ThrowingFixture
 * and either call ThrowAt for a whole gesture or set the pointer and step the host by hand to look
 * at the state in between. The outcome is read from the package's RigidBody, which it has only
 * once launched, and from the shared GameData drop count. The static power and gauge functions are
 * tested with plain numbers.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Throwing;

public sealed class AimTests : ProcessStateTest
{
    /// <summary>
    /// Each row holds a label, the finger position, the expected direction and the power. The throw
    /// goes opposite to the finger: (-4, 0, -3) is a pull of length 5 towards (4, 0, 3), with power
    /// 10 + (5 - 3) / 3 * 10 = 16.67. In the last row x = 2 is cut to -1, which leaves a pull of
    /// about 1.41 and so the least power.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Pulls => new()
    {
        { "a short pull throws with the least power", new Vector3(-2f, 0f, 0f), Vector3.UnitX, 10f },
        { "a middle pull", new Vector3(-4.5f, 0f, 0f), Vector3.UnitX, 15f },
        { "a long pull is capped at full power", new Vector3(-9f, 0f, 0f), Vector3.UnitX, 20f },
        { "a pull to the side turns the throw", new Vector3(-4f, 0f, -3f), Vector3.Normalize(new Vector3(4f, 0f, 3f)), 16.666666f },
        { "a finger on the far side aims from x = -1", new Vector3(2f, 0f, -1f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), 10f },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void The_package_leaves_with_the_impulse_of_the_pull(string name, Vector3 finger, Vector3 direction, float power)
    {
        // The label only makes the row readable in the test results, and the discard marks it as
        // unused on purpose.
        _ = name;
        var f = ThrowingFixture.Start(Store, Log);
        // The package is kept before the throw, because the dropper's instance moves on to the
        // next package afterwards.
        var package = f.Rig.Dropper.instance!;

        f.ThrowAt(finger);

        var body = package.GetComponent<RigidBody>();
        Assert.NotNull(body);
        Assert.Equal(direction.X * power, body.Velocity.X, 2);
        Assert.Equal(direction.Z * power, body.Velocity.Z, 2);
        Assert.Equal(1, GameData.Instance.DropCount);
        Assert.Equal(9, Game.Progression.PlayerData.Instance.PlayerCar!.Trunk.PackageCount);
    }

    /// <summary>
    /// Power is 10 up to a pull of 3 and 20 from 6 on, and linear in between: 4.5 is halfway and
    /// gives 15.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 10f)]
    [InlineData(4.5f, 15f)]
    [InlineData(6f, 20f)]
    [InlineData(9f, 20f)]
    public void Power_grows_with_the_pull_between_three_and_six_units(float pull, float power) =>
        Assert.Equal(power, InputController.PowerForPull(pull), 4);

    /// <summary>
    /// The steps match pull / 6 * 10 rounded down and held at 9: 4.5 gives 7.5 and so step 7, while
    /// 6 would give 10 and stays at 9. The red index is the step less 7, and -1 stands for no red
    /// indicator.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, -1)]
    [InlineData(1f, 1, -1)]
    [InlineData(4.5f, 7, 0)]
    [InlineData(5.5f, 9, 2)]
    [InlineData(6f, 9, 2)]
    [InlineData(12f, 9, 2)]
    public void The_gauge_shows_one_step_per_sixth_of_the_pull_and_red_on_the_top_three(float pull, int step, int red)
    {
        var f = ThrowingFixture.Start(Store, Log);
        var gauge = f.Rig.Gauge;
        Assert.Equal(10, gauge.GetMaxLength());
        Assert.Equal(7, gauge.BottomLimits);

        gauge.SetManagerIndex(InputController.GaugeIndexForPull(pull, gauge.GetMaxLength()));

        Assert.Equal(step, gauge.CurrentIndex);
        Assert.Same(gauge.spriteArray[step], gauge.indicatorImage!.Sprite);
        Assert.Equal(red >= 0, gauge.bottomIndicator!.SceneObject.ActiveSelf);
        if (red >= 0)
        {
            Assert.Same(gauge.redIndicatorsArray[red], gauge.bottomIndicator.Sprite);
        }
    }

    /// <summary>
    /// Sends one touch in three stages, press, move and release, with a host step after each so the
    /// input controller sees them as separate frames.
    /// </summary>
    [Fact]
    public void While_the_finger_is_down_the_gauge_package_and_marker_follow_it_and_release_resets_them()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var input = f.Runtime.Input;
        var package = f.Rig.Dropper.instance!;
        var restPosition = f.Rig.Marker.Transform.Position;

        input.SetPointer(0, true, f.Screen(new Vector3(-3f, 0f, 0f)));
        f.Host.Step();
        input.SetPointer(0, true, f.Screen(new Vector3(-4.5f, 0f, 1f)));
        f.Host.Step();

        Assert.True(f.Rig.Input.IsFirstClisk);
        // The pull of (-4.5, 1) is about 4.61 long, and 4.61 / 6 * 10 = 7.68 gives step 7.
        Assert.Equal(7, f.Rig.Gauge.CurrentIndex);
        Assert.Equal(-4.5f, package.Transform.Position.X, 2);
        Assert.Equal(1f, package.Transform.Position.Z, 2);
        // The marker runs half a unit ahead of the finger on X, -4.5 + 0.5 = -4, and keeps its own
        // height.
        Assert.Equal(-4f, f.Rig.Marker.Transform.Position.X, 2);
        Assert.Equal(restPosition.Y, f.Rig.Marker.Transform.Position.Y, 4);

        input.SetPointer(0, false, f.Screen(new Vector3(-4.5f, 0f, 1f)));
        f.Host.Step();

        Assert.False(f.Rig.Input.IsFirstClisk);
        Assert.Equal(0, f.Rig.Gauge.CurrentIndex);
        Assert.Equal(restPosition, f.Rig.Marker.Transform.Position);
        Assert.NotNull(package.GetComponent<RigidBody>());
    }

    [Fact]
    public void A_throw_on_a_standing_street_lands_where_the_impulse_says()
    {
        // With the street at rest, the landing point depends on the throw alone and can be
        // compared with the solver.
        var f = ThrowingFixture.Start(Store, Log, speed: 0f);
        var package = f.Rig.Dropper.instance!;
        var start = package.Transform.Position;
        var aim = new Vector3(-5f, 0f, 1.5f);
        // The -1 is the height of the ground, the same level the geometry tests aim at.
        var expected = ThrowSolver.Landing(aim, start, -1f, 9.81f, PackageSettings.DEFAULT_MAX_PACKAGE_SHIFT);

        f.ThrowAt(aim);
        // The pattern is also false while the collision controller is missing, so the wait covers
        // the time before launch data exists and ends at the first contact.
        Assert.True(f.Host.RunUntil(() => package.GetComponent<PackageCollisionController>() is { IsFirstCollisionPending: false }, 200));

        Assert.Equal(expected.X, package.Transform.Position.X, 0);
        Assert.InRange(package.Transform.Position.Z - expected.Z, -0.4f, 0.4f);
        Assert.InRange(package.Transform.Position.X - expected.X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_touch_that_begins_on_the_pause_button_never_aims()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var package = f.Rig.Dropper.instance!;

        // The touch goes down on the button and comes up on the road, so it counts neither as a
        // throw nor as a press that opens the pause menu.
        f.Throw(f.ScreenOf(f.Rig.PauseButton.SceneObject), f.Screen(new Vector3(-5f, 0f, 0f)));
        f.StepSeconds(0.5f);

        Assert.Equal(0, GameData.Instance.DropCount);
        Assert.Null(package.GetComponent<RigidBody>());
        Assert.False(GameData.Instance.IsPauseMenuActive);
        Assert.False(f.Rig.Input.isUIlayer);

        // A second, ordinary throw proves that the ignored touch left no lock behind.
        f.ThrowAt(new Vector3(-5f, 0f, 0f));
        Assert.Equal(1, GameData.Instance.DropCount);
    }

    [Fact]
    public void A_touch_that_begins_while_no_package_is_ready_is_ignored_for_its_whole_length()
    {
        // In bonus mode the next package takes half a second, which leaves a gap in which a touch
        // can begin with nothing to throw.
        var f = ThrowingFixture.Start(Store, Log, bonus: true);
        f.ThrowAt(new Vector3(-5f, 0f, 0f));
        Assert.Equal(1, GameData.Instance.DropCount);

        // Half a second before the next package: this touch begins too early.
        f.ThrowAt(new Vector3(-5f, 0f, 0f));
        // Waits until a package is ready again, so a throw that was merely delayed would show up
        // in the count.
        f.StepSeconds(1f);
        Assert.Equal(1, GameData.Instance.DropCount);
    }

    [Fact]
    public void An_aim_cancelled_by_the_end_of_the_run_throws_nothing_on_release()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var input = f.Runtime.Input;
        input.SetPointer(0, true, f.Screen(new Vector3(-3f, 0f, 0f)));
        f.Host.Step();
        input.SetPointer(0, true, f.Screen(new Vector3(-5f, 0f, 0f)));
        f.Host.Step();

        // Cancels the aim while the pointer is still down. The release that follows must find no
        // aim to finish.
        f.Rig.Input.ResetPackage();
        input.SetPointer(0, false, f.Screen(new Vector3(-5f, 0f, 0f)));
        f.Host.Step();

        Assert.Equal(0, GameData.Instance.DropCount);
    }

    [Fact]
    public void The_marker_lies_flat_on_the_road_and_points_along_the_throw()
    {
        var f = ThrowingFixture.Start(Store, Log, speed: 0f);
        f.Rig.Marker.SetPositionAndRotation(new Vector3(-4f, 0f, 0f), Vector3.UnitX);

        var marker = f.Rig.Marker.Transform;
        // Forward points straight down, which lays the marker flat, and its up axis then carries
        // the direction of the throw. X is -4 + 0.5 = -3.5.
        Assert.Equal(-1f, marker.Forward.Y, 4);
        Assert.Equal(1f, marker.Up.X, 4);
        Assert.Equal(-3.5f, marker.Position.X, 4);
        Assert.NotNull(marker.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
    }
}
