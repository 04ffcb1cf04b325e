/*
 * Compares thrown boxes with the ballistic formula and checks that the simulation can be frozen
 * and repeated. The path test solves for the fall time by hand and steps until the box crosses
 * that height, while the landing test takes its position from inside the contact callback. The
 * repeat test runs one crowded scene twice through RunBusyScene and compares the text traces.
 * Frames of the default host last 1/40 s, which sets how coarse the sampled positions are.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class FlightTests
{
    /// <summary>
    /// Has to equal the gravity the simulation applies, since each expected time and distance here
    /// is computed from it.
    /// </summary>
    private const float G = 9.81f;

    public static TheoryData<Vector3, float, float> Throws => new()
    {
        // impulse, drop height, mass
        { new Vector3(10, 0, 0), 2f, 1f },
        { new Vector3(5, 0, 2), 2f, 1f },
        { new Vector3(10, 0, 0), 5f, 1f },
        { new Vector3(6, 4, 0), 2f, 1f },
        { new Vector3(10, 0, 0), 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_thrown_box_follows_the_ballistic_path(Vector3 impulse, float drop, float mass)
    {
        var scene = new PhysicsScene();
        var start = new Vector3(0, 10, 0);
        var obj = scene.Package("package", start, Vector3.Zero);
        var body = obj.GetComponent<RigidBody>()!;
        // Mass is set before the impulse because the speed gained is impulse divided by mass: (10,
        // 0, 0) on mass 2 gives 5 units a second.
        body.Mass = mass;
        body.AddImpulse(impulse);
        var v0 = impulse / mass;
        Assert.Equal(v0, body.Velocity);

        // Time to fall `drop` below the start: -drop = vy t - g t^2 / 2.
        var t = (v0.Y + MathF.Sqrt((v0.Y * v0.Y) + (2f * G * drop))) / G;
        // For a level throw of 10 with a drop of 2, t = sqrt(39.24) / 9.81 = 0.639 s, so the box
        // should be at x = 6.39. The root with the plus sign is used because the other one lies
        // before the throw.
        var expected = start + new Vector3(v0.X * t, -drop, v0.Z * t);

        var previous = obj.Transform.Position;
        for (var frame = 0; frame < 200; frame++)
        {
            scene.Step();
            var now = obj.Transform.Position;
            if (now.Y <= expected.Y)
            {
                // A frame moves the box up to 0.25 units sideways, far more than the 0.02 allowed,
                // so the crossing is interpolated between two frames. The previous height is above
                // the target and the current one is not, which keeps the divisor positive.
                var f = (previous.Y - expected.Y) / (previous.Y - now.Y);
                var crossing = Vector3.Lerp(previous, now, f);
                Assert.Equal(expected.X, crossing.X, 0.02f);
                Assert.Equal(expected.Z, crossing.Z, 0.02f);
                Assert.Equal(v0.X, body.Velocity.X, 1e-3f);
                // The velocity is read at the end of the frame and not at the crossing, hence the
                // wider tolerance.
                Assert.Equal(v0.Y - (G * t), body.Velocity.Y, 0.15f);
                // Reaching this point is the pass; a loop that runs out falls through to the
                // failure below.
                return;
            }

            previous = now;
        }

        Assert.Fail("The box never fell that far.");
    }

    [Fact]
    public void A_package_thrown_from_two_units_lands_on_the_ground_where_the_formula_says()
    {
        var scene = new PhysicsScene();
        var ground = scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        // The centre starts at 2.1 and the box is 0.2 high, so its underside falls exactly the 2
        // units used in the formula, giving x = 6.39.
        var package = scene.Package("package", new Vector3(0, 2.1f, 0), new Vector3(10, 0, 0));
        var landedAt = Vector3.Zero;
        PhysicsScene.Rec(package).React = (kind, _) => landedAt = package.Transform.Position;

        scene.Step(80);

        var formula = 10f * MathF.Sqrt(2f * 2f / G);
        Assert.Equal(new[] { "contact:ground" }, PhysicsScene.Rec(package).Events);
        Assert.Equal(new[] { "contact:package" }, PhysicsScene.Rec(ground).Events);

        // Overlaps are found at the start of a step and reported after it: up to two steps after the touch.
        Assert.InRange(landedAt.X, formula - 0.02f, formula + (2f * 10f * scene.Runtime.Physics.FixedStep) + 0.02f);
        Assert.Equal(0.1f, package.Transform.Position.Y, 0.03f);
        Assert.Equal(new Vector3(0, -0.5f, 0), ground.Transform.Position);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_falling_body_and_its_landing()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var package = scene.Package("package", new Vector3(0, 1f, 0), new Vector3(2, 0, 0));
        var body = package.GetComponent<RigidBody>()!;
        scene.Step(8);
        var position = package.Transform.Position;
        var velocity = body.Velocity;
        // Guards the setup: 8 frames are 0.2 s, a fall of about 0.2, so the box must be neither at
        // its start nor at its resting height of 0.1 when time stops.
        Assert.True(position.Y < 1f && position.Y > 0.1f, $"mid-fall expected, at {position}");

        scene.Runtime.Time.TimeScale = 0f;
        var steps = scene.Runtime.Physics.StepCount;
        // Three seconds of frames, far longer than the rest of the fall, so a clock that still ran
        // would show up as a landing.
        scene.Step(120);

        Assert.Equal(steps, scene.Runtime.Physics.StepCount);
        Assert.Equal(position, package.Transform.Position);
        Assert.Equal(velocity, body.Velocity);
        Assert.Empty(PhysicsScene.Rec(package).Events);

        scene.Runtime.Time.TimeScale = 1f;
        scene.Step(40);
        Assert.Equal(new[] { "contact:ground" }, PhysicsScene.Rec(package).Events);
    }

    [Fact]
    public void The_same_inputs_give_identical_runs()
    {
        var first = RunBusyScene();
        var second = RunBusyScene();

        // Two runs in which nothing touched would also be equal, so the trace must hold at least
        // one contact and one trigger entry.
        Assert.Contains("contact:", first, StringComparison.Ordinal);
        Assert.Contains("enter:", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    /// <summary>Packages thrown among moving walls and a moving trigger; the trace holds every pose bit for bit.</summary>
    private static string RunBusyScene()
    {
        var scene = new PhysicsScene();
        scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        for (var i = 0; i < 3; i++)
        {
            scene.Piece($"wall{i}", new Vector3(8 + (3 * i), 1, 6 * i), new Vector3(1, 2, 4), moveVelocity: new Vector3(0, 0, -4));
        }

        scene.Piece("zone", new Vector3(6, 0.5f, 10), new Vector3(4, 1, 4), trigger: true, moveVelocity: new Vector3(0, 0, -4));
        // The fixed seed makes both runs draw the same throws. The draws happen in a set order (x,
        // y, z for each package), and one package every 8 frames over 160 frames gives 20.
        var random = new Random(7);
        var packages = new List<Curbside.Engine.Objects.SceneObject>();
        for (var frame = 0; frame < 160; frame++)
        {
            if (frame % 8 == 0 && packages.Count < 20)
            {
                var impulse = new Vector3(6 + (random.NextSingle() * 10), random.NextSingle() * 3, (random.NextSingle() * 4) - 2);
                packages.Add(scene.Package($"p{packages.Count}", new Vector3(0, 2, 0), impulse));
            }

            scene.Step();
        }

        var trace = new StringBuilder();
        foreach (var obj in scene.Runtime.Objects)
        {
            var p = obj.Transform.Position;
            var r = obj.Transform.Rotation;
            // The trace is written once, after the last frame: final poses plus the whole event
            // history. Round-trip formatting lets a difference in the last bit show, and the
            // invariant culture keeps the text independent of the machine's settings.
            trace.Append(CultureInfo.InvariantCulture, $"{obj.Name} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R} ");
            // Each object in the scene needs a recorder here; Piece and Package both add one.
            trace.AppendJoin(',', PhysicsScene.Rec(obj).Events).AppendLine();
        }

        return trace.ToString();
    }
}
