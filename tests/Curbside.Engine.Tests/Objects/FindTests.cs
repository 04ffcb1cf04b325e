/*
 * Checks the searches for components and objects: by type and by tag across the runtime, and by
 * type or name within one object's tree. Most tests build a few objects by hand and compare exact
 * results, order included. The last one runs a long seeded sequence of changes and checks the
 * runtime's searches against Walk, a plain filter over the components it has added. Zone and Car
 * are empty components, with Car also implementing IMovable so that searches by interface have
 * something to match.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Objects;

public sealed class FindTests
{
    [Fact]
    public void Find_by_type_sees_active_and_enabled_components_unless_asked_for_inactive_ones()
    {
        var host = Hosts.Make();
        var hidden = host.Runtime.CreateObject("hidden");
        hidden.SetActive(false);
        // Added first and to an object already inactive, so with includeInactive it must also come
        // first: results follow the order in which components were added.
        var hiddenZone = hidden.AddComponent<Zone>();
        var disabled = host.Runtime.CreateObject("disabled").AddComponent<Zone>();
        disabled.Enabled = false;
        var visible = host.Runtime.CreateObject("visible").AddComponent<Zone>();

        Assert.Same(visible, host.Runtime.Find<Zone>());
        // Find returns the first match, so letting inactive ones in changes the answer from
        // visible to hiddenZone.
        Assert.Same(hiddenZone, host.Runtime.Find<Zone>(includeInactive: true));
        Assert.Equal(new[] { visible }, host.Runtime.FindAll<Zone>());
        Assert.Equal(new[] { hiddenZone, disabled, visible }, host.Runtime.FindAll<Zone>(includeInactive: true));
        Assert.Null(host.Runtime.Find<Car>());

        // The kept list is emptied first: what an earlier search left in it does not linger.
        var kept = new List<Zone> { hiddenZone };
        host.Runtime.FindAll(kept);
        Assert.Equal(new[] { visible }, kept);
        host.Runtime.FindAll(kept, includeInactive: true);
        Assert.Equal(new[] { hiddenZone, disabled, visible }, kept);
    }

    [Fact]
    public void Find_by_type_matches_base_classes_and_interfaces_and_includes_persistent_objects()
    {
        var host = Hosts.Make();
        host.Runtime.Scenes.Register("Menu", _ => { });
        var car = host.Runtime.CreateObject("car").AddComponent<Car>();
        // Without this the car would belong to what the scene load clears away. "Menu" builds
        // nothing, which leaves the car as the component that the searches by interface and by
        // base class must return.
        car.SceneObject.MakePersistent();
        host.Runtime.Scenes.LoadSceneImmediately("Menu");

        Assert.Same(car, host.Runtime.Find<IMovable>());
        Assert.Same(car, host.Runtime.Find<Component>());
    }

    /// <summary>
    /// "package" must find nothing because case counts, and "Untagged" finds the one active object
    /// whose tag was left alone. For the empty result, FirstOrDefault and the ?. below both give
    /// null, so one assertion covers the miss too.
    /// </summary>
    [Theory]
    [InlineData("Package", new[] { "a", "c" })]
    [InlineData("Key", new[] { "b" })]
    [InlineData("package", new string[0])]
    [InlineData("Untagged", new[] { "plain" })]
    public void Find_by_tag_is_exact_and_skips_inactive_objects(string tag, string[] expected)
    {
        var host = Hosts.Make();
        host.Runtime.CreateObject("a").Tag = "Package";
        host.Runtime.CreateObject("b").Tag = "Key";
        host.Runtime.CreateObject("c").Tag = "Package";
        var off = host.Runtime.CreateObject("off");
        off.Tag = "Package";
        off.SetActive(false);
        var parentOff = host.Runtime.CreateObject("parent-off");
        parentOff.Tag = "Key-parent";
        parentOff.SetActive(false);
        // This object's own flag is on, but its parent is off, so the search for "Key" must pass
        // over it and return just "b".
        host.Runtime.CreateObject("under-off", parentOff.Transform).Tag = "Key";
        host.Runtime.CreateObject("plain");

        Assert.Equal(expected, host.Runtime.FindAllWithTag(tag).Select(o => o.Name));
        Assert.Equal(expected.FirstOrDefault(), host.Runtime.FindWithTag(tag)?.Name);
    }

    [Fact]
    public void Components_are_found_in_children_depth_first()
    {
        var host = Hosts.Make();
        var root = host.Runtime.CreateObject("root");
        var a = host.Runtime.CreateObject("a", root.Transform);
        // The zone sits one level deeper than b's but in an earlier branch. Depth first gives a1,
        // then b; level by level would give b first.
        var a1 = host.Runtime.CreateObject("a1", a.Transform).AddComponent<Zone>();
        var b = host.Runtime.CreateObject("b", root.Transform).AddComponent<Zone>();
        var off = host.Runtime.CreateObject("off", root.Transform);
        off.SetActive(false);
        var offZone = off.AddComponent<Zone>();

        Assert.Same(a1, root.GetComponentInChildren<Zone>());
        Assert.Equal(new[] { a1, b }, root.GetComponentsInChildren<Zone>());
        Assert.Equal(new[] { a1, b, offZone }, root.GetComponentsInChildren<Zone>(includeInactive: true));
        // The search towards the parents begins with the object itself, so a1 finds its own zone.
        // The next line shows that Transform.Find reaches below the direct children, as a1 is a
        // grandchild of the root.
        Assert.Same(a1, a1.SceneObject.GetComponentInParent<Zone>());
        Assert.Equal("a1", root.Transform.Find("a1")?.SceneObject.Name);
    }

    [Fact]
    public void Searches_find_what_a_walk_over_every_component_finds_while_components_come_and_go()
    {
        // Frames that add, hide and destroy components, with each type searched only now and then, so
        // that the searches see types whose lists fell behind or were left alone across compactions.
        var host = Hosts.Make();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(7);
        var added = new List<Component>();
        var objects = new List<SceneObject>();
        for (var frame = 0; frame < 300; frame++)
        {
            for (var n = random.Next(4); n > 0; n--)
            {
                // About one time in three an earlier object is reused, so components of different
                // ages share an object. A reused one may have been destroyed meanwhile and is then
                // skipped.
                var obj = objects.Count > 0 && random.Next(3) == 0 ? objects[random.Next(objects.Count)] : host.Runtime.CreateObject($"o{frame}-{n}");
                if (obj.IsDestroyed)
                {
                    continue;
                }

                // A reused object is listed again, which merely makes it likelier to be picked
                // later.
                objects.Add(obj);
                added.Add(random.Next(2) == 0 ? obj.AddComponent<Zone>() : obj.AddComponent<Car>());
            }

            if (objects.Count > 0 && random.Next(3) == 0)
            {
                // The object stays in the runtime until the step below, so a search made in this
                // same frame must already leave it out.
                objects[random.Next(objects.Count)].Destroy();
            }

            if (objects.Count > 0 && random.Next(4) == 0)
            {
                var obj = objects[random.Next(objects.Count)];
                obj.SetActive(!obj.ActiveSelf);
            }

            // The periods differ so that each type is searched after a different amount of change:
            // zones after 7 frames, movables and cars after 11, all components after 50.
            if (frame % 7 == 0)
            {
                Assert.Equal(Walk<Zone>(added, inactive: false), host.Runtime.FindAll<Zone>());
            }

            if (frame % 11 == 0)
            {
                Assert.Equal(Walk<IMovable>(added, inactive: true), host.Runtime.FindAll<IMovable>(includeInactive: true));
                Assert.Same(Walk<Car>(added, inactive: false).FirstOrDefault(), host.Runtime.Find<Car>());
            }

            if (frame % 50 == 0)
            {
                Assert.Equal(Walk<Component>(added, inactive: false), host.Runtime.FindAll<Component>());
            }

            host.Step();
        }

        // The last two assertions guard the test itself: the run must end with a car to find and
        // must have destroyed something, or the comparisons would prove little.
        Assert.Equal(Walk<Zone>(added, inactive: true), host.Runtime.FindAll<Zone>(includeInactive: true));
        Assert.NotEmpty(host.Runtime.FindAll<Car>());
        Assert.Contains(added, c => c.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The expected answer. The list keeps the order of adding, so comparing with it checks the
    /// order of the results too. Components of destroyed objects are left out even when inactive
    /// ones are asked for.
    /// </summary>
    private static List<T> Walk<T>(List<Component> added, bool inactive) where T : class =>
        added.Where(c => c is T && !c.SceneObject.IsDestroyed && (inactive || c.IsActiveAndEnabled)).Cast<T>().ToList();

    private interface IMovable
    {
    }

    private sealed class Zone : Component
    {
    }

    private sealed class Car : Component, IMovable
    {
    }
}
