/*
 * Runs one component through creation, a frame, an off and on switch, another frame and
 * destruction, and compares the recorded callbacks with the expected order.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Objects;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnStart() => Calls.Add("start");

        protected override void OnUpdate() => Calls.Add("update");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void A_component_sees_its_lifecycle_in_order()
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("thing");
        var rec = obj.AddComponent<Recorder>();
        host.Step();
        // Both switches act at once, with no frame between them.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        obj.Destroy();
        host.Step();

        // Being enabled again does not repeat "start", and destruction disables the component
        // before it destroys it.
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy" }, rec.Calls);
    }
}
