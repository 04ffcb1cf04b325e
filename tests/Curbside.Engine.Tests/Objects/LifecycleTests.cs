/*
 * Checks when components are told of creation, enabling, start, updates and destruction, and in
 * which order across several objects. Recorder components write their calls to a CallLog. Tests
 * that compare several objects share one log, because its sequence is what they assert, and often
 * clear it after a first frame to leave out creation and start. Small private components cover
 * what Recorder does not: a single overridden callback, an inherited one, and callbacks that
 * throw.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void A_component_sees_its_lifecycle_in_order()
    {
        var host = Hosts.Make();
        var obj = host.Runtime.CreateObject("thing");
        var rec = obj.AddComponent<Recorder>();
        host.Step();
        // Off and on again between two frames gives disable and enable at once, but no second
        // start: the next frame goes straight to update.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        // The request is noted immediately, while disable and destroy wait for the step below.
        // That step brings no further update for this component.
        obj.Destroy();
        host.Step();

        Assert.Equal(
            new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late", "destroy-requested", "disable", "destroy" },
            rec.Log.Of("thing"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_skips_a_child_switched_off_on_its_own()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent.Transform);
        var off = host.Runtime.CreateObject("off", parent.Transform);
        var grandchild = host.Runtime.CreateObject("grandchild", child.Transform);
        foreach (var o in new[] { parent, child, off, grandchild })
        {
            o.Add(new Recorder { Log = log });
        }

        host.Step();
        // Switched off by its own flag before the log is cleared, so its disable is not among the
        // calls compared below. It must not be enabled when the parent returns.
        off.SetActive(false);
        log.Clear();

        parent.SetActive(false);
        // The order is parent before child, all within the SetActive call and without waiting for
        // a frame.
        Assert.Equal(new[] { "parent.disable", "child.disable", "grandchild.disable" }, log.Calls);
        Assert.False(grandchild.ActiveInHierarchy);
        // Only the flag of the parent changed. The grandchild keeps its own, which is what lets it
        // come back with the parent.
        Assert.True(grandchild.ActiveSelf);

        log.Clear();
        host.Step();
        Assert.Empty(log.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.enable", "child.enable", "grandchild.enable" }, log.Calls);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        var inactive = host.Runtime.CreateObject("inactive");
        inactive.SetActive(false);
        var mover = host.Runtime.CreateObject("mover");
        mover.Add(new Recorder { Log = log });
        host.Step();
        log.Clear();

        // Changing the parent has the same effect as switching the object off: the disable comes
        // during SetParent itself, and moving back to the top enables it again.
        mover.Transform.SetParent(inactive.Transform);
        Assert.Equal(new[] { "mover.disable" }, log.Calls);
        mover.Transform.SetParent(null);
        Assert.Equal(new[] { "mover.disable", "mover.enable" }, log.Calls);
    }

    [Fact]
    public void Components_added_during_a_scene_build_see_the_whole_tree_in_OnCreate_and_are_enabled_after_every_create()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        var seen = new List<string>();
        // The build function runs to its end before any OnCreate. That is why the first recorder,
        // added before the leaf and the last object exist, can still find both.
        host.Runtime.Scenes.Register("Street", scene =>
        {
            var root = scene.CreateObject("first");
            root.Add(new Recorder
            {
                Log = log,
                WhenCreated = r =>
                {
                    seen.Add(r.Transform.Find("leaf")?.SceneObject.Name ?? "no leaf");
                    seen.Add(r.Runtime.FindObject("last")?.Name ?? "no last");
                    // Inactive ones must be included here, because enabling comes after all the
                    // creates and the marker is not yet enabled.
                    seen.Add(r.Runtime.Find<Marker>(includeInactive: true) != null ? "marker" : "no marker");
                },
            });
            var leaf = scene.CreateObject("leaf", root.Transform);
            leaf.Add(new Recorder { Log = log });
            var last = scene.CreateObject("last");
            last.AddComponent<Marker>();
            last.Add(new Recorder { Log = log });
        });

        host.Runtime.Scenes.LoadSceneImmediately("Street");

        // A recorder that was created as soon as it was added would have noted "no leaf", "no
        // last" and "no marker".
        Assert.Equal(new[] { "leaf", "last", "marker" }, seen);
        Assert.Equal(
            new[] { "first.create", "leaf.create", "last.create", "first.enable", "leaf.enable", "last.enable" },
            log.Calls);
    }

    [Fact]
    public void Every_component_starts_before_any_first_update_and_a_late_comer_starts_before_its_own()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        var a = host.Runtime.CreateObject("a").Add(new Recorder { Log = log });
        host.Runtime.CreateObject("b").Add(new Recorder { Log = log });
        var added = false;
        a.WhenUpdated = r =>
        {
            // The flag limits this to the first update; otherwise the second frame would create
            // another "c".
            if (!added)
            {
                added = true;
                r.Runtime.CreateObject("c").Add(new Recorder { Log = log });
            }
        };

        host.Step(2);

        // In the first frame both starts come before either update. "c" is created and enabled in
        // the middle of a's update, but it gets neither update nor late update in that frame. In
        // the second it starts before a and b update, and its own updates come last because it was
        // added last.
        Assert.Equal(
            new[]
            {
                "a.create", "a.enable", "b.create", "b.enable",
                "a.start", "b.start", "a.update", "c.create", "c.enable", "b.update", "a.late", "b.late",
                "c.start", "a.update", "b.update", "c.update", "a.late", "b.late", "c.late",
            },
            log.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_starts_once_when_first_activated()
    {
        var host = Hosts.Make();
        var obj = host.Runtime.CreateObject("late");
        obj.SetActive(false);
        var rec = obj.AddComponent<Recorder>();
        host.Step(3);
        // Creation does not wait for activation, but enable and start do, however many frames
        // pass.
        Assert.Equal(new[] { "create" }, rec.Log.Of("late"));

        obj.SetActive(true);
        host.Step();
        // The second time round brings disable and enable without another start.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, rec.Log.Of("late"));
    }

    [Fact]
    public void A_disabled_component_skips_updates_but_its_object_stays_active()
    {
        var host = Hosts.Make();
        var rec = host.Runtime.CreateObject("thing").AddComponent<Recorder>();
        host.Step();
        // The component's own switch brings the same disable and enable calls as its object's, and
        // start is not repeated, yet the object still counts as active.
        rec.Enabled = false;
        host.Step(2);
        rec.Enabled = true;
        host.Step();

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, rec.Log.Of("thing"));
        Assert.True(rec.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children_first()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        var parent = host.Runtime.CreateObject("parent");
        parent.Add(new Recorder { Log = log });
        host.Runtime.CreateObject("child", parent.Transform).Add(new Recorder { Log = log });
        var killer = host.Runtime.CreateObject("killer").Add(new Recorder { Log = log });
        host.Runtime.CreateObject("watcher").Add(new Recorder { Log = log });
        host.Step();

        // Set after the first frame, so that starts are over and the cleared log shows one plain
        // frame with the destruction in it.
        killer.WhenUpdated = _ => parent.Destroy();
        log.Clear();
        host.Step();

        // Destroy sends the requests straight away, parent first, in the middle of killer's
        // update. Watcher still updates, but parent and child get no late update. At the end of
        // the frame the order turns round: the child is disabled and destroyed before its parent.
        Assert.Equal(
            new[]
            {
                "parent.update", "child.update", "killer.update",
                "parent.destroy-requested", "child.destroy-requested",
                "watcher.update", "killer.late", "watcher.late",
                "child.disable", "child.destroy", "parent.disable", "parent.destroy",
            },
            log.Calls);
        Assert.DoesNotContain(parent, host.Runtime.Objects);
        Assert.True(parent.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_found_even_before_the_end_of_the_frame()
    {
        var host = Hosts.Make();
        var obj = host.Runtime.CreateObject("gone");
        obj.Tag = "Package";
        obj.AddComponent<Marker>();
        host.Step();

        obj.Destroy();
        // The second call checks that asking twice does no harm.
        obj.Destroy();

        Assert.Null(host.Runtime.Find<Marker>());
        Assert.Null(host.Runtime.FindWithTag("Package"));
        Assert.Null(host.Runtime.FindObject("gone"));
        // Searches leave the object out at once, while the runtime's list keeps it until the frame
        // has ended.
        Assert.Contains(obj, host.Runtime.Objects);
        host.Step();
        Assert.DoesNotContain(obj, host.Runtime.Objects);
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        var host = Hosts.Make();
        var log = new CallLog();
        // Added before the good recorder, so its throws come first in each round of calls and
        // would cut the recorder off if they escaped.
        host.Runtime.CreateObject("bad").AddComponent<Thrower>();
        var good = host.Runtime.CreateObject("good").Add(new Recorder { Log = log });
        var errors = new List<string>();
        host.Runtime.Log.Logged += r =>
        {
            if (r.IsError)
            {
                errors.Add(r.Text);
            }
        };

        host.Step(2);

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "update", "late" }, good.Log.Of("good"));
        // Five errors from two frames: start fails once and is not tried again, and the updates
        // still run after the failed start. Each log text is cut at its first colon, leaving the
        // component, the method and the object.
        Assert.Equal(
            new[] { "Thrower.OnStart on bad", "Thrower.OnUpdate on bad", "Thrower.OnLateUpdate on bad", "Thrower.OnUpdate on bad", "Thrower.OnLateUpdate on bad" },
            errors.Select(e => e[..e.IndexOf(':', StringComparison.Ordinal)]));
        Assert.All(errors, e => Assert.Contains("InvalidOperationException: broken", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Components_waiting_on_inactive_objects_start_in_the_order_they_were_added_once_their_objects_come_on()
    {
        // Each kind has one of start, update or late update (one start through a base class), among
        // plain components that have none of them; the updates run from the frame their objects come on.
        var host = Hosts.Make();
        var log = new CallLog();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var obj = host.Runtime.CreateObject($"o{i}");
            obj.SetActive(false);
            obj.AddComponent<Marker>();
            obj.Add(new StartOnly { Log = log });
            obj.Add(new UpdateOnly { Log = log });
            obj.AddComponent<Marker>();
            obj.Add(new LateOnly { Log = log });
            obj.Add(new InheritedStart { Log = log });
            objects.Add(obj);
        }

        host.Step(3);
        Assert.Empty(log.Calls);

        // Switched on in reverse, o2 before o0, yet o0 is expected first: the order of adding
        // decides, not the order of activation.
        objects[2].SetActive(true);
        objects[0].SetActive(true);
        host.Step();
        // Calls are grouped by kind across the objects: all starts, then updates, then late
        // updates. The two objects left off add nothing.
        Assert.Equal(
            new[]
            {
                "o0.StartOnly.start", "o0.InheritedStart.start", "o2.StartOnly.start", "o2.InheritedStart.start",
                "o0.UpdateOnly.update", "o2.UpdateOnly.update", "o0.LateOnly.late", "o2.LateOnly.late",
            },
            log.Calls);
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Writes the object's name, the component's type and the call to a shared log. GetType gives
    /// the concrete class, so a call made from a base class is still logged under the derived name.
    /// </summary>
    private abstract class Logged : Component
    {
        public CallLog Log { get; init; } = new();

        protected void Note(string what) => Log.Add($"{SceneObject.Name}.{GetType().Name}.{what}");
    }

    private sealed class StartOnly : Logged
    {
        protected override void OnStart() => Note("start");
    }

    private sealed class UpdateOnly : Logged
    {
        protected override void OnUpdate() => Note("update");
    }

    private sealed class LateOnly : Logged
    {
        protected override void OnLateUpdate() => Note("late");
    }

    /// <summary>
    /// Holds the OnStart override for InheritedStart, which declares none itself. A check that
    /// looked just at the methods a class declares would miss its start.
    /// </summary>
    private abstract class StartsInBase : Logged
    {
        protected override void OnStart() => Note("start");
    }

    private sealed class InheritedStart : StartsInBase
    {
    }

    /// <summary>
    /// Throws the same exception from three callbacks, so the log text has to tell them apart by
    /// method name.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void OnStart() => throw new InvalidOperationException("broken");

        protected override void OnUpdate() => throw new InvalidOperationException("broken");

        protected override void OnLateUpdate() => throw new InvalidOperationException("broken");
    }
}
