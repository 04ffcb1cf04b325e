using System.Collections.Concurrent;
using System.Reflection;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Engine.Routines;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Engine.UI;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Our runtime: scene objects and their components, scenes, time, routines, input, resources,
/// physics, rendering and UI models, audio, the store and the log. Both hosts drive it through
/// <see cref="RunFrame"/>; nothing in it knows a window or a device.
/// </summary>
public sealed class Runtime
{
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly ComponentIndex index;
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> unstarted = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<IFrameSystem> systems = new();
    private int buildDepth;
    private bool needsCompaction;
    private bool inFrame;
    private long poseStamps;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        index = new ComponentIndex(components);
        Clock = options.Clock;
        Log = options.Log;
        Store = options.Store;
        DataFolder = options.DataFolder;
        CollectAfterSceneLoad = options.CollectAfterSceneLoad;
        Random = new GameRandom(options.Seed);
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineRunner(Time, Log);
        Resources = new ResourceRegistry(this, Log, options.ResourcesRoot);
        Scenes = new SceneManager(this);
        Rendering = new RenderWorld();
        Physics = new PhysicsWorld(Log);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(Time, Log);
        Scenes.CreateInitialScene();

        // The UI hears touches before any component updates and draws after every late update;
        // audio advances its sources after that.
        AddSystem(Ui);
        AddSystem(Audio);
    }

    public IClock Clock { get; }

    public Logger Log { get; }

    public IKeyValueStore Store { get; }

    public string? DataFolder { get; }

    /// <summary>Whether a scene load collects the replaced scene's garbage (<see cref="RuntimeOptions.CollectAfterSceneLoad"/>).</summary>
    public bool CollectAfterSceneLoad { get; }

    public GameRandom Random { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public RoutineRunner Routines { get; }

    public ResourceRegistry Resources { get; }

    public SceneManager Scenes { get; }

    public RenderWorld Rendering { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    /// <summary>The game's own services, which its components find here (see <see cref="ServiceSet"/>).</summary>
    public ServiceSet Services { get; } = new();

    /// <summary>Set by a host when the player or the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the game has the player's attention (the window is focused); true until a host says otherwise.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised on the main thread when <see cref="IsFocused"/> changes (the game went to the background and back).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, by <see cref="Shutdown"/>, while the game can still report and save.</summary>
    public event Action? Quitting;

    /// <summary>The host has ended the game's loop.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Live scene objects (persistent ones included), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The next number for a transform whose local pose or parent changed (see <see cref="Transform.LocalToWorld"/>).</summary>
    internal long NextPoseStamp() => ++poseStamps;

    /// <summary>
    /// Called by a host once its loop has ended, whatever ended it (a quit request, a closed window,
    /// a frame limit); the first call raises <see cref="Quitting"/>, later ones do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        RaiseGuarded(Quitting, "Quitting");
    }

    /// <summary>Hosts report focus here; listeners hear only real changes.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        var handlers = FocusChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(focused);
            }
            catch (Exception e)
            {
                Log.Exception(e, "FocusChanged");
            }
        }
    }

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems.Add(system);
    }

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>, in the parent's scene).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, null);

    internal SceneObject CreateObject(string name, Transform? parent, Scene? scene)
    {
        var obj = new SceneObject(this, name, scene ?? Scenes.ActiveScene);
        objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>Requests destruction at the end of the frame. Destroying twice is harmless.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        pendingDestroy.Add(obj);
    }

    /// <summary>The first active and enabled component of type T in any scene object, persistent ones included.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class
    {
        var ofType = index.Of<T>();
        for (var i = 0; i < ofType.Count; i++)
        {
            var c = ofType[i];
            if (!c.SceneObject.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return (T)(object)c;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="FindAll{T}(bool)"/> into a list the caller keeps (cleared first), so a per-frame search allocates nothing.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var ofType = index.Of<T>();
        for (var i = 0; i < ofType.Count; i++)
        {
            var c = ofType[i];
            if (!c.SceneObject.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                into.Add((T)(object)c);
            }
        }
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                list.Add(o);
            }
        }

        return list;
    }

    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// One frame, always in this order: time; input; frame systems begin (UI events); starts; updates;
    /// routines; physics in fixed steps with its callbacks; late updates; frame systems end (UI layout
    /// and drawing, audio); end-of-frame routines; destruction; a pending scene load.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        inFrame = true;
        try
        {
            RunFrameSteps(unscaledDelta);
        }
        finally
        {
            inFrame = false;
        }

        Compact();
    }

    private void RunFrameSteps(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();

        foreach (var s in systems)
        {
            GuardSystem(s, begin: true);
        }

        RunStarts();

        RunUpdates();
        Routines.Step();
        Physics.Advance(Time.DeltaTime);
        RunLateUpdates();

        foreach (var s in systems)
        {
            GuardSystem(s, begin: false);
        }

        Routines.StepEndOfFrame();
        DestroyPending();
        Scenes.ProcessPendingLoads();
    }

    // The two loops every frame runs over its components call them directly, each inside its own guard,
    // rather than through Guard's delegate: a hundred components a frame.
    private void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.InvokeUpdate();
            }
            catch (Exception e)
            {
                LogFailure(e, c, "OnUpdate");
            }
        }
    }

    private void RunLateUpdates()
    {
        var count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.InvokeLateUpdate();
            }
            catch (Exception e)
            {
                LogFailure(e, c, "OnLateUpdate");
            }
        }
    }

    private void LogFailure(Exception e, Component c, string phase) => Log.Exception(e, $"{c.GetType().Name}.{phase} on {c.SceneObject?.Name}");

    internal void Guard(Component c, Action<Component> action, string phase)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            LogFailure(e, c, phase);
        }
    }

    /// <summary>Runs a builder with creation deferred: components are created, then enabled, once the whole tree exists.</summary>
    internal void BuildDeferred(Action build, string context)
    {
        buildDepth++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth > 0)
        {
            return;
        }

        // Creation may add more components; they join the queue and are handled in the same pass.
        for (var i = 0; i < pendingCreate.Count; i++)
        {
            pendingCreate[i].RaiseCreate();
        }

        for (var i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed)
            {
                c.RaiseEnable();
            }
        }

        pendingCreate.Clear();
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        var flags = Overrides.GetOrAdd(c.GetType(), static t => (Overrides_(t, "OnStart"), Overrides_(t, "OnUpdate"), Overrides_(t, "OnLateUpdate")));

        // Starting only calls OnStart and lets the updates run: a component with none of the three has
        // nothing to start, and would only be looked at every frame while its object stays inactive.
        if (flags.Start || flags.Update || flags.LateUpdate)
        {
            unstarted.Add(c);
        }

        if (flags.Update)
        {
            updaters.Add(c);
        }

        if (flags.LateUpdate)
        {
            lateUpdaters.Add(c);
        }

        if (buildDepth > 0)
        {
            pendingCreate.Add(c);
            return;
        }

        c.RaiseCreate();
        if (c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed)
        {
            c.RaiseEnable();
        }
    }

    internal void DestroySceneObjectsNow(Scene scene)
    {
        foreach (var o in objects)
        {
            if (o.Scene == scene && o.Transform.Parent == null && !o.IsDestroyed)
            {
                o.MarkDestroyed();
                pendingDestroy.Add(o);
            }
        }

        DestroyPending();

        // A load from inside a frame (an update calling LoadSceneImmediately) must not shrink the
        // lists the frame is walking; the end of the frame compacts them.
        if (!inFrame)
        {
            Compact();
        }
    }

    private void RaiseGuarded(Action? handlers, string context)
    {
        if (handlers == null)
        {
            return;
        }

        // One broken listener must not keep the others from hearing it.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    private static bool Overrides_(Type t, string method)
    {
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null)
            {
                return true;
            }
        }

        return false;
    }

    private void RunStarts()
    {
        if (unstarted.Count == 0)
        {
            return;
        }

        // Starts may create components; those start next frame.
        var count = unstarted.Count;
        var anyStarted = false;
        for (var i = 0; i < count; i++)
        {
            var c = unstarted[i];
            if (c.IsStarted || c.SceneObject.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.IsStarted = true;
            anyStarted = true;
            Guard(c, static x => x.InvokeStart(), "OnStart");
        }

        if (anyStarted)
        {
            unstarted.RemoveAll(static c => c.IsStarted || c.IsDestroyedRaised);
        }
    }

    private void DestroyPending()
    {
        // Destroying may request more destruction (an OnDestroy that destroys another object).
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.Components.Count > 0 && obj.Components[^1].IsDestroyedRaised)
        {
            return;
        }

        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(obj.Transform.GetChild(i).SceneObject);
        }

        var components = obj.Components;
        if (obj.ActiveInHierarchy)
        {
            for (var i = 0; i < components.Count; i++)
            {
                components[i].RaiseDisable(stopRoutines: true);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            components[i].RaiseDestroy();
        }

        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        needsCompaction = true;
    }

    private void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        needsCompaction = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        index.BeforeCompaction();
        components.RemoveAll(static c => c.SceneObject.IsDestroyed);
        index.AfterCompaction();
        updaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
        unstarted.RemoveAll(static c => c.SceneObject.IsDestroyed);
    }

    private void GuardSystem(IFrameSystem s, bool begin)
    {
        try
        {
            if (begin)
            {
                s.OnFrameBegin();
            }
            else
            {
                s.OnFrameEnd();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, s.GetType().Name);
        }
    }
}
