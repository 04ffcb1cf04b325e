using Curbside.Engine.Hosting;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Support;

public static class Hosts
{
    /// <summary>A headless host with a fixed seed and a fake clock that follows the frames.</summary>
    public static HeadlessHost Make(string? resourcesRoot = null) => new(new RuntimeOptions
    {
        Seed = 1,
        Clock = new FakeClock(new DateTime(2025, 3, 1, 12, 0, 0)) { FollowFrames = true },
        ResourcesRoot = resourcesRoot,
    });
}
