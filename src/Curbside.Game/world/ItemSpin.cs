using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>
/// A key or token on the street pops up when it appears, then bobs and turns, so the player spots
/// it at a glance among the houses.
/// </summary>
public sealed class ItemSpin : Component
{
    public const float HEIGHT = 0.16f;
    public const float PERIOD = 1.4f;
    public const float TURN_DEGREES_PER_SECOND = 90f;
    public const float POP_SECONDS = 0.25f;

    private Vector3 rest;
    private Vector3 size = Vector3.One;
    private float phase;
    private float age;

    protected override void OnCreate()
    {
        rest = Transform.LocalPosition;
        size = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        age = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        age += dt;
        phase = (phase + dt) % PERIOD;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TURN_DEGREES_PER_SECOND * MathF.PI / 180f * dt);
        Apply();
    }

    /// <summary>An ease with a little overshoot: the item jumps slightly past its size and settles.</summary>
    public static float Pop(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        const float s = 2.2f;
        return 1f + (t * t * (((s + 1f) * t) + s));
    }

    private void Apply()
    {
        Transform.LocalPosition = rest + new Vector3(0f, HEIGHT * MathF.Sin(phase / PERIOD * MathF.Tau), 0f);
        Transform.LocalScale = size * Math.Max(0.01f, Pop(age / POP_SECONDS));
    }
}
