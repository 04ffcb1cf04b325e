using Curbside.Engine.Hosting;

namespace Curbside.Engine.Objects;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a transform and components.
/// Create objects through <c>Runtime.CreateObject</c> or a scene builder.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // Kept up to date for live objects whenever an object's own flag or parent changes: every update
    // loop, search and physics callback asks it of each component's object, and working it out walks
    // up to the root each time.
    private bool activeInHierarchy = true;

    internal SceneObject(Runtime runtime, string name, Scene? scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Free for the game's own use (the pool an object came from, for example).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object; null for a persistent object.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsPersistent => Scene == null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and all its parents are active.</summary>
    /// <remarks>A destroyed object has left its parent's children, so no change above reaches it: it works the answer out.</remarks>
    public bool ActiveInHierarchy => IsDestroyed ? ParentsAndSelfActive : activeInHierarchy;

    private bool ParentsAndSelfActive => activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>True once destruction has been requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Components are created (and, when active, enabled) when added, unless a load or template is still building.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component configured by the caller; its <c>OnCreate</c> sees the configured values.</summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        }

        component.Attach(this);
        components.Add(component);
        Runtime.Ui.MarkLayoutChanged();
        Runtime.RegisterComponent(component);
        return component;
    }

    /// <summary>
    /// Makes room for <paramref name="more"/> components beyond those the object has, for an object
    /// built ahead whose components are put on later, so that putting them on grows nothing.
    /// </summary>
    public void ReserveComponents(int more)
    {
        if (more > 0)
        {
            components.EnsureCapacity(components.Count + more);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled at once.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf != active)
        {
            Runtime.Ui.MarkLayoutChanged();
        }

        if (activeSelf == active || IsDestroyed)
        {
            var changed = activeSelf != active;
            activeSelf = active;
            if (changed)
            {
                // A destroyed object's own answer is worked out; anything put under it since still keeps its own.
                RefreshActiveInHierarchy(always: true);
            }

            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = active;

        // Before any component hears of it: what they are told may lead them to ask about any object below.
        RefreshActiveInHierarchy();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>Requests destruction of this object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Keeps this object (made a root) when another scene is loaded.</summary>
    public void MakePersistent()
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }

        SetSceneRecursive(null);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Runtime.Ui.MarkLayoutChanged();
        foreach (var c in components)
        {
            Runtime.Guard(c, static x => x.InvokeDestroyRequested(), "OnDestroyRequested");
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.MarkDestroyed();
        }
    }

    // Children are walked by index: a foreach over the read-only list would box its enumerator, and
    // pieces of the street are activated and deactivated many times a minute.
    internal void PropagateActivation(bool active)
    {
        if (active)
        {
            foreach (var c in components)
            {
                if (c.IsCreated)
                {
                    c.RaiseEnable();
                }
            }
        }
        else
        {
            foreach (var c in components)
            {
                c.RaiseDisable(stopRoutines: true);
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.activeSelf)
            {
                child.SceneObject.PropagateActivation(active);
            }
        }
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent != null)
        {
            SetSceneRecursive(parentScene);
        }

        RefreshActiveInHierarchy();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive && !IsDestroyed)
        {
            PropagateActivation(isActive);
        }
    }

    private void RefreshActiveInHierarchy(bool always = false)
    {
        var now = ParentsAndSelfActive;
        if (now == activeInHierarchy && !always)
        {
            return;
        }

        activeInHierarchy = now;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Runtime.Ui.MarkLayoutChanged();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(list);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    public override string ToString() => Name;
}
