using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>The zone marker floats up and down and turns, so the waiting block catches the eye.</summary>
public sealed class MarkerBob : Component
{
    public const float HEIGHT = 0.35f;
    public const float PERIOD = 1.2f;
    public const float TURN_DEGREES_PER_SECOND = 90f;

    private Vector3 rest;
    private float phase;

    protected override void OnCreate() => rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        phase = (phase + Runtime.Time.DeltaTime) % PERIOD;
        Transform.LocalPosition = rest + new Vector3(0f, HEIGHT * MathF.Sin(phase / PERIOD * MathF.Tau), 0f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TURN_DEGREES_PER_SECOND * MathF.PI / 180f * Runtime.Time.DeltaTime);
    }
}
