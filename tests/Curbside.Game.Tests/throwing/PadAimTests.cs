/*
 * Checks that the gamepad's right stick works the slingshot like a finger on the screen. HoldStick
 * sets the tilt and steps frames; InputController turns the tilt into a finger point, and the
 * throw comes when the stick returns to the centre or the right trigger is pressed. Results are
 * read from the thrown package's body velocity and from GameData's drop count. The order of pull,
 * hold and release matters: after a trigger throw the stick must centre before it can pull again.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Throwing;

/// <summary>The right stick pulls the slingshot: the same aim, power and throw as a finger at the same spot.</summary>
public sealed class PadAimTests : ProcessStateTest
{
    public static TheoryData<string, Vector2> Tilts => new()
    {
        { "straight back all the way", new Vector2(0f, 1f) },
        { "straight back half way", new Vector2(0f, 0.6f) },
        { "back and to the side", new Vector2(0.55f, 0.7f) },
        { "a little to the other side", new Vector2(-0.4f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void A_stick_pull_throws_exactly_as_a_finger_dragged_to_the_point_the_stick_names(string pull, Vector2 tilt)
    {
        var pad = ThrowingFixture.Start(Store, Log);
        var padPackage = pad.Rig.Dropper.instance!;
        HoldStick(pad, tilt, frames: 8);
        // Read while the stick is still held, because the mouse drag below must end at the point
        // this tilt names.
        var finger = pad.Rig.Input.PadFingerPoint(Runtime(pad).Input.RightStick);
        HoldStick(pad, Vector2.Zero, frames: 1);
        var padThrow = padPackage.GetComponent<RigidBody>()!.Velocity;
        // Rules out two resting packages agreeing with each other.
        Assert.True(padThrow.Length() > 5f, $"{pull}: nothing was thrown");
        Assert.Equal(1, GameData.Instance.DropCount);

        var mouse = ThrowingFixture.Start(Store, Log);
        var mousePackage = mouse.Rig.Dropper.instance!;
        mouse.Throw(mouse.Screen(new Vector3(-3.2f, 0f, 0f)), finger);
        var mouseThrow = mousePackage.GetComponent<RigidBody>()!.Velocity;

        // Vertical speed is left out, so only direction and power along the ground have to match.
        Assert.True(Vector3.Distance(padThrow with { Y = 0 }, mouseThrow with { Y = 0 }) < 0.01f, $"{pull}: pad {padThrow}, mouse {mouseThrow}");
    }

    [Fact]
    public void A_full_tilt_is_the_full_power_pull_and_the_spring_back_to_the_centre_keeps_the_aim_it_left()
    {
        var f = ThrowingFixture.Start(Store, Log);
        var package = f.Rig.Dropper.instance!;
        HoldStick(f, new Vector2(0f, 1f), frames: 6);

        // Let go: the stick passes half way on its way back within a frame.
        HoldStick(f, new Vector2(0f, 0.45f), frames: 1);
        HoldStick(f, Vector2.Zero, frames: 1);

        var body = package.GetComponent<RigidBody>()!;
        // Had the aim followed the stick down to 0.45, the speed would fall short of the full
        // pull's.
        Assert.Equal(InputController.PowerForPull(InputController.MAX_MAGNITUDE), new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 1);
    }

    [Fact]
    public void The_right_trigger_throws_while_the_stick_is_held_and_the_next_pull_waits_for_the_stick_to_centre()
    {
        var f = ThrowingFixture.Start(Store, Log);
        HoldStick(f, new Vector2(0.2f, 0.9f), frames: 6);
        Runtime(f).Input.PressPadButton(PadButton.RightTrigger);
        f.Host.Step();
        Assert.Equal(1, GameData.Instance.DropCount);

        // Still tilted through the reload: no second pull starts.
        HoldStick(f, new Vector2(0.2f, 0.9f), frames: 80);
        // Centring the leftover tilt must not throw either; it only makes the next pull possible.
        HoldStick(f, Vector2.Zero, frames: 1);
        Assert.Equal(1, GameData.Instance.DropCount);

        HoldStick(f, new Vector2(0f, 0.9f), frames: 6);
        HoldStick(f, Vector2.Zero, frames: 1);
        Assert.Equal(2, GameData.Instance.DropCount);
    }

    [Fact]
    public void The_stick_throws_nothing_while_the_run_is_paused()
    {
        var f = ThrowingFixture.Start(Store, Log);
        Runtime(f).Input.PressPadButton(PadButton.Start);
        f.Host.Step();
        Assert.True(GameData.Instance.IsPauseMenuActive);
        // A full pull and release, which would throw in a running game.
        HoldStick(f, new Vector2(0f, 1f), frames: 6);
        HoldStick(f, Vector2.Zero, frames: 1);
        Assert.Equal(0, GameData.Instance.DropCount);

        Runtime(f).Input.PressPadButton(PadButton.Start);
        f.Host.Step(2);
        Assert.False(GameData.Instance.IsPauseMenuActive);
    }

    private static Engine.Hosting.Runtime Runtime(ThrowingFixture f) => f.Runtime;

    /// <summary>
    /// The tilt stays set after the frames until the next call, so a zero tilt is how a test lets
    /// go.
    /// </summary>
    private static void HoldStick(ThrowingFixture f, Vector2 tilt, int frames)
    {
        f.Runtime.Input.SetStick(PadStick.Right, tilt);
        f.Host.Step(frames);
    }
}
