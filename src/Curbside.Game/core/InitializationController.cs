using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>
/// Runs the scene's initializers in the designer's order once every object of the scene exists,
/// before any component of the scene has started.
/// </summary>
public sealed class InitializationController : Component
{
    private bool done;

    /// <summary>The scene's initializers, index 0 first.</summary>
    public List<Initializer> initializeArray { get; } = new();

    public void InitializeComponent()
    {
        if (done)
        {
            return;
        }

        done = true;
        foreach (var initializer in initializeArray)
        {
            if (initializer == null || initializer.SceneObject.IsDestroyed)
            {
                continue;
            }

            try
            {
                initializer.Initialize();
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"{initializer.GetType().Name}.Initialize");
            }
        }
    }

    protected override void OnCreate()
    {
        var scene = SceneObject.Scene;
        if (scene != null && !scene.IsBuilt)
        {
            scene.Built += _ => InitializeComponent();
        }
        else
        {
            InitializeComponent();
        }
    }
}
