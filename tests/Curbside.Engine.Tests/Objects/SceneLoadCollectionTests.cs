/*
 * Checks that a scene load configured with CollectAfterSceneLoad frees the scene it replaces,
 * holding the old scene's component only through a weak reference. In the first test the load
 * itself must collect; in the second a background asset worker is still busy, so the memory is
 * freed once that worker is done. Worker state is shared by the process, hence the common test
 * collection.
 */
using System.Runtime.CompilerServices;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Objects;

[Collection(MemoryCompactionCollection.Name)]
public sealed class SceneLoadCollectionTests
{
    [Fact]
    public void A_load_that_collects_leaves_nothing_of_the_replaced_scene_alive()
    {
        var host = new HeadlessHost(new RuntimeOptions { CollectAfterSceneLoad = true });
        host.Runtime.Scenes.Register("Street", scene => scene.CreateObject("piece").Add(new Cargo()));
        host.Runtime.Scenes.Register("Menu", _ => { });
        host.Runtime.Scenes.LoadSceneImmediately("Street");
        host.Step(3);
        var cargo = Watch(host.Runtime);

        host.Runtime.Scenes.LoadSceneImmediately("Menu");

        // No collection here: the load itself must have run it, or the piece's 1 MB would still be held.
        Assert.False(cargo.IsAlive, "the replaced scene's object outlived the load");
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_load_while_a_worker_makes_assets_ahead_leaves_the_collection_to_that_worker_which_still_frees_the_replaced_scene()
    {
        var host = new HeadlessHost(new RuntimeOptions { CollectAfterSceneLoad = true });
        host.Runtime.Scenes.Register("Street", scene => scene.CreateObject("piece").Add(new Cargo()));
        host.Runtime.Scenes.Register("Menu", _ => { });
        using var release = new ManualResetEventSlim();
        host.Runtime.Resources.Register("Art/Slow", () =>
        {
            // Holds the worker inside the factory until the test sets the event; the 30 s cap
            // keeps a failed test from blocking it forever.
            release.Wait(TimeSpan.FromSeconds(30));
            return new object();
        });
        host.Runtime.Scenes.LoadSceneImmediately("Street");
        host.Step(3);
        var cargo = Watch(host.Runtime);
        Assert.Equal(1, host.Runtime.Resources.PrepareInBackground(["Art/Slow"]));
        Assert.True(MemoryCompaction.WorkersBusy);

        // The load must come before the release, or the worker could finish first and the load
        // would collect by itself.
        host.Runtime.Scenes.LoadSceneImmediately("Menu");
        release.Set();

        // The worker's own compaction, once it is done, is what frees the replaced scene.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (MemoryCompaction.WorkersBusy && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(10);
        }

        Assert.False(MemoryCompaction.WorkersBusy, "the worker never finished");
        Assert.False(cargo.IsAlive, "the replaced scene's object outlived the worker's collection");
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Not inlined, so the strong reference from Find ends with this call; left in the test's own
    /// frame, it could keep the cargo alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Watch(Runtime runtime) => new(runtime.Find<Cargo>() ?? throw new InvalidOperationException("no cargo in the scene"));

    private sealed class Cargo : Component
    {
        public byte[] Load { get; } = new byte[1 << 20];
    }
}
