using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Throwing;

namespace Curbside.Game.Progression;

/// <summary>
/// One use of auto shot: once a second the car throws at the delivery block nearest the car that
/// still has active zones, never at the same block twice in a row, until the skill's seconds run out.
/// The player's own throwing is blocked meanwhile (by the run's skill flag).
/// </summary>
public sealed class AutoShoting : Component, ISkill
{
    /// <summary>Blocks further than this from the car (the world origin) are out of reach.</summary>
    public const float MAX_TARGET_DISTANCE = 20f;

    public const float SHOT_INTERVAL = 1f;

    private Action? calback;

    public PackageDropper? dropper { get; private set; }

    public ActiveSkill? skill { get; private set; }

    /// <summary>Seconds left.</summary>
    public float duration { get; private set; }

    /// <summary>The block shot at last (the identity the next shot must differ from).</summary>
    public IDeliveryTarget? savedTarget { get; private set; }

    /// <summary>Throw attempts made: one per second, whether or not a block was in reach.</summary>
    public int Attempts { get; private set; }

    /// <summary>The block nearest the origin that has active zones, lies within reach and is not <paramref name="last"/>.</summary>
    public static IDeliveryTarget? FindTarget(IEnumerable<IDeliveryTarget> blocks, IDeliveryTarget? last)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        IDeliveryTarget? best = null;
        var bestDistance = float.MaxValue;
        foreach (var block in blocks)
        {
            if (block == null || ReferenceEquals(block, last) || !block.IsZonesActive || block is not Component { SceneObject.IsDestroyed: false } component)
            {
                continue;
            }

            var distance = component.Transform.Position.Length();
            if (distance < MAX_TARGET_DISTANCE && distance < bestDistance)
            {
                best = block;
                bestDistance = distance;
            }
        }

        return best;
    }

    public void Initialize()
    {
        skill = PlayerData.Instance.PlayerSkills.GetSkill(SkillType.AutoShot);
        duration = skill.GetDuration();
        dropper = Runtime.Find<PackageDropper>();
    }

    /// <summary>One more shooting cycle beside the running one.</summary>
    public void Activate() => StartRoutine(Shoting());

    public void SetCallBack(Action callback) => calback = callback;

    protected override void OnStart()
    {
        Initialize();
        StartRoutine(Shoting());
        Runtime.Find<SkillTimer>()?.ActivateTimer();
    }

    protected override void OnDestroy()
    {
        var end = calback;
        calback = null;
        end?.Invoke();
    }

    private IEnumerator Shoting()
    {
        if (duration < 0f)
        {
            SceneObject.Destroy();
            yield break;
        }

        yield return Wait.Seconds(SHOT_INTERVAL);
        while (true)
        {
            duration -= 1f;
            Shoot();
            if (duration < 0f)
            {
                SceneObject.Destroy();
                yield break;
            }

            yield return Wait.Seconds(SHOT_INTERVAL);
        }
    }

    private void Shoot()
    {
        Attempts++;
        var target = FindTarget(Runtime.FindAll<IDeliveryTarget>(), savedTarget);
        if (target == null)
        {
            return;
        }

        savedTarget = target;
        dropper?.AutoShotDrop(target.GetBestZoneTransform());
    }
}
