using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Objects;

/// <summary>
/// Scenes by name. A load replaces every object that is not persistent and runs the scene's builder.
/// A synchronous load takes effect at the end of the current frame; an asynchronous one a few frames later.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes, so that a loading bar has something to show.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pendingSync;
    private SceneLoadOperation? pendingAsync;
    private int loads;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scene that owns newly created objects. Before any load it is an empty scene named "".</summary>
    public Scene ActiveScene { get; private set; } = null!;

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    /// <summary>Asks for a load at the end of this frame. An unknown name is logged and ignored.</summary>
    public bool LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error("Unknown scene " + name);
            return false;
        }

        pendingSync = name;
        pendingAsync = null;
        return true;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, AsyncLoadFrames);
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error("Unknown scene " + name);
            op.IsValid = false;
            return op;
        }

        pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene now, outside the frame loop (the hosts use it for the first scene; tests too).</summary>
    public bool LoadSceneImmediately(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            runtime.Log.Error("Unknown scene " + name);
            return false;
        }

        DoLoad(name, builder);
        return true;
    }

    internal void CreateInitialScene() => ActiveScene = new Scene(runtime, string.Empty, 0);

    /// <summary>End of frame: advance an asynchronous load, or perform a pending synchronous one.</summary>
    internal void ProcessPendingLoads()
    {
        if (pendingSync != null)
        {
            var name = pendingSync;
            pendingSync = null;
            DoLoad(name, builders[name]);
            return;
        }

        var op = pendingAsync;
        if (op == null)
        {
            return;
        }

        op.FramesLeft--;
        op.Progress = Math.Min(0.9f, 1f - ((float)op.FramesLeft / op.TotalFrames));
        if (op.FramesLeft > 0)
        {
            return;
        }

        pendingAsync = null;
        DoLoad(op.SceneName, builders[op.SceneName]);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void DoLoad(string name, Action<Scene> builder)
    {
        var old = ActiveScene;
        runtime.DestroySceneObjectsNow(old);
        old.IsLoaded = false;

        // Sky, light and fog belong to a scene: a scene that sets none gets the defaults, not the last one's.
        runtime.Rendering.ResetEnvironment();
        var scene = new Scene(runtime, name, ++loads);
        ActiveScene = scene;
        StartupTrace.Mark("building scene", name);
        runtime.BuildDeferred(() => builder(scene), $"Scene {name} builder");
        scene.RaiseBuilt();
        StartupTrace.Mark("built scene", name);

        var handlers = SceneLoaded;
        if (handlers != null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene>)handler)(scene);
                }
                catch (Exception e)
                {
                    runtime.Log.Exception(e, "SceneLoaded handler");
                }
            }
        }

        // While workers still make assets ahead (the first menu of a window launch), the last of them
        // compacts when it is done, their own garbage included: compacting here as well would stop
        // every thread twice, the second time in the frame that first shows the new scene.
        if (runtime.CollectAfterSceneLoad && loads > 1 && !MemoryCompaction.WorkersBusy)
        {
            MemoryCompaction.CompactNow();
            StartupTrace.Mark("compacted after loading", name);
        }
    }
}
