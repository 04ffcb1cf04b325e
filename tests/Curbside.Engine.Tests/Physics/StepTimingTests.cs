/*
 * Runs four headless frames and checks how many physics steps they produce for a given frame
 * length and time scale.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class StepTimingTests
{
    /// <summary>
    /// A step covers 1/80 s of scaled time: four frames of 1/60 s hold 5.33 steps, so 5 run.
    /// One-second frames hit the per-frame cap instead.
    /// </summary>
    [Theory]
    [InlineData(1f / 40f, 1f, 8)]
    [InlineData(1f / 40f, 0.5f, 4)]
    [InlineData(1f / 40f, 2f, 16)]
    [InlineData(1f / 40f, 0f, 0)]
    [InlineData(1f / 160f, 1f, 2)]
    [InlineData(1f / 60f, 1f, 5)]
    [InlineData(1f, 1f, 4 * PhysicsWorld.MaxStepsPerFrame)]
    public void Physics_takes_fixed_steps_of_scaled_time(float frameDelta, float timeScale, int expectedSteps)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        host.Runtime.Time.TimeScale = timeScale;

        host.Step(4);

        Assert.Equal(expectedSteps, host.Runtime.Physics.StepCount);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }
}
