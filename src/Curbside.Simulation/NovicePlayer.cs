using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Core;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Simulation;

/// <summary>
/// A person new to the game, at a mouse in the 540 x 960 window. It knows only what the window shows: the
/// zones and the car where the camera draws them, the package where it lands, and (when guided) the aim
/// guide's ring. It presses on the aim marker under the car and drags like a slingshot, straight away from
/// the zone it wants; the length of the pull is guessed from what its earlier throws of the run taught it
/// (how far on screen a pixel of pull sent the package, and how far to the side its throws went). Without
/// the guide it lets go where its guess ends; with the guide it then moves the pointer, in the steps of a
/// person's visual feedback, until the ring sits on the zone, and lets go. Both let go with the same
/// motor noise. After each throw it watches the package land before the next, as a learner does.
/// </summary>
/// <remarks>
/// The figures, in window pixels:
/// - Where a drag ends spreads with its length, like every aimed movement (Fitts' law): pointing studies
///   with a mouse hit targets about a tenth of the movement wide nineteen times in twenty, which is a
///   standard deviation near 3 % of the distance. A drag in a game, under a moving target, is looser than
///   a click in a lab, so twice that along the pull (<see cref="SPREAD_ALONG"/>, 6 %) and a little less
///   across it (<see cref="SPREAD_ACROSS"/>, 4 %), where the eye lines the drag up with the target, plus
///   <see cref="SPREAD_FIXED"/> 1.5 px for the hand's twitch as the button is let go. A 65 px pull so ends
///   within about 5 px along and 4 px across, one time in three further.
/// - The first pull is a fifth of the way from the marker to the zone on screen (<see cref="FIRST_PULL_SHARE"/>),
///   give or take a quarter: a newcomer does not know the slingshot's strength and starts short.
/// - What a throw teaches: the on-screen distance per pixel of pull, and the angle of the miss, each seen
///   to within 5 % (<see cref="LANDING_SEEN"/>) and taken in at <see cref="LEARNING_RATE"/> of the way.
/// - Pace: a rest of 0.5 to 1.2 s before a throw, a drag of 0.3 to 0.55 s, a look at the ring every
///   0.1 s while guided (the eye and hand close their loop about that fast), at most 3 s of adjusting.
/// </remarks>
public sealed class NovicePlayer : Component
{
    public const float SPREAD_FIXED = 1.5f;
    public const float SPREAD_ALONG = 0.06f;
    public const float SPREAD_ACROSS = 0.04f;
    public const float FIRST_PULL_SHARE = 0.2f;
    public const float FIRST_PULL_SPREAD = 0.25f;
    public const float LANDING_SEEN = 0.05f;
    public const float LEARNING_RATE = 0.6f;
    public const float MIN_REST = 0.5f;
    public const float MAX_REST = 1.2f;
    public const float MIN_DRAG = 0.3f;
    public const float MAX_DRAG = 0.55f;
    public const float LOOK_INTERVAL = 0.1f;
    public const float MAX_ADJUST = 3f;
    public const float WATCH_LIMIT = 2.5f;

    /// <summary>A correction covers this share of the gap the person sees between ring and zone.</summary>
    public const float CORRECTION_SHARE = 0.7f;

    /// <summary>The ring counts as on the zone when its middle is this share of the zone's radius from the zone's.</summary>
    public const float ON_ZONE_SHARE = 0.5f;

    /// <summary>The full-size green pad's radius in world units, as the person sees the zone's size (a level's mark size scales it).</summary>
    public const float ZONE_RADIUS = 1.25f;

    /// <summary>A zone that has passed the car by more than this on screen is let go.</summary>
    public const float PASSED_PIXELS = 40f;

    private readonly List<IDeliveryTarget> targets = new();
    private readonly List<IBonusTarget> bonusTargets = new();
    private readonly List<Transform> candidates = new();
    private Random random = new(1);
    private PackageDropper? dropper;
    private AimGuide? guide;
    private State state = State.Resting;
    private float timer;
    private float dragLength;
    private float dragTime;
    private float lookTimer;
    private float adjustTime;
    private Vector2 touch;
    private Vector2 pointer;
    private Vector2 dragFrom;
    private Vector2 noise;
    private Transform? target;
    private float a11;
    private float a12;
    private float a21;
    private float a22;
    private SceneObject? package;
    private float flightTime;
    private Vector3 lastSeen;
    private Vector2 releaseTarget;
    private Vector2 releasePull;
    private Vector2 releaseDirection;
    private bool falling;

    private enum State
    {
        Resting,
        Dragging,
        Adjusting,
        Letting,
        Watching,
    }

    /// <summary>With the aim guide: adjust until the ring sits on the zone.</summary>
    public bool Guided { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>Throws made.</summary>
    public int Throws { get; private set; }

    protected override void OnStart()
    {
        random = new Random(Seed);
        dropper = Runtime.Find<PackageDropper>();
        guide = Runtime.Find<AimGuide>();
        if (guide != null)
        {
            guide.IsOn = Guided;
        }

        timer = Between(MIN_REST, MAX_REST);
        // Before the first throw the person expects the package to fly straight opposite the pull, and
        // as far as a fifth of the pull would suggest.
        a11 = a22 = 1f / (FIRST_PULL_SHARE * Math.Max(0.4f, 1f + (Gauss() * FIRST_PULL_SPREAD)));
    }

    protected override void OnLateUpdate()
    {
        var data = GameData.Instance;
        var camera = Runtime.Rendering.MainCamera;
        dropper ??= Runtime.Find<PackageDropper>();
        if (camera == null || dropper == null || !data.IsGameActive || data.IsPauseMenuActive || data.IsGameCycleEnd || data.IsSkillActive)
        {
            if (state is State.Dragging or State.Adjusting or State.Letting)
            {
                Lift();
            }

            return;
        }

        var dt = Runtime.Time.DeltaTime;
        touch = Screen(camera, ZoneAim.TouchStart);
        switch (state)
        {
            case State.Resting:
                Rest(camera, dt);
                break;
            case State.Dragging:
                Drag(camera, dt);
                break;
            case State.Adjusting:
                Adjust(camera, dt);
                break;
            case State.Letting:
                Runtime.Input.SetPointer(0, false, pointer);
                Throws++;
                package = dropper.instance;
                flightTime = 0f;
                falling = false;
                lastSeen = package?.Transform.Position ?? Vector3.Zero;
                state = State.Watching;
                break;
            default:
                Watch(camera, dt);
                break;
        }
    }

    private void Rest(Camera camera, float dt)
    {
        Runtime.Input.SetPointer(0, false, touch);
        timer -= dt;
        if (timer > 0f || !dropper!.IsWeCanShot())
        {
            return;
        }

        target = ChooseTarget(camera);
        if (target == null)
        {
            return;
        }

        dragLength = Between(MIN_DRAG, MAX_DRAG);
        dragTime = 0f;
        dragFrom = touch + new Vector2(Gauss(), Gauss()) * 2f;
        pointer = dragFrom;
        noise = Vector2.Zero;
        Runtime.Input.SetPointer(0, true, pointer);
        state = State.Dragging;
    }

    private void Drag(Camera camera, float dt)
    {
        if (!TargetStillThere())
        {
            Lift();
            return;
        }

        dragTime += dt;
        var plan = Plan(camera);
        var t = Math.Min(1f, dragTime / dragLength);
        var eased = 1f - ((1f - t) * (1f - t));
        if (t >= 1f)
        {
            if (Guided)
            {
                pointer = plan;
                Runtime.Input.SetPointer(0, true, pointer);
                adjustTime = 0f;
                lookTimer = LOOK_INTERVAL;
                state = State.Adjusting;
                return;
            }

            LetGo(camera, plan);
            return;
        }

        pointer = Vector2.Lerp(dragFrom, plan, eased);
        Runtime.Input.SetPointer(0, true, pointer);
    }

    /// <summary>Where the pull the person believes in ends: away from the zone, as long as it has learnt.</summary>
    private Vector2 Plan(Camera camera)
    {
        var wanted = Screen(camera, target!.Position) - touch;
        if (!(wanted.Length() > 1f))
        {
            return touch;
        }

        // The throw the person believes lands there, pulled the other way.
        var det = (a11 * a22) - (a12 * a21);
        if (!(MathF.Abs(det) > 1e-3f))
        {
            return touch - (wanted / 4f);
        }

        var thrown = new Vector2(((a22 * wanted.X) - (a12 * wanted.Y)) / det, ((a11 * wanted.Y) - (a21 * wanted.X)) / det);
        return touch - thrown;
    }

    private void Adjust(Camera camera, float dt)
    {
        if (!TargetStillThere())
        {
            Lift();
            return;
        }

        adjustTime += dt;
        lookTimer -= dt;
        if (lookTimer > 0f)
        {
            return;
        }

        lookTimer = LOOK_INTERVAL;
        var landing = guide?.Landing ?? default;
        if (!landing.Found || adjustTime >= MAX_ADJUST)
        {
            LetGo(camera, pointer);
            return;
        }

        var zone = Screen(camera, target!.Position);
        var ring = Screen(camera, landing.Point);
        var gap = ring - zone;
        var radius = ZoneRadiusOnScreen(camera);
        if (landing.Spot != AimSpot.Nothing && gap.Length() <= radius * ON_ZONE_SHARE)
        {
            LetGo(camera, pointer);
            return;
        }

        // The ring moves opposite the pointer, so many ring pixels for each pointer pixel as it lies
        // farther than the pointer from the marker.
        var pulled = (pointer - touch).Length();
        var thrown = (ring - touch).Length();
        var leverage = pulled > 1f && thrown > 1f ? thrown / pulled : 4f;
        pointer += (gap * (CORRECTION_SHARE / leverage)) + new Vector2(Gauss(), Gauss());
        Runtime.Input.SetPointer(0, true, pointer);
    }

    /// <summary>The last position of the drag, with the hand's spread; the button goes up on the next frame.</summary>
    private void LetGo(Camera camera, Vector2 end)
    {
        var pulled = end - touch;
        var length = pulled.Length();
        var along = length > 1f ? pulled / length : new Vector2(0f, 1f);
        var across = new Vector2(-along.Y, along.X);
        noise = (along * Gauss() * (SPREAD_FIXED + (SPREAD_ALONG * length))) + (across * Gauss() * (SPREAD_FIXED + (SPREAD_ACROSS * length)));
        pointer = end + noise;
        Runtime.Input.SetPointer(0, true, pointer);

        releaseTarget = Screen(camera, target!.Position);
        releasePull = pointer - touch;
        releaseDirection = releaseTarget - touch;
        state = State.Letting;
    }

    private void Watch(Camera camera, float dt)
    {
        Runtime.Input.SetPointer(0, false, touch);
        flightTime += dt;
        var gone = package == null || package.IsDestroyed;
        if (!gone)
        {
            var body = package!.GetComponent<RigidBody>();
            var position = package.Transform.Position;
            falling |= body != null && body.Velocity.Y < -1f;
            var landed = falling && body != null && body.Velocity.Y > -0.5f;
            lastSeen = position;
            if (!landed && flightTime < WATCH_LIMIT)
            {
                return;
            }
        }

        // Where it came down, in the street as it stood at the release: the package rode with it.
        var street = ZoneAim.StreetVelocity() * Math.Max(0f, flightTime - dt);
        Learn(Screen(camera, lastSeen - street));
        package = null;
        timer = Between(MIN_REST, MAX_REST);
        state = State.Resting;
    }

    /// <summary>
    /// What the throw taught: the person's picture of the slingshot is how far, and to which side, a pull
    /// sends the package on screen (a 2 x 2 map from the pull, turned round, to where it lands from the
    /// marker); each throw moves that picture part of the way towards what was seen.
    /// </summary>
    private void Learn(Vector2 landedOnScreen)
    {
        var seen = (landedOnScreen - touch) * (1f + (Gauss() * LANDING_SEEN));
        var u = -releasePull;
        var length = u.LengthSquared();
        if (length < 25f || seen.LengthSquared() < 25f)
        {
            return;
        }

        var guessX = (a11 * u.X) + (a12 * u.Y);
        var guessY = (a21 * u.X) + (a22 * u.Y);
        var step = LEARNING_RATE / length;
        var ex = (seen.X - guessX) * step;
        var ey = (seen.Y - guessY) * step;
        a11 += ex * u.X;
        a12 += ex * u.Y;
        a21 += ey * u.X;
        a22 += ey * u.Y;
    }

    /// <summary>
    /// The zone the person goes for: of the waiting ones on screen that have not yet passed the car, the
    /// one nearest the car across the screen.
    /// </summary>
    private Transform? ChooseTarget(Camera camera)
    {
        ZoneAim.CollectTargets(Runtime, targets, bonusTargets, candidates);
        var size = Runtime.Input.ScreenSize;
        var drift = Screen(camera, ZoneAim.StreetVelocity()) - Screen(camera, Vector3.Zero);
        var side = MathF.Sign(drift.X);
        Transform? best = null;
        var bestGap = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var seen = Screen(camera, candidate.Position);
            if (seen.X < 0f || seen.X > size.X || seen.Y < 0f || seen.Y > touch.Y)
            {
                continue;
            }

            var ahead = (touch.X - seen.X) * side;
            if (ahead < -PASSED_PIXELS)
            {
                continue;
            }

            // A zone about to pass gives no time for a drag; the next one is better.
            var gap = ahead < PASSED_PIXELS ? Math.Abs(ahead) + (2f * PASSED_PIXELS) : ahead;
            if (gap < bestGap)
            {
                bestGap = gap;
                best = candidate;
            }
        }

        return best;
    }

    private bool TargetStillThere() =>
        target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy && dropper!.IsReady;

    private float ZoneRadiusOnScreen(Camera camera)
    {
        // A level's smaller zones are drawn smaller, and the person sees that.
        var centre = target!.Position;
        var radius = ZONE_RADIUS * (target.SceneObject.GetComponentInParent<ZoneSize>()?.Scale ?? 1f);
        return (Screen(camera, centre + new Vector3(0f, 0f, radius)) - Screen(camera, centre)).Length();
    }

    private void Lift()
    {
        Runtime.Input.SetPointer(0, false, touch);
        timer = Between(MIN_REST, MAX_REST);
        state = State.Resting;
    }

    private Vector2 Screen(Camera camera, Vector3 world) => ZoneAim.Screen(Runtime, camera, world);

    private static Vector2 Turn(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private float Between(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A standard normal draw (Box-Muller).</summary>
    private float Gauss()
    {
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
