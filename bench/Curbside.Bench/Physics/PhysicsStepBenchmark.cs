using System.Diagnostics;
using System.Numerics;
using Curbside.Bench.Harness;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Bench.Physics;

/// <summary>
/// One fixed physics step of a busy street: 200 colliders moving with their transforms (one in five a
/// trigger zone), 20 packages in flight or lying about, a ground. Moving the transforms and throwing
/// packages is game work and stays outside the timed part; the step, its follow-the-transform pass,
/// write-back and callbacks are inside.
/// </summary>
internal sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Pieces = 200;
    private const int Packages = 20;
    private const float StreetSpeed = 8f;
    private const float StreetHalfLength = 50f;

    public string Name => "physics";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure("physics.step", $"one fixed step, {Pieces} moving colliders and {Packages} bodies", "ms"),
    };

    public string? SkipReason => null;

    public bool WarmUpTrial => true;

    public int Trials(BenchSettings settings) => settings.Trials;

    /// <summary>Callbacks delivered in the last trial; shows the scene really collides.</summary>
    public int LastTrialCallbacks { get; private set; }

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var physics = runtime.Physics;
        var step = physics.FixedStep;
        var counter = new CallbackCounter();

        var ground = runtime.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 2 * StreetHalfLength + 20);

        var pieces = new List<Transform>(Pieces);
        for (var i = 0; i < Pieces; i++)
        {
            var row = i % 4;
            var obj = runtime.CreateObject($"piece{i}");
            obj.Transform.Position = new Vector3(4 + (4 * row), 0.5f, -StreetHalfLength + (i / 4 * 2f));
            var collider = obj.AddComponent<BoxCollider>();
            var zone = i % 5 == 0;
            collider.IsTrigger = zone;
            collider.Size = zone ? new Vector3(1.5f, 0.4f, 1.5f) : new Vector3(1.5f, 1f, 1.5f);
            obj.Add(new CountingHandler(counter));
            pieces.Add(obj.Transform);
        }

        var random = new Random(3);
        var packages = new List<RigidBody>(Packages);
        for (var i = 0; i < Packages; i++)
        {
            var obj = runtime.CreateObject($"package{i}");
            obj.Transform.Position = new Vector3(-2, 2, 0);
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.6f);
            obj.Add(new CountingHandler(counter));
            packages.Add(obj.AddComponent<RigidBody>());
        }

        // Fifteen seconds of street first: the packages spread out and the broad phase settles its tree
        // (the first few hundred steps of a fresh world cost about twice the steady figure).
        var samples = new double[settings.OperationsPerTrial];
        var warm = 1200;
        for (var op = -warm; op < settings.OperationsPerTrial; op++)
        {
            foreach (var t in pieces)
            {
                var p = t.Position;
                p.Z -= StreetSpeed * step;
                if (p.Z < -StreetHalfLength)
                {
                    p.Z += 2 * StreetHalfLength;
                }

                t.Position = p;
            }

            // A throw every eight steps: each package flies and lies for two seconds before it is thrown again.
            var opIndex = op + warm;
            if (opIndex % 8 == 0)
            {
                var body = packages[opIndex / 8 % Packages];
                body.Transform.Position = new Vector3(-2, 2, 0);
                body.Transform.Rotation = Quaternion.Identity;
                body.AngularVelocity = Vector3.Zero;
                body.Velocity = new Vector3(10 + (random.NextSingle() * 10), random.NextSingle() * 2, (random.NextSingle() * 6) - 3);
            }

            var start = Stopwatch.GetTimestamp();
            physics.Advance(step);
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (op >= 0)
            {
                samples[op] = elapsed.TotalMilliseconds;
            }
        }

        LastTrialCallbacks = counter.Count;
        if (counter.Count == 0 || runtime.Log.ErrorCount > 0)
        {
            throw new InvalidOperationException("The benchmark street produced no callbacks or logged errors; the figure would mean nothing.");
        }

        var result = new TrialSamples();
        result.For("physics.step", samples.Length).AddRange(samples);
        return result;
    }

    private sealed class CallbackCounter
    {
        public int Count { get; set; }
    }

    private sealed class CountingHandler(CallbackCounter counter) : Component, IContactHandler, ITriggerHandler
    {
        public void OnContactBegin(Contact contact) => counter.Count++;

        public void OnTriggerEnter(BoxCollider other) => counter.Count++;

        public void OnTriggerExit(BoxCollider other) => counter.Count++;
    }
}
