using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Engine.Objects;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using Logger = Curbside.Engine.Logging.Logger;

namespace Curbside.Engine.Physics;

/// <summary>
/// The physics of a runtime. It advances with scaled game time in fixed steps (nothing moves and nothing
/// collides at time scale 0) and, after each step, delivers contact and trigger callbacks on the main
/// thread, one at a time, to the components of both objects (<see cref="IContactHandler"/>,
/// <see cref="ITriggerHandler"/>). Deactivating or destroying an object takes its colliders out at once;
/// it hears nothing afterwards. Runs are reproducible: the same inputs give the same results.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Two steps per frame at the game's 40 frames per second.</summary>
    public const float DefaultFixedStep = 1f / 80f;

    /// <summary>Longer steps let fast packages pass through thin zones.</summary>
    public const float MaxFixedStep = 1f / 60f;

    /// <summary>After a long hitch the physics drops the excess time instead of stalling the frame.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>
    /// A collider that follows its transform faster than this (units per second) was placed, not moved:
    /// it jumps there instead of sweeping through, and pushing, everything on the way.
    /// </summary>
    public const float MaxFollowSpeed = 100f;

    /// <summary>The same for turning, in radians per second.</summary>
    public const float MaxFollowTurnRate = 8f * MathF.PI;

    /// <summary>The longest step <see cref="MergeQuietSteps"/> makes of a frame's fixed steps.</summary>
    public const float MaxMergedStep = 1f / 30f;

    /// <summary>Collision layers a collider can be on (<see cref="BoxCollider.Layer"/>).</summary>
    public const int LayerCount = 32;

    private const float MinBoxEdge = 1e-3f;

    // The world's bookkeeping is made with room for a busy street from the start, so that the first
    // step with more overlaps, events or spare bodies than any before grows nothing.
    private const int RoomForPairs = 64;

    private readonly Logger log;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsEvent> events = new(RoomForPairs);
    private readonly List<Component> handlers = new();
    private readonly Stack<PhysicsBody> spareBodies = new(RoomForPairs);
    private readonly Stack<PhysicsBody> spareMovingBodies = new(RoomForPairs);
    private readonly ShapeNumbers numbers = new();
    private readonly uint[] layersMet = Enumerable.Repeat(uint.MaxValue, LayerCount).ToArray();
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> pairFilter;
    private readonly DynamicTree.RayCastFilterPre rayAll;
    private readonly DynamicTree.RayCastFilterPre raySolid;
    private List<TriggerPair> overlaps = new(RoomForPairs);
    private HashSet<long> overlapKeys = new(RoomForPairs);
    private List<TriggerPair> detected = new(RoomForPairs);
    private HashSet<long> detectedKeys = new(RoomForPairs);
    private TimeSpan freshDeactivationTime = TimeSpan.FromSeconds(1);
    private float fixedStep = DefaultFixedStep;
    private double accumulator;
    private int nextColliderId;
    private int nextSerial;
    private readonly List<(Transform Transform, Vector3 Position, Quaternion Rotation)> posedForDrawing = new();
    private readonly PairTable pairTable;
    private bool stepping;
    private bool dispatching;

    public PhysicsWorld(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;

        // Deterministic solving: the same seed and inputs must replay the same run on any launch.
        world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new TriggerBroadPhase(this, world.BroadPhaseFilter);
        pairFilter = MayMeet;
        world.DynamicTree.Filter = pairFilter;

        // The tree rebalances itself a little in every step by default. The street's pieces all move and
        // are put back into the tree every few steps anyway, which keeps it in shape; the rebalancing
        // only cost time (about a twentieth of a frame). Which pairs it finds does not depend on the
        // tree's shape.
        world.DynamicTree.EnableAutomaticOptimization = false;
        pairTable = new PairTable(world.DynamicTree);
        rayAll = static proxy => proxy is RigidBodyShape s && ColliderOf(s) != null;
        raySolid = static proxy => proxy is RigidBodyShape s && ColliderOf(s) is { IsTrigger: false };
    }

    /// <summary>Length of one fixed step in seconds, above 0 and at most <see cref="MaxFixedStep"/>.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set
        {
            if (!(value > 0f) || value > MaxFixedStep)
            {
                log.Warning($"Physics step must be above 0 and at most {MaxFixedStep} s, got {value}");
                return;
            }

            fixedStep = value;
        }
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToVector(world.Gravity);
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                world.Gravity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>
    /// Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> meet or not: solid ones
    /// pass through each other, triggers do not report each other. Ray casts see every layer.
    /// Layers outside 0 to <see cref="LayerCount"/> - 1 are refused with a warning.
    /// </summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        if (a is < 0 or >= LayerCount || b is < 0 or >= LayerCount)
        {
            log.Warning($"Collision layers {a} and {b}: a layer is 0-{LayerCount - 1}");
            return;
        }

        if (LayersMeet(a, b) == meet)
        {
            return;
        }

        if (meet)
        {
            layersMet[a] |= 1u << b;
            layersMet[b] |= 1u << a;
        }
        else
        {
            layersMet[a] &= ~(1u << b);
            layersMet[b] &= ~(1u << a);
        }

        // Setting the filter again makes the tree list its candidate pairs anew under the new rule; pairs
        // that no longer meet end with exits at the next step.
        world.DynamicTree.Filter = pairFilter;
    }

    /// <summary>Whether colliders on these two layers meet; false for a layer outside the range.</summary>
    public bool LayersMeet(int a, int b) =>
        a is >= 0 and < LayerCount && b is >= 0 and < LayerCount && (layersMet[a] & (1u << b)) != 0;

    /// <summary>
    /// When on, a frame in which no free body is awake (nothing thrown is flying or rolling; only
    /// colliders that follow their transforms move) takes its due fixed steps as one step, up to
    /// <see cref="MaxMergedStep"/>. Short steps exist so that fast bodies cannot pass through thin
    /// colliders; with none moving they only cost time. Driven colliders still end the frame on their
    /// transforms, and triggers still see what overlaps them at the end of the frame; a trigger that a
    /// piece crosses in less than a frame may miss it, so thin gates want pieces longer than a frame's
    /// travel. Off by default.
    /// </summary>
    public bool MergeQuietSteps { get; set; }

    /// <summary>Steps taken since the runtime started (merged steps count once).</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world: one per rigid body, one per collider that follows its transform.</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>Whether the broad phase's pair table is kept small between steps (<see cref="PairTable"/>); on by default.</summary>
    internal bool SmallPairTable { get; set; } = true;

    /// <summary>Slots in the broad phase's table of candidate pairs, and the pairs it holds.</summary>
    internal (int Slots, int Pairs) PairTableSize => world.DynamicTree.HashSetInfo;

    /// <summary>Bodies kept for colliders and rigid bodies to come (<see cref="TakeBody"/>).</summary>
    internal int SpareBodyCount => spareBodies.Count + spareMovingBodies.Count;

    /// <summary>
    /// Whether bodies that leave the world are kept for the next ones (<see cref="TakeBody"/>); on by
    /// default. Off, every body is made anew and removed for good, which plays the same to the last bit.
    /// </summary>
    internal bool KeepSpareBodies { get; set; } = true;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> (which may be infinite).
    /// Sees colliders as of the last step, and colliders added since.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool ignoreTriggers = false)
    {
        hit = default;
        var direction = ray.Direction;
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !PhysicsMath.IsFinite(ray.Origin) || !(maxDistance > 0f))
        {
            return false;
        }

        direction /= length;
        var filter = ignoreTriggers ? raySolid : rayAll;
        var origin = PhysicsMath.ToJ(ray.Origin);
        var dir = PhysicsMath.ToJ(direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, filter, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, filter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(collider, ray.Origin + (direction * lambda), PhysicsMath.ToVector(normal), lambda);
        return true;
    }

    /// <summary>
    /// Which pairs the broad phase keeps as candidates: never two shapes of one body, never two colliders
    /// on layers that do not meet. Pairs left out here cost nothing per step, which matters for a street
    /// whose pieces all move and overlap each other.
    /// </summary>
    private bool MayMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (ReferenceEquals(a.RigidBody, b.RigidBody))
        {
            return false;
        }

        return ColliderOf(a) is not { } colliderA || ColliderOf(b) is not { } colliderB
            || (layersMet[colliderA.Layer] & (1u << colliderB.Layer)) != 0;
    }

    internal static BoxCollider? ColliderOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag is PhysicsBody body ? body.FindCollider(shape) : null;

    /// <summary>
    /// How far game time has gone past the last fixed step, in steps (0 to 1): the share of the next
    /// step a frame drawn now stands in.
    /// </summary>
    public float StepRemainder => (float)Math.Clamp(accumulator / fixedStep, 0.0, 1.0);

    /// <summary>
    /// For drawing only: puts every moving body where it is between its last two steps at
    /// <see cref="StepRemainder"/>, so a display faster or slower than the fixed step sees smooth motion
    /// instead of a pose that jumps by zero, one or two steps from frame to frame. The drawn pose trails
    /// the simulated one by at most a step. A body that game code placed since its last step is drawn
    /// where it was placed. <see cref="EndDrawnPoses"/> puts back exactly what the transforms held; the
    /// headless host never calls either, so nothing of the simulation depends on them.
    /// </summary>
    public void BeginDrawnPoses()
    {
        EndDrawnPoses();
        var share = StepRemainder;
        foreach (var body in bodies)
        {
            if (body.Driven || !body.HasStepStart || !body.Body.IsActive || !body.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var t = body.Owner.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                continue;
            }

            posedForDrawing.Add((t, t.LocalPosition, t.LocalRotation));
            t.Position = Vector3.Lerp(body.StepStartPosition, position, share);
            t.Rotation = Quaternion.Slerp(body.StepStartRotation, rotation, share);
        }
    }

    /// <summary>Puts back the poses <see cref="BeginDrawnPoses"/> changed; harmless when it changed none.</summary>
    public void EndDrawnPoses()
    {
        for (var i = posedForDrawing.Count - 1; i >= 0; i--)
        {
            var (t, position, rotation) = posedForDrawing[i];
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }

        posedForDrawing.Clear();
    }

    /// <summary>Advances by <paramref name="scaledDelta"/> seconds of game time in fixed steps.</summary>
    internal void Advance(float scaledDelta)
    {
        // Exits of colliders removed since the last frame are due even when no step follows.
        DispatchEvents();
        if (!(scaledDelta > 0f) || !float.IsFinite(scaledDelta))
        {
            return;
        }

        accumulator += scaledDelta;
        var steps = (int)Math.Floor((accumulator / fixedStep) + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = steps * (double)fixedStep;
        }

        if (steps > 1 && MergeQuietSteps && steps * fixedStep <= MaxMergedStep && !AnyFreeBodyAwake())
        {
            var merged = steps * fixedStep;
            accumulator -= merged;
            Step(merged, merged);
        }
        else
        {
            for (var i = 0; i < steps; i++)
            {
                accumulator -= fixedStep;
                Step(fixedStep, (steps - i) * fixedStep);
            }
        }

        accumulator = Math.Max(0.0, accumulator);
    }

    internal void AddCollider(BoxCollider collider)
    {
        if (collider.Host != null || collider.SceneObject.IsDestroyed)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++nextColliderId;
        }

        collider.Serial = ++nextSerial;
        var rigidBody = collider.SceneObject.GetComponent<RigidBody>();
        if (rigidBody?.Body is { } host)
        {
            AttachShape(host, collider);
            ApplyMass(host);
        }
        else
        {
            AttachShape(CreateBody(collider.SceneObject, null, driven: true, trigger: collider.IsTrigger), collider);
        }
    }

    internal void RemoveCollider(BoxCollider collider)
    {
        if (collider.Host is not { } host)
        {
            return;
        }

        DetachShape(collider);
        DropOverlaps(collider);
        collider.Serial = ++nextSerial;
        if (host.Component == null)
        {
            DestroyBody(host);
        }
        else
        {
            ApplyMass(host);
        }
    }

    internal void RebuildCollider(BoxCollider collider)
    {
        RemoveCollider(collider);
        if (collider.IsActiveAndEnabled)
        {
            AddCollider(collider);
        }
    }

    internal void AddBody(RigidBody rigidBody)
    {
        if (rigidBody.Body != null || rigidBody.SceneObject.IsDestroyed)
        {
            return;
        }

        var body = CreateBody(rigidBody.SceneObject, rigidBody, driven: rigidBody.IsKinematic, trigger: false);
        rigidBody.Body = body;

        // Colliders that were following the transform on their own become this body's shape; they keep
        // their overlaps, since nothing left the world.
        var components = rigidBody.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Host: { } old } collider && old != body)
            {
                DetachShape(collider);
                if (old.Component == null)
                {
                    DestroyBody(old);
                }

                AttachShape(body, collider);
            }
        }

        ApplySettings(rigidBody);
        if (!rigidBody.IsKinematic)
        {
            body.Velocity = rigidBody.StoredVelocity;
            body.AngularVelocity = rigidBody.StoredAngularVelocity;
        }
    }

    internal void RemoveBody(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } body)
        {
            return;
        }

        if (!rigidBody.IsKinematic)
        {
            rigidBody.StoreVelocity(body.Velocity, body.AngularVelocity);
        }

        foreach (var collider in body.Colliders.ToArray())
        {
            DetachShape(collider);
            if (collider.IsActiveAndEnabled)
            {
                // Only the body went away: the collider stays in the world, following its transform.
                AttachShape(CreateBody(collider.SceneObject, null, driven: true, trigger: collider.IsTrigger), collider);
            }
            else
            {
                DropOverlaps(collider);
                collider.Serial = ++nextSerial;
            }
        }

        rigidBody.Body = null;
        DestroyBody(body);
    }

    internal void RebuildBody(RigidBody rigidBody)
    {
        RemoveBody(rigidBody);
        if (rigidBody.IsActiveAndEnabled)
        {
            AddBody(rigidBody);
        }
    }

    internal void ApplySettings(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { IsDynamic: true } body)
        {
            return;
        }

        body.Body.AffectedByGravity = rigidBody.UseGravity;
        ApplyMass(body);
    }

    internal void RecordOverlap(BoxCollider a, BoxCollider b)
    {
        var pair = new TriggerPair(a, b);
        if (detectedKeys.Add(pair.Key))
        {
            detected.Add(pair);
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool IsCurrent(BoxCollider collider, int serial) => collider.Host != null && collider.Serial == serial;

    private PhysicsBody CreateBody(SceneObject owner, RigidBody? component, bool driven, bool trigger)
    {
        var body = TakeBody(owner, component, driven);
        var jb = body.Body;
        jb.Damping = (0f, 0f);
        if (driven && trigger && component == null)
        {
            // The simulation never pairs two non-dynamic bodies, so a trigger that must notice moving
            // street pieces is dynamic without gravity; it never moves by itself because the trigger
            // filter discards all its contacts. Kept awake so resting visitors are never lost.
            jb.MotionType = MotionType.Dynamic;
            jb.AffectedByGravity = false;
            jb.DeactivationTime = TimeSpan.MaxValue;
        }
        else if (driven)
        {
            jb.MotionType = MotionType.Kinematic;
        }

        var t = owner.Transform;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        jb.Position = PhysicsMath.ToJ(body.SyncedPosition);
        jb.Orientation = PhysicsMath.ToJ(body.SyncedRotation);
        bodies.Add(body);
        return body;
    }

    /// <summary>
    /// A body for a new collider or rigid body: a spare one when the world has one, else a new one.
    /// The street's pieces come and go by the dozen every minute, and every throw launches a package;
    /// keeping their bodies saves making them anew.
    /// </summary>
    private PhysicsBody TakeBody(SceneObject owner, RigidBody? component, bool driven)
    {
        if (component == null && spareBodies.TryPop(out var spare))
        {
            // The simulation numbers what it makes from one counter: a reused body takes the number a
            // new one would have, so that the numbers after it, and every run, stay as without the store.
            numbers.Renumber(spare.Body);
            spare.Reuse(owner, component, driven);
            var reused = spare.Body;
            reused.MotionType = MotionType.Dynamic;
            reused.AffectedByGravity = true;
            reused.DeactivationTime = freshDeactivationTime;
            reused.SetActivationState(true);
            return spare;
        }

        // A spare moving body is taken only awake: a new body is awake from the start, and the
        // simulation looks for the contacts of a sleeping one only once a step has woken it.
        if (component != null && !driven && spareMovingBodies.TryPeek(out var moving) && moving.Body.IsActive)
        {
            spareMovingBodies.Pop();
            numbers.Renumber(moving.Body);
            moving.Reuse(owner, component, driven);
            var reused = moving.Body;
            reused.AffectedByGravity = true;
            reused.DeactivationTime = freshDeactivationTime;

            // What the last step set aside for the next one (its gravity, when the body left in flight
            // and comes back before another step): a new body starts with none.
            ref var data = ref reused.Data;
            data.DeltaVelocity = JVector.Zero;
            data.DeltaAngularVelocity = JVector.Zero;

            // Starts its time towards sleep from nothing, as a new body does.
            reused.SetActivationState(true);
            return moving;
        }

        return NewBody(owner, component, driven);
    }

    /// <summary>
    /// A body made anew. Apart from <see cref="TakeBody"/> so that the handler's closure is made only
    /// here: in one method with the reuse it would be made for every spare body taken too.
    /// </summary>
    private PhysicsBody NewBody(SceneObject owner, RigidBody? component, bool driven)
    {
        var jb = world.CreateRigidBody();
        freshDeactivationTime = jb.DeactivationTime;
        var body = new PhysicsBody(this, owner, component, jb, driven);
        jb.Tag = body;
        jb.BeginCollide += arbiter => OnBeginCollide(jb, arbiter);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        bodies.Remove(body);
        var jb = body.Body;
        if (!KeepSpareBodies || jb.Shapes.Count > 0 || (body.Component != null && body.Driven))
        {
            world.Remove(jb);
            return;
        }

        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        if (body.Component != null)
        {
            // The body of a thrown package waits for the next throw without a shape, still and out of
            // gravity's reach, but awake, as a new body would start.
            jb.AffectedByGravity = false;
            jb.DeactivationTime = TimeSpan.MaxValue;
            jb.SetActivationState(true);
            spareMovingBodies.Push(body);
            return;
        }

        // Kept in the world without a shape, still and static, where it costs a step nothing.
        jb.MotionType = MotionType.Static;
        spareBodies.Push(body);
    }

    private void AttachShape(PhysicsBody body, BoxCollider collider)
    {
        var scale = collider.SceneObject.Transform.LossyScale;
        var size = Vector3.Abs(collider.Size * scale);
        if (!PhysicsMath.IsFinite(size) || size.X < MinBoxEdge || size.Y < MinBoxEdge || size.Z < MinBoxEdge)
        {
            log.Warning($"Box collider on {collider.SceneObject.Name} has a degenerate size {size}; using at least {MinBoxEdge}");
            size = PhysicsMath.IsFinite(size) ? Vector3.Max(size, new Vector3(MinBoxEdge)) : Vector3.One;
        }

        var center = collider.Center * scale;
        RigidBodyShape shape;
        if (collider.SpareShape is { RigidBody: null } spare && collider.SpareShapeKey == (size, center)
            && numbers.Renumber(spare))
        {
            // A pooled piece comes back with the box it had, or the one made with its pool, under the
            // numbers a new box would take now.
            shape = spare;
        }
        else
        {
            shape = MakeShape(size, center);
            collider.SpareShape = shape;
            collider.SpareShapeKey = (size, center);
        }

        collider.Shape = shape;
        collider.Host = body;
        body.Colliders.Add(collider);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.Component == null)
        {
            body.Body.SetMassInertia(1f);
        }
    }

    /// <summary>
    /// Makes the box a collider will have in the world, at its object's present scale, unless it has
    /// it already. Numbers are given when it enters the world (<see cref="ShapeNumbers"/>).
    /// </summary>
    internal void PrepareShape(BoxCollider collider)
    {
        if (!numbers.Works || collider.Host != null || collider.SceneObject.IsDestroyed)
        {
            return;
        }

        var scale = collider.SceneObject.Transform.LossyScale;
        var size = Vector3.Abs(collider.Size * scale);
        var center = collider.Center * scale;
        if (!PhysicsMath.IsFinite(size) || size.X < MinBoxEdge || size.Y < MinBoxEdge || size.Z < MinBoxEdge || !PhysicsMath.IsFinite(center))
        {
            return;
        }

        if (collider.SpareShape != null && collider.SpareShapeKey == (size, center))
        {
            return;
        }

        collider.SpareShape = MakeShape(size, center);
        collider.SpareShapeKey = (size, center);
    }

    private static RigidBodyShape MakeShape(Vector3 size, Vector3 center)
    {
        RigidBodyShape shape = new BoxShape(size.X, size.Y, size.Z);
        if (center != Vector3.Zero && PhysicsMath.IsFinite(center))
        {
            shape = new TransformedShape(shape, PhysicsMath.ToJ(center));
        }

        return shape;
    }

    private static void DetachShape(BoxCollider collider)
    {
        if (collider.Host is not { } body)
        {
            return;
        }

        body.Colliders.Remove(collider);
        if (collider.Shape != null)
        {
            body.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        }

        collider.Shape = null;
        collider.Host = null;
    }

    private static void ApplyMass(PhysicsBody body)
    {
        var mass = body.Component?.Mass ?? 1f;
        body.Body.SetMassInertia(mass);
    }

    /// <summary>The other side of every overlap of a collider leaving the world hears it go.</summary>
    private void DropOverlaps(BoxCollider collider)
    {
        for (var i = 0; i < overlaps.Count; i++)
        {
            var pair = overlaps[i];
            if (pair.A != collider && pair.B != collider)
            {
                continue;
            }

            var survivor = pair.A == collider ? pair.B : pair.A;
            overlaps.RemoveAt(i--);
            overlapKeys.Remove(pair.Key);
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, collider, 0, survivor, survivor.Serial, default, default, OnlyB: true));
        }
    }

    private bool AnyFreeBodyAwake()
    {
        foreach (var body in bodies)
        {
            if (!body.Driven && body.Body.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    private void Step(float length, float timeLeftInFrame)
    {
        FollowTransforms(timeLeftInFrame);
        if (SmallPairTable)
        {
            pairTable.Fit();
        }

        var firstOfStep = events.Count;
        stepping = true;
        try
        {
            world.Step(length, multiThread: false);
        }
        catch (Exception e)
        {
            log.Exception(e, "Physics step");
        }
        finally
        {
            stepping = false;
        }

        StepCount++;
        WriteBack();

        // The simulation finds pairs in the order of a hash set whose seed changes with every process:
        // the step's contacts, and below its overlaps, are put in the order of the colliders' numbers,
        // so that which of two zones reached in one step hears first is the same in every launch.
        CollectionsMarshal.AsSpan(events)[firstOfStep..].Sort(EventOrder);
        CompareOverlaps();
        DispatchEvents();
    }

    /// <summary>
    /// Before each step: dynamic bodies whose transform was moved by game code jump there; driven bodies
    /// get the velocity that brings them onto their transform by the end of this frame's steps, so they
    /// push what they meet instead of teleporting through it.
    /// </summary>
    private void FollowTransforms(float timeLeftInFrame)
    {
        foreach (var body in bodies)
        {
            var jb = body.Body;
            var t = body.Owner.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (body.Driven)
            {
                Follow(body, position, rotation, timeLeftInFrame);
                continue;
            }

            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                jb.Position = PhysicsMath.ToJ(position);
                jb.Orientation = PhysicsMath.ToJ(rotation);
                jb.SetActivationState(true);
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }

            body.StepStartPosition = PhysicsMath.ToVector(jb.Position);
            body.StepStartRotation = PhysicsMath.ToQuaternion(jb.Orientation);
            body.HasStepStart = true;
            if (body.BeforeFirstStep)
            {
                body.BeforeFirstStep = false;

                // The simulation leaves gravity out of a new body's first step. Half a step of it now puts
                // the body on the exact parabola at every step, so throws land where the formula says.
                if (jb.AffectedByGravity)
                {
                    jb.Velocity += world.Gravity * (fixedStep * 0.5f);
                }
            }
        }
    }

    private static void Follow(PhysicsBody body, Vector3 position, Quaternion rotation, float time)
    {
        var jb = body.Body;
        var current = PhysicsMath.ToVector(jb.Position);
        var currentRotation = PhysicsMath.ToQuaternion(jb.Orientation);
        var velocity = (position - current) / time;

        var turn = rotation * Quaternion.Inverse(currentRotation);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (turn.W * turn.W)));
        var angular = angle > 1e-6f && sinHalf > 1e-6f
            ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / time)
            : Vector3.Zero;

        if (body.BeforeFirstStep || velocity.Length() > MaxFollowSpeed || angular.Length() > MaxFollowTurnRate
            || !PhysicsMath.IsFinite(velocity) || !PhysicsMath.IsFinite(angular))
        {
            body.BeforeFirstStep = false;
            if (PhysicsMath.IsFinite(position))
            {
                jb.Position = PhysicsMath.ToJ(position);
                jb.Orientation = PhysicsMath.ToJ(rotation);
            }

            velocity = Vector3.Zero;
            angular = Vector3.Zero;
        }

        // Writing an unchanged velocity would keep a resting piece from ever sleeping.
        if (PhysicsMath.ToVector(jb.Velocity) != velocity)
        {
            jb.Velocity = PhysicsMath.ToJ(velocity);
        }

        if (PhysicsMath.ToVector(jb.AngularVelocity) != angular)
        {
            jb.AngularVelocity = PhysicsMath.ToJ(angular);
        }
    }

    private void WriteBack()
    {
        foreach (var body in bodies)
        {
            if (body.Driven || !body.Body.IsActive)
            {
                continue;
            }

            var t = body.Owner.Transform;
            t.Position = PhysicsMath.ToVector(body.Body.Position);
            t.Rotation = PhysicsMath.ToQuaternion(body.Body.Orientation);

            // Read back what the transform holds, so the next step does not mistake rounding through a
            // parent for a move made by game code.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    private void CompareOverlaps()
    {
        CollectionsMarshal.AsSpan(detected).Sort(PairOrder);
        foreach (var pair in detected)
        {
            if (!overlapKeys.Contains(pair.Key))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.A.Serial, pair.B, pair.B.Serial, default, default, OnlyB: false));
            }
        }

        foreach (var pair in overlaps)
        {
            if (!detectedKeys.Contains(pair.Key))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.A.Serial, pair.B, pair.B.Serial, default, default, OnlyB: false));
            }
        }

        (overlaps, detected) = (detected, overlaps);
        (overlapKeys, detectedKeys) = (detectedKeys, overlapKeys);
        detected.Clear();
        detectedKeys.Clear();
    }

    private void OnBeginCollide(JBody self, Arbiter arbiter)
    {
        // Raised on both bodies of the pair; one record is enough.
        if (arbiter.Body1 != self || arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var ca = a.FindCollider(data.Key.Key1) ?? a.FindCollider(data.Key.Key2) ?? FirstCollider(a);
        var cb = b.FindCollider(data.Key.Key2) ?? b.FindCollider(data.Key.Key1) ?? FirstCollider(b);
        if (ca == null || cb == null)
        {
            return;
        }

        Vector3 point;
        Vector3 normal;
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            point = PhysicsMath.ToVector(arbiter.Body1.Position + data.Contact0.RelativePosition1);
            normal = PhysicsMath.ToVector(data.Contact0.Normal);
        }
        else if ((mask & ContactData.MaskContact1) != 0)
        {
            point = PhysicsMath.ToVector(arbiter.Body1.Position + data.Contact1.RelativePosition1);
            normal = PhysicsMath.ToVector(data.Contact1.Normal);
        }
        else if ((mask & ContactData.MaskContact2) != 0)
        {
            point = PhysicsMath.ToVector(arbiter.Body1.Position + data.Contact2.RelativePosition1);
            normal = PhysicsMath.ToVector(data.Contact2.Normal);
        }
        else if ((mask & ContactData.MaskContact3) != 0)
        {
            point = PhysicsMath.ToVector(arbiter.Body1.Position + data.Contact3.RelativePosition1);
            normal = PhysicsMath.ToVector(data.Contact3.Normal);
        }
        else
        {
            var pa = PhysicsMath.ToVector(arbiter.Body1.Position);
            var pb = PhysicsMath.ToVector(arbiter.Body2.Position);
            point = (pa + pb) * 0.5f;
            normal = pb != pa ? Vector3.Normalize(pb - pa) : Vector3.UnitY;
        }

        // The simulation's normal pushes the second body along it: that is the normal the second body sees.
        events.Add(new PhysicsEvent(PhysicsEventKind.Contact, ca, ca.Serial, cb, cb.Serial, point, normal, OnlyB: false));
    }

    private static BoxCollider? FirstCollider(PhysicsBody body) => body.Colliders.Count > 0 ? body.Colliders[0] : null;

    private void DispatchEvents()
    {
        if (dispatching || stepping || events.Count == 0)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Callbacks may remove colliders, which adds exits; they are delivered in this same pass.
            for (var i = 0; i < events.Count; i++)
            {
                Dispatch(events[i]);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    /// <summary>
    /// Each side hears of the event if it is still in the world when its turn comes; the other side may
    /// have been removed by an earlier callback. The side on a dynamic body hears first: the package
    /// learns it hit something before the zone it hit gets to destroy it.
    /// </summary>
    private void Dispatch(in PhysicsEvent e)
    {
        if (e.OnlyB)
        {
            Deliver(e.Kind, e.B, e.SerialB, e.A, default, default);
            return;
        }

        var bFirst = e.A.Host is { IsDynamic: false } && e.B.Host is { IsDynamic: true };
        if (bFirst)
        {
            Deliver(e.Kind, e.B, e.SerialB, e.A, e.Point, e.Normal);
            Deliver(e.Kind, e.A, e.SerialA, e.B, e.Point, -e.Normal);
        }
        else
        {
            Deliver(e.Kind, e.A, e.SerialA, e.B, e.Point, -e.Normal);
            Deliver(e.Kind, e.B, e.SerialB, e.A, e.Point, e.Normal);
        }
    }

    private void Deliver(PhysicsEventKind kind, BoxCollider self, int serial, BoxCollider other, Vector3 point, Vector3 normal)
    {
        if (!IsCurrent(self, serial))
        {
            return;
        }

        // Indexed: a foreach over the read-only list would box its enumerator on every event.
        handlers.Clear();
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (kind == PhysicsEventKind.Contact ? c is IContactHandler : c is ITriggerHandler)
            {
                handlers.Add(c);
            }
        }

        // Built before any handler runs, so components added by a handler wait for the next event.
        // Delivery never nests: callbacks cannot start another dispatch.
        for (var i = 0; i < handlers.Count; i++)
        {
            Invoke(kind, handlers[i], self, serial, other, point, normal);
        }
    }

    private void Invoke(PhysicsEventKind kind, Component handler, BoxCollider self, int serial, BoxCollider other, Vector3 point, Vector3 normal)
    {
        if (!IsCurrent(self, serial) || !handler.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            switch (kind)
            {
                case PhysicsEventKind.Contact:
                    ((IContactHandler)handler).OnContactBegin(new Contact(self, other, point, normal));
                    break;
                case PhysicsEventKind.TriggerEnter:
                    ((ITriggerHandler)handler).OnTriggerEnter(other);
                    break;
                default:
                    ((ITriggerHandler)handler).OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception ex)
        {
            var phase = kind switch
            {
                PhysicsEventKind.Contact => "OnContactBegin",
                PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
                _ => "OnTriggerExit",
            };
            log.Exception(ex, $"{handler.GetType().Name}.{phase} on {self.SceneObject.Name}");
        }
    }

    private enum PhysicsEventKind
    {
        Contact,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>A callback waiting for the step to finish. OnlyB: only B hears it (A left the world).</summary>
    private readonly record struct PhysicsEvent(
        PhysicsEventKind Kind, BoxCollider A, int SerialA, BoxCollider B, int SerialB, Vector3 Point, Vector3 Normal, bool OnlyB);

    private static readonly Comparison<TriggerPair> PairOrder = static (x, y) => x.Key.CompareTo(y.Key);

    private static readonly Comparison<PhysicsEvent> EventOrder = static (x, y) => PairKey(x.A.Id, x.B.Id).CompareTo(PairKey(y.A.Id, y.B.Id));

    private readonly record struct TriggerPair(BoxCollider A, BoxCollider B)
    {
        public long Key => PairKey(A.Id, B.Id);
    }
}
