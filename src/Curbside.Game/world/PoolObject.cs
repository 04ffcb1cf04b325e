using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>
/// Marks a pooled street piece and its template. Deactivating the piece is all it takes to give it
/// back: the pool hands out whatever it made that is inactive.
/// </summary>
public sealed class PoolObject : Component
{
    private Transform? objectTransform;

    /// <summary>The model's number within its folder; two templates of one folder never share it.</summary>
    public int index { get; set; }

    public int Index => index;

    public Transform ObjectTransform => objectTransform ??= Transform;

    public void SetActive() => SceneObject.SetActive(true);

    public void ReturnToPool() => SceneObject.SetActive(false);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;
}
