namespace Curbside.Engine.Physics;

/// <summary>
/// The physics of a runtime. Advances in fixed steps of scaled time; callbacks are delivered on the
/// main thread after each step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Advances by <paramref name="scaledDelta"/> seconds of game time in fixed steps.</summary>
    internal void Advance(float scaledDelta)
    {
        _ = scaledDelta;
    }
}
