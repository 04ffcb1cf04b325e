using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Physics;

public sealed class EventOrderTests
{
    private const int Count = 12;

    [Fact]
    public void Triggers_reached_in_one_step_are_heard_in_the_order_they_were_made()
    {
        // The simulation's own pair order follows a hash seeded anew in every process; a zone that hears
        // a package first may take it, so the order must not depend on the launch.
        var scene = new PhysicsScene();
        for (var i = 0; i < Count; i++)
        {
            scene.Piece($"zone{i:00}", new Vector3(0, 0, i * 0.01f), new Vector3(2, 2, 2), trigger: true);
        }

        var package = scene.Package("package", Vector3.Zero, Vector3.Zero, gravity: false);
        scene.Step(2);

        var expected = Enumerable.Range(0, Count).Select(i => $"enter:zone{i:00}");
        Assert.Equal(expected, PhysicsScene.Rec(package).Events);
    }

    [Fact]
    public void Packages_landing_in_one_step_are_heard_by_the_ground_in_the_order_they_were_made()
    {
        var scene = new PhysicsScene();
        var ground = scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var packages = new List<SceneObject>();
        for (var i = 0; i < Count; i++)
        {
            packages.Add(scene.Package($"package{i:00}", new Vector3((i % 4) * 3f, 0.5f, (i / 4) * 3f), Vector3.Zero));
        }

        scene.Step(40);

        var expected = packages.Select(p => $"contact:{p.Name}");
        Assert.Equal(expected, PhysicsScene.Rec(ground).Events.Where(e => e.StartsWith("contact:", StringComparison.Ordinal)));
    }
}
