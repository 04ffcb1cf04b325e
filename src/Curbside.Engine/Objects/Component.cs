using System.Collections;
using Curbside.Engine.Hosting;
using Curbside.Engine.Routines;

namespace Curbside.Engine.Objects;

/// <summary>
/// A piece of behaviour on a scene object. Lifecycle: <see cref="OnCreate"/> once; <see cref="OnEnable"/>
/// each time it becomes active in the hierarchy; <see cref="OnStart"/> once before its first update;
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame while active; <see cref="OnDisable"/>;
/// <see cref="OnDestroy"/>. Every callback runs inside a guard: an exception is logged, never propagated.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    /// <summary>Disabling a component stops its updates; its routines run on (they stop when the object deactivates).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached)
            {
                Runtime.Ui.MarkLayoutChanged();
            }

            if (!IsCreated || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RaiseEnable();
            }
            else
            {
                RaiseDisable(stopRoutines: false);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsCreated && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    internal bool IsCreated { get; private set; }

    /// <summary>Whether the component has joined an object (a configured one may not have yet).</summary>
    private bool IsAttached => (SceneObject?)SceneObject != null;

    internal bool IsEnabledRaised { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyedRaised { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Starts a routine no one will stop or wait for by its handle; it ends by itself or with this component's routines, and starting it makes no garbage of the runner's.</summary>
    public void RunRoutine(IEnumerator routine) => Runtime.Routines.StartWithoutHandle(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called the moment destruction is requested, before the deferred destruction at the end of the frame.</summary>
    protected virtual void OnDestroyRequested()
    {
    }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeDestroyRequested() => OnDestroyRequested();

    internal void RaiseCreate()
    {
        if (IsCreated)
        {
            return;
        }

        IsCreated = true;
        Runtime.Ui.MarkLayoutChanged();
        Runtime.Guard(this, static c => c.OnCreate(), "OnCreate");
    }

    internal void RaiseEnable()
    {
        if (IsEnabledRaised || !enabled)
        {
            return;
        }

        IsEnabledRaised = true;
        Runtime.Guard(this, static c => c.OnEnable(), "OnEnable");
    }

    internal void RaiseDisable(bool stopRoutines)
    {
        if (stopRoutines)
        {
            Runtime.Routines.StopAll(this);
        }

        if (!IsEnabledRaised)
        {
            return;
        }

        IsEnabledRaised = false;
        Runtime.Guard(this, static c => c.OnDisable(), "OnDisable");
    }

    internal void RaiseDestroy()
    {
        if (IsDestroyedRaised)
        {
            return;
        }

        IsDestroyedRaised = true;
        Runtime.Routines.StopAll(this);
        if (IsCreated)
        {
            Runtime.Guard(this, static c => c.OnDestroy(), "OnDestroy");
        }
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
