using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>
/// Marks a pooled street piece and its template. Deactivating the piece is all it takes to give it
/// back: the pool hands out whatever it made that is inactive.
/// </summary>
public sealed class PoolObject : Component
{
    private Transform? objectTransform;
    private LocationMotor? motor;

    /// <summary>The model's number within its folder; two templates of one folder never share it.</summary>
    public int index { get; set; }

    public int Index => index;

    public Transform ObjectTransform => objectTransform ??= Transform;

    public void SetActive() => SceneObject.SetActive(true);

    public void ReturnToPool() => SceneObject.SetActive(false);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>
    /// Makes the motor the piece will drive along the street with, to be put on it at its first time
    /// there (<see cref="TakeMotor"/>): made with the piece, it is put on as late as a new one would be,
    /// so it moves the piece at the same point of every frame.
    /// </summary>
    public void PrepareMotor() => motor ??= new LocationMotor();

    /// <summary>The motor made with the piece, or a new one once it has been taken.</summary>
    public LocationMotor TakeMotor()
    {
        var taken = motor ?? new LocationMotor();
        motor = null;
        return taken;
    }
}
