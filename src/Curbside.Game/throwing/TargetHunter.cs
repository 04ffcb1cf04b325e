/*
 * Each frame moves the object's transform towards the target's current position, so the path bends
 * as the target moves; without a live target it adds no movement.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Game.Throwing;

/// <summary>Flies an auto-shot package straight at its zone, which itself moves with the street.</summary>
public sealed class TargetHunter : Component
{
    public const float SPEED = 20f;

    public Transform? targetTransform { get; set; }

    public RigidBody? body { get; private set; }

    protected override void OnCreate() => body = GetComponent<RigidBody>();

    protected override void OnUpdate()
    {
        if (targetTransform == null || targetTransform.SceneObject.IsDestroyed)
        {
            return;
        }

        var toTarget = targetTransform.Position - Transform.Position;
        var distance = toTarget.Length();
        // Dividing by a zero distance would make the position NaN. Otherwise the step has a fixed
        // length, 0.4 units for a 0.02 second frame.
        if (distance > 1e-5f)
        {
            Transform.Position += toTarget / distance * SPEED * Runtime.Time.DeltaTime;
        }
    }
}
