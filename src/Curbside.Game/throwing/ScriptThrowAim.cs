using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.Throwing;

/// <summary>
/// Aims a test script's <c>throw-at-zone</c>: the nearest zone ahead that a throw can reach (in a bonus
/// level, the nearest key or token), and the finger position that lands the package on it, asked again
/// every frame of the drag because the zone moves with the street. It only answers; the finger itself
/// is the script's pointer 0, so the throw goes through the same input as a player's.
/// </summary>
public sealed class ScriptThrowAim : Component, IThrowAim
{
    /// <summary>
    /// Frames between the script's last finger position and the moment the package starts drifting with
    /// the street: the hold frame that aims, the lift frame that throws, and the first frame of flight.
    /// </summary>
    public const int THROW_FRAMES = 3;

    /// <summary>
    /// A target is only chosen when it is in reach this long before and after the planned release: the
    /// nearest zone is often one just coming into reach or about to pass out of it, and a frame early or
    /// late would then miss it.
    /// </summary>
    public const float REACH_MARGIN = 0.25f;

    private readonly Dictionary<Transform, double> inFlight = new();
    private readonly List<IDeliveryTarget> targets = new();
    private readonly List<IBonusTarget> bonusTargets = new();
    private readonly List<Transform> candidates = new();
    private PackageDropper? dropper;
    private Transform? target;

    public bool IsRunOver => GameData.Instance.IsGameCycleEnd;

    /// <summary>The zone the current throw is aimed at; null between throws.</summary>
    public Transform? Target => target;

    public bool TryChooseTarget(float secondsToRelease, out Vector2 touchDown)
    {
        touchDown = default;
        target = null;
        var data = GameData.Instance;
        var camera = Runtime.Rendering.MainCamera;
        dropper ??= Runtime.Find<PackageDropper>();
        if (camera == null || dropper == null || !data.IsGameActive || data.IsPauseMenuActive || data.IsGameCycleEnd || data.IsSkillActive ||
            !dropper.IsWeCanShot())
        {
            return false;
        }

        ZoneAim.CollectTargets(Runtime, targets, bonusTargets, candidates);
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (inFlight.TryGetValue(candidate, out var until) && until > Runtime.Time.Time)
            {
                continue;
            }

            if (!TrySolve(candidate, secondsToRelease, out _) || !TrySolve(candidate, secondsToRelease - REACH_MARGIN, out _) ||
                !TrySolve(candidate, secondsToRelease + REACH_MARGIN, out _))
            {
                continue;
            }

            var distance = candidate.Position.Length();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                target = candidate;
            }
        }

        if (target == null)
        {
            return false;
        }

        touchDown = ZoneAim.Screen(Runtime, camera, ZoneAim.TouchStart);
        return true;
    }

    public bool TryAim(float secondsToRelease, out Vector2 finger)
    {
        finger = default;
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null || target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy ||
            !TrySolve(target, secondsToRelease, out var aim))
        {
            return false;
        }

        finger = ZoneAim.Screen(Runtime, camera, aim);
        return true;
    }

    public void Released()
    {
        if (target != null)
        {
            inFlight[target] = Runtime.Time.Time + AutoplayBot.IN_FLIGHT_SECONDS;
        }

        target = null;
    }

    private bool TrySolve(Transform zone, float secondsToRelease, out Vector3 aim)
    {
        var lead = Math.Max(0f, secondsToRelease) + (THROW_FRAMES * Runtime.Time.DeltaTime);
        var at = zone.Position + (ZoneAim.StreetVelocity() * lead) + new Vector3(0f, ZoneAim.CATCH_HEIGHT, 0f);
        return ZoneAim.TrySolve(Runtime, dropper, at, out aim);
    }
}
