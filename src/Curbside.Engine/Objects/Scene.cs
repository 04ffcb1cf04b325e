using Curbside.Engine.Hosting;

namespace Curbside.Engine.Objects;

/// <summary>A loaded scene: its name and the objects its builder and its components created.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name, int loadIndex)
    {
        Runtime = runtime;
        Name = name;
        LoadIndex = loadIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>Counts scene loads in this process; the first loaded scene is 1.</summary>
    public int LoadIndex { get; }

    /// <summary>False once another scene has replaced this one.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True once the builder has run and the scene's objects were created and enabled.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Raised after the builder ran and every object of the scene was created and enabled, before any start.</summary>
    public event Action<Scene>? Built;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Runtime.CreateObject(name, parent, this);

    internal void RaiseBuilt()
    {
        IsBuilt = true;
        var handlers = Built;
        Built = null;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(this);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"Scene {Name} built handler");
            }
        }
    }

    public override string ToString() => Name;
}
