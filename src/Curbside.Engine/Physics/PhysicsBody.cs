using System.Numerics;
using Curbside.Engine.Objects;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Engine.Physics;

/// <summary>
/// One simulated body and the colliders that make up its shape. Either the body of a
/// <see cref="RigidBody"/> component, or a driven body that follows its object's transform
/// (a collider without a rigid body, or a kinematic rigid body).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, SceneObject owner, RigidBody? component, JBody body, bool driven)
    {
        World = world;
        Owner = owner;
        Component = component;
        Body = body;
        Driven = driven;
    }

    public PhysicsWorld World { get; }

    public SceneObject Owner { get; private set; }

    public RigidBody? Component { get; private set; }

    public JBody Body { get; }

    /// <summary>Moved by its transform rather than by the simulation.</summary>
    public bool Driven { get; private set; }

    /// <summary>Simulated and pushed by contacts: the body of a non-kinematic rigid body.</summary>
    public bool IsDynamic => !Driven;

    public List<BoxCollider> Colliders { get; } = new();

    /// <summary>The pose last read from or written to the transform; a difference means game code moved it.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The pose at the start of the last step, from which a frame between two steps is drawn.</summary>
    public Vector3 StepStartPosition { get; set; }

    public Quaternion StepStartRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the body has been stepped, so <see cref="StepStartPosition"/> means something.</summary>
    public bool HasStepStart { get; set; }

    /// <summary>Set until the body's first step; see <see cref="PhysicsWorld"/> for why it matters.</summary>
    public bool BeforeFirstStep { get; set; } = true;

    public Vector3 Velocity
    {
        get => PhysicsMath.ToVector(Body.Velocity);
        set
        {
            Body.Velocity = PhysicsMath.ToJ(value);
            Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => PhysicsMath.ToVector(Body.AngularVelocity);
        set
        {
            Body.AngularVelocity = PhysicsMath.ToJ(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Makes a spare body of the world's store serve another object, as if it were new.</summary>
    public void Reuse(SceneObject owner, RigidBody? component, bool driven)
    {
        Owner = owner;
        Component = component;
        Driven = driven;
        Colliders.Clear();
        SyncedPosition = Vector3.Zero;
        SyncedRotation = Quaternion.Identity;
        BeforeFirstStep = true;
    }

    public BoxCollider? FindCollider(ulong shapeId)
    {
        foreach (var c in Colliders)
        {
            if (c.Shape != null && c.Shape.ShapeId == shapeId)
            {
                return c;
            }
        }

        return null;
    }

    public BoxCollider? FindCollider(RigidBodyShape shape)
    {
        foreach (var c in Colliders)
        {
            if (ReferenceEquals(c.Shape, shape))
            {
                return c;
            }
        }

        return null;
    }
}
