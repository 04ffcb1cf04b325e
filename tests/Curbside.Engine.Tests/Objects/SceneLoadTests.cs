/*
 * Covers the ways of replacing the active scene: at once, at the end of the frame, or over several
 * frames through a SceneLoadOperation. The constructor registers "Menu" and "Game", whose
 * recorders share one log, so tests can compare what the old scene, the new scene and the
 * persistent "service" object went through. xUnit builds the class anew for each test case, which
 * gives each its own host, log and registrations.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Objects;

public sealed class SceneLoadTests
{
    private readonly HeadlessHost host = Hosts.Make();
    private readonly CallLog log = new();

    public SceneLoadTests()
    {
        host.Runtime.Scenes.Register("Menu", scene =>
        {
            scene.CreateObject("menu-root").Add(new Recorder { Log = log });
            // The object makes itself persistent as it is created, so from then on a load leaves
            // it in place.
            scene.CreateObject("service").Add(new Recorder { Log = log, WhenCreated = r => r.SceneObject.MakePersistent() });
        });
        host.Runtime.Scenes.Register("Game", scene => scene.CreateObject("game-root").Add(new Recorder { Log = log }));
    }

    [Fact]
    public void A_synchronous_load_takes_effect_at_the_end_of_the_frame_keeping_persistent_objects()
    {
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        var menuRoot = host.Runtime.FindObject("menu-root")!;
        var service = host.Runtime.FindObject("service")!;
        // A second recorder on the same object, so "menu-root" entries appear twice in the log;
        // the IndexOf calls below use the first of each.
        menuRoot.Add(new Recorder
        {
            Log = log,
            WhenUpdated = r =>
            {
                // True in the second step only; the first one gets the start calls out before the
                // log is cleared.
                if (r.Runtime.Time.FrameCount == 2)
                {
                    r.Runtime.Scenes.LoadScene("Game");
                }
            },
        });
        host.Step();
        var loaded = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        log.Clear();

        host.Step();

        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "Game" }, loaded);
        Assert.True(menuRoot.IsDestroyed);
        Assert.False(service.IsDestroyed);
        Assert.True(service.IsPersistent);
        Assert.Same(service, host.Runtime.FindObject("service"));
        Assert.NotNull(host.Runtime.FindObject("game-root"));
        Assert.DoesNotContain("service.destroy", log.Calls);

        // The old scene still updated and late-updated this frame; the load came after.
        var menuLate = log.Calls.ToList().IndexOf("menu-root.late");
        var menuGone = log.Calls.ToList().IndexOf("menu-root.destroy");
        var gameCreated = log.Calls.ToList().IndexOf("game-root.create");
        // A missing entry gives -1 and breaks the chain of comparisons, so this also proves that
        // all three calls were made.
        Assert.True(menuLate >= 0 && menuLate < menuGone && menuGone < gameCreated, string.Join(", ", log.Calls));

        host.Step();
        Assert.Contains("game-root.start", log.Calls);
        // "service" had already updated before the load, so only entries after the new scene's
        // creation count.
        Assert.Contains("service.update", log.Calls.Skip(gameCreated));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_completes_on_a_later_frame()
    {
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        var op = host.Runtime.Scenes.LoadSceneAsync("Game");
        var progress = new List<float>();
        // The limit of ten frames turns a load that never completes into a failure instead of a
        // hang.
        for (var frame = 0; frame < 10 && !op.IsDone; frame++)
        {
            Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
            progress.Add(op.Progress);
            host.Step();
        }

        Assert.True(op.IsDone);
        Assert.True(op.IsValid);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(progress.Count >= 2, "completed in the frame it was asked");
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[^1] > 0f && progress[^1] < 1f);
        Assert.NotNull(host.Runtime.FindObject("service"));
    }

    [Fact]
    public void A_routine_can_wait_for_an_asynchronous_load()
    {
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        var service = host.Runtime.FindObject("service")!.GetComponent<Recorder>()!;
        SceneLoadOperation? op = null;
        var sawDone = false;
        // Started on "service" because that object outlives the load, so the waiting routine still
        // has its owner afterwards.
        service.StartRoutine(Load());
        host.Step(10);

        Assert.True(sawDone);
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);

        System.Collections.IEnumerator Load()
        {
            op = host.Runtime.Scenes.LoadSceneAsync("Game");
            yield return Wait.Until(() => op.IsDone);
            // Compared at the moment the wait ends: by the time IsDone is true, the new scene must
            // already be active.
            sawDone = host.Runtime.Scenes.ActiveScene.Name == "Game";
        }
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        Assert.False(host.Runtime.Scenes.LoadScene("Nowhere"));
        var op = host.Runtime.Scenes.LoadSceneAsync("Nowhere");
        host.Step(5);

        Assert.False(op.IsValid);
        // An invalid operation never becomes done, so code that waits on IsDone alone would wait
        // for ever.
        Assert.False(op.IsDone);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        // One error for each of the two refused calls.
        Assert.Equal(2, host.Runtime.Log.ErrorCount);
        Assert.NotNull(host.Runtime.FindObject("menu-root"));
    }

    [Fact]
    public void Loading_a_scene_from_inside_an_update_does_not_break_the_rest_of_the_frame()
    {
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        var first = host.Runtime.CreateObject("first").Add(new Recorder { Log = log });
        for (var i = 0; i < 5; i++)
        {
            host.Runtime.CreateObject("other" + i).Add(new Recorder { Log = log });
        }

        host.Step();
        first.WhenUpdated = r =>
        {
            first.WhenUpdated = null;
            // Unlike LoadScene, this replaces the scene while the frame's updates are still under
            // way.
            r.Runtime.Scenes.LoadSceneImmediately("Game");
        };
        log.Clear();

        host.Step(2);

        Assert.Equal(0, host.Runtime.Log.ErrorCount);
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
        // The load destroys the "other" objects before their turn comes, so they are torn down
        // without an update.
        Assert.DoesNotContain("other0.update", log.Calls);
        Assert.Contains("other4.destroy", log.Calls);
        Assert.Contains("game-root.update", log.Calls);
        // Once in each of the two frames: the load neither skips the persistent object nor updates
        // it twice.
        Assert.Equal(2, log.Calls.Count(c => c == "service.update"));
    }

    [Fact]
    public void Objects_created_before_the_first_load_are_replaced_by_it()
    {
        var early = host.Runtime.CreateObject("early");
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        Assert.True(early.IsDestroyed);
        // The load index starts at 1 with the first load.
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.LoadIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_sets_no_sky_or_fog_does_not_inherit_the_last_scenes(bool asynchronous)
    {
        var world = host.Runtime.Rendering;
        var defaultSky = world.SkyTop;
        var defaultAmbient = world.Ambient;
        host.Runtime.Scenes.Register("Night", _ =>
        {
            // The scene writes straight to the shared rendering state, which would outlast it if
            // the next load did not restore the defaults.
            world.SkyTop = new Engine.Rendering.Color(0.05f, 0.05f, 0.2f);
            world.Ambient = new Engine.Rendering.Color(0.1f, 0.1f, 0.1f);
            world.FogEnabled = true;
            world.FogStart = 2f;
        });
        host.Runtime.Scenes.LoadSceneImmediately("Night");
        Assert.True(world.FogEnabled);

        if (asynchronous)
        {
            var op = host.Runtime.Scenes.LoadSceneAsync("Game");
            host.RunUntil(() => op.IsDone, 20);
        }
        else
        {
            host.Runtime.Scenes.LoadScene("Game");
            // LoadScene takes effect only at the end of a frame, so one must run.
            host.Step();
        }

        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
        Assert.False(world.FogEnabled);
        Assert.Equal(40f, world.FogStart);
        Assert.Equal(defaultSky, world.SkyTop);
        Assert.Equal(defaultAmbient, world.Ambient);
    }
}
