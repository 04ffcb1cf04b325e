namespace Curbside.Engine.Objects;

/// <summary>An asynchronous scene load: reports progress and completes on a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
        TotalFrames = framesToLoad;
    }

    public string SceneName { get; }

    /// <summary>0 when asked, 1 once the scene is loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the scene name is not registered; such a load never completes.</summary>
    public bool IsValid { get; internal set; } = true;

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; }
}
