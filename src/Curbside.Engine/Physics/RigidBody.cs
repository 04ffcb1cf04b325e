using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: mass 1, gravity on and no drag unless set otherwise. The body
/// takes its object's <see cref="BoxCollider"/>s as its shape and writes its pose back to the transform
/// after every step; moving the transform from game code moves the body there, keeping its velocity.
/// A kinematic body is moved only by its transform and pushes dynamic bodies out of its way.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; must be positive (other values are refused with a warning).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                SceneObject?.Runtime.Log.Warning($"Rigid body mass must be positive, got {value}");
                return;
            }

            mass = value;
            Body?.World.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.World.ApplySettings(this);
        }
    }

    /// <summary>A kinematic body ignores gravity, impulses and velocity writes and follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            Body?.World.RebuildBody(this);
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : velocity;
        set
        {
            if (!IsFinite(value) || isKinematic)
            {
                return;
            }

            velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFinite(value) || isKinematic)
            {
                return;
            }

            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => Body != null;

    internal PhysicsBody? Body { get; set; }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Keeps the motion of a body leaving the world, for when it comes back.</summary>
    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsFinite(impulse) || isKinematic)
        {
            return;
        }

        Velocity += impulse / mass;
    }

    protected override void OnEnable() => Runtime.Physics.AddBody(this);

    protected override void OnDisable() => Runtime.Physics.RemoveBody(this);

    protected override void OnDestroyRequested() => Runtime.Physics.RemoveBody(this);

    private static bool IsFinite(Vector3 v) => PhysicsMath.IsFinite(v);
}
