using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Game.World;

/// <summary>The sparks a key or token leaves when a package takes it: they fly apart, shrink and are gone.</summary>
public sealed class PickUpBurst : Component
{
    public const float LIFE = 0.45f;
    public const float SPEED = 4.2f;

    private readonly List<(Transform Spark, Vector3 Velocity)> sparks = new();
    private float age;

    /// <summary>Seconds the burst has been alive.</summary>
    public float Age => age;

    protected override void OnCreate()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            // Spread over a ring that faces the street camera, tilted a little up.
            var a = (i + 0.5f) * MathF.Tau / count;
            var direction = new Vector3(-0.35f, MathF.Sin(a) + 0.35f, MathF.Cos(a));
            sparks.Add((Transform.GetChild(i), Vector3.Normalize(direction) * SPEED));
        }
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        age += dt;
        if (age >= LIFE)
        {
            SceneObject.Destroy();
            return;
        }

        var left = 1f - (age / LIFE);
        foreach (var (spark, velocity) in sparks)
        {
            spark.LocalPosition += velocity * dt * left;
            spark.LocalScale = new Vector3(left);
            spark.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 9f * dt);
        }
    }
}
