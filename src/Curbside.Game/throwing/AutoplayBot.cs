using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.Throwing;

/// <summary>
/// Plays the run through the real input path, as a person would: it waits a moment, puts finger 0
/// down near the car, drags over several frames to the point that lands the package on the nearest
/// reachable zone or key ahead (in a bonus level, the nearest key or token) with a little error, holds, and lets go.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const float MIN_PAUSE = 0.45f;
    public const float MAX_PAUSE = 1.2f;
    public const int MIN_DRAG_FRAMES = 7;
    public const int MAX_DRAG_FRAMES = 14;
    public const int HOLD_FRAMES = 2;

    /// <summary>Spread of the bot's aim on the street, in world units.</summary>
    public const float AIM_ERROR = 0.05f;

    /// <summary>A zone takes the package when the package's box reaches the top of the zone's trigger, about this high.</summary>
    public const float CATCH_HEIGHT = ZoneAim.CATCH_HEIGHT;

    /// <summary>A zone with a package on its way is left alone this long, as a person waits to see it land.</summary>
    public const float IN_FLIGHT_SECONDS = 2f;

    private static readonly Vector3 TouchStart = ZoneAim.TouchStart;

    // Room for a busy street from the start: the bot looks every frame, and a list that grows in the
    // middle of a run is garbage in that frame.
    private const int StreetRoom = 64;

    private readonly Dictionary<Transform, double> inFlight = new(StreetRoom);
    private readonly List<IDeliveryTarget> targets = new(StreetRoom);
    private readonly List<IBonusTarget> bonusTargets = new(StreetRoom);
    private readonly List<Transform> candidates = new(StreetRoom);
    private readonly HashSet<Transform> items = new(StreetRoom);

    private PackageDropper? dropper;
    private State state = State.Resting;
    private float restLeft = 1f;
    private int frame;
    private int dragFrames;
    private Transform? zone;
    private Vector3 error;
    private bool runOver;

    private enum State
    {
        Resting,
        Dragging,
    }

    /// <summary>Throws the bot has made.</summary>
    public int Throws { get; private set; }

    /// <summary>Where the bot meant the last package to land (before its error), in world units at release.</summary>
    public Vector3 LastTarget { get; private set; }

    protected override void OnStart() => dropper = Runtime.Find<PackageDropper>();

    protected override void OnLateUpdate()
    {
        var data = GameData.Instance;
        var camera = Runtime.Rendering.MainCamera;
        dropper ??= Runtime.Find<PackageDropper>();

        // The bot plays one run: once its results are up it is done, also while an ad covers the
        // street on the way back to the menu and the run's flags are already reset.
        runOver |= data.IsGameCycleEnd;
        if (runOver || camera == null || dropper == null || !data.IsGameActive || data.IsPauseMenuActive || data.IsGameCycleEnd || data.IsSkillActive)
        {
            LiftFinger();
            return;
        }

        if (state == State.Resting)
        {
            Rest(camera);
        }
        else
        {
            Drag(camera);
        }
    }

    private void Rest(Engine.Rendering.Camera camera)
    {
        Runtime.Input.SetPointer(0, false, Screen(camera, TouchStart));
        restLeft -= Runtime.Time.DeltaTime;
        if (restLeft > 0f || !dropper!.IsWeCanShot())
        {
            return;
        }

        dragFrames = Runtime.Random.Range(MIN_DRAG_FRAMES, MAX_DRAG_FRAMES + 1);
        error = Vector3.Zero;
        zone = ChooseZone();
        if (zone == null)
        {
            return;
        }

        error = new Vector3(Spread(), 0f, Spread());
        frame = 0;
        state = State.Dragging;
        Runtime.Input.SetPointer(0, true, Screen(camera, TouchStart));
    }

    private void Drag(Engine.Rendering.Camera camera)
    {
        frame++;

        // The finger went down last frame; it moves for dragFrames frames, holds, then lifts, and the
        // throw happens on the frame the lift is seen.
        var releaseIn = dragFrames + HOLD_FRAMES + 1 - frame;
        if (zone == null || zone.SceneObject.IsDestroyed || !zone.SceneObject.ActiveInHierarchy || !TryAim(zone, releaseIn, out var aim))
        {
            aim = TouchStart;
        }

        if (releaseIn <= 0)
        {
            Runtime.Input.SetPointer(0, false, Screen(camera, aim));
            if (zone != null)
            {
                inFlight[zone] = Runtime.Time.Time + IN_FLIGHT_SECONDS;
            }

            Throws++;
            state = State.Resting;
            restLeft = MIN_PAUSE + (Runtime.Random.Value * (MAX_PAUSE - MIN_PAUSE));
            return;
        }

        var t = Math.Min(1f, frame / (float)dragFrames);
        var eased = 1f - ((1f - t) * (1f - t));
        Runtime.Input.SetPointer(0, true, Screen(camera, Vector3.Lerp(TouchStart, aim, eased)));
    }

    private void LiftFinger()
    {
        if (state == State.Dragging)
        {
            state = State.Resting;
            restLeft = MAX_PAUSE;
            var camera = Runtime.Rendering.MainCamera;
            Runtime.Input.SetPointer(0, false, camera == null ? Vector2.Zero : Screen(camera, TouchStart));
        }
    }

    private Transform? ChooseZone()
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in Targets())
        {
            if (inFlight.TryGetValue(candidate, out var until) && until > Runtime.Time.Time)
            {
                continue;
            }

            // Only a nearer zone can change the choice: aiming at one no nearer would cost a throw's
            // solution for nothing, and the bot looks every frame until some zone is in reach.
            var distance = candidate.Position.Length();
            if (!(distance < bestDistance) || !TryAim(candidate, dragFrames + HOLD_FRAMES + 1, out _))
            {
                continue;
            }

            bestDistance = distance;
            best = candidate;
        }

        return best;
    }

    /// <summary>
    /// What there is to hit: the waiting zones of a contract level and the run's key when it is on the
    /// street (a player goes for it too), the keys and tokens of a bonus level.
    /// </summary>
    /// <remarks>Fills one reused list: the bot looks every frame and must not make garbage doing it.</remarks>
    private List<Transform> Targets()
    {
        ZoneAim.CollectTargets(Runtime, targets, bonusTargets, candidates, items);
        return candidates;
    }

    /// <summary>The ground point that lands the package on the zone if the throw happens in <paramref name="framesToRelease"/> frames.</summary>
    private bool TryAim(Transform target, int framesToRelease, out Vector3 aim)
    {
        aim = default;
        var package = dropper?.instance;
        if (package == null || package.IsDestroyed)
        {
            return false;
        }

        var streetVelocity = ZoneAim.StreetVelocity();
        var dt = Runtime.Time.DeltaTime;

        // Where the zone will be at the throw; the package only starts drifting with the street a frame
        // after it leaves, so the aim leads the zone by that frame.
        // A zone lies flat and takes the package as it comes down onto it; a key or token stands up and
        // takes it on the way through, so the package is aimed at the item itself.
        var lift = items.Contains(target) ? 0f : CATCH_HEIGHT;
        var at = target.Position + (streetVelocity * dt * (Math.Max(0, framesToRelease) + 2)) + error + new Vector3(0f, lift, 0f);
        LastTarget = at - error;
        return ZoneAim.TrySolve(Runtime, dropper, at, out aim);
    }

    private float Spread() => (Runtime.Random.Value + Runtime.Random.Value - 1f) * AIM_ERROR * 1.7f;

    private Vector2 Screen(Engine.Rendering.Camera camera, Vector3 world) => ZoneAim.Screen(Runtime, camera, world);
}
