/*
 * Checks the camera shake kept by RenderWorld: Shake starts it, and AdvanceShake moves time on and
 * returns the offset for that frame.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_camera_within_its_strength_then_fades_to_rest()
    {
        var world = new RenderWorld();
        // Twelve frames of 1/60 s cover 0.2 of the 0.3 seconds, so the shake is still running
        // throughout the first loop. Ten more bring the total to 0.37, past its end.
        world.Shake(0.3f, 0.2f);
        var moved = false;
        for (var i = 0; i < 12; i++)
        {
            var offset = world.AdvanceShake(1f / 60f);
            // Each axis may reach the full strength, so the longest offset is the diagonal, about
            // 1.414 times 0.2; 1.42 leaves room for rounding.
            Assert.InRange(offset.Length(), 0f, 0.2f * 1.42f);
            moved |= offset != Vector2.Zero;
        }

        Assert.True(moved);
        for (var i = 0; i < 10; i++)
        {
            world.AdvanceShake(1f / 60f);
        }

        Assert.Equal(0f, world.ShakeTimeLeft);
        Assert.Equal(Vector2.Zero, world.AdvanceShake(1f / 60f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_shake_with_a_meaningless_duration_or_strength_is_ignored(float seconds, float strength)
    {
        var world = new RenderWorld();
        world.Shake(seconds, strength);
        Assert.Equal(0f, world.ShakeTimeLeft);
        Assert.Equal(Vector2.Zero, world.AdvanceShake(0.1f));
    }

    [Fact]
    public void A_weaker_shorter_shake_does_not_cut_a_running_one_short()
    {
        var world = new RenderWorld();
        world.Shake(0.5f, 0.3f);
        world.Shake(0.1f, 0.1f);
        // The longer remaining time wins: 0.1 leaves 0.5 alone, and 0.8 then extends it even
        // though that shake is weaker.
        Assert.Equal(0.5f, world.ShakeTimeLeft);
        world.Shake(0.8f, 0.1f);
        Assert.Equal(0.8f, world.ShakeTimeLeft);
    }
}
