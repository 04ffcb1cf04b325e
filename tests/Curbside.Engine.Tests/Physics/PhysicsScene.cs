using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to build small physics scenes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(float frameDelta = HeadlessHost.DefaultFrameDelta) => Host = new HeadlessHost(null, frameDelta);

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public float FrameDelta => Host.FrameDelta;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A collider without a body: it follows its transform.</summary>
    public SceneObject Piece(string name, Vector3 position, Vector3 size, bool trigger = false, Vector3? moveVelocity = null)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        obj.AddComponent<PhysicsRecorder>();
        if (moveVelocity is { } v)
        {
            obj.AddComponent<Mover>().Velocity = v;
        }

        return obj;
    }

    /// <summary>A dynamic box the way the game throws one: collider first, then the body, then the impulse.</summary>
    public SceneObject Package(string name, Vector3 position, Vector3 impulse, Vector3? size = null, bool gravity = true)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? new Vector3(0.4f, 0.2f, 0.6f);
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        body.AddImpulse(impulse);
        obj.AddComponent<PhysicsRecorder>();
        return obj;
    }

    public static PhysicsRecorder Rec(SceneObject obj) => obj.GetComponent<PhysicsRecorder>()!;
}

/// <summary>Records every physics callback its object receives; can act inside a callback.</summary>
internal sealed class PhysicsRecorder : Component, IContactHandler, ITriggerHandler
{
    public List<string> Events { get; } = new();

    public List<Contact> Contacts { get; } = new();

    /// <summary>Runs inside the callback, after it was recorded: (kind, other collider).</summary>
    public Action<string, BoxCollider>? React { get; set; }

    public void OnContactBegin(Contact contact)
    {
        Contacts.Add(contact);
        Record("contact", contact.OtherCollider);
    }

    public void OnTriggerEnter(BoxCollider other) => Record("enter", other);

    public void OnTriggerExit(BoxCollider other) => Record("exit", other);

    private void Record(string kind, BoxCollider other)
    {
        // An assertion here would only be logged by the callback guard; a marked entry fails the list comparison.
        var dead = !SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed ? "(while dead)" : string.Empty;
        Events.Add($"{kind}:{other.SceneObject.Name}{dead}");
        React?.Invoke(kind, other);
    }
}

/// <summary>Moves its object by a constant velocity in scaled time, as the street moves its pieces.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void OnUpdate() => Transform.Position += Velocity * Runtime.Time.DeltaTime;
}
