using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;

namespace Curbside.Game.Daily;

/// <summary>
/// The collection animation of the daily reward screen: an animated copy of the day's cell moves
/// to the centre, its mask closes, it flies back onto the calendar cell, and only then is the
/// reward given. Movements run on real time, so a frozen game time cannot stall a menu.
/// </summary>
public sealed class RewardCollecting : Component
{
    /// <summary>Screen units per second of every movement.</summary>
    public const float SPEED = 700f;

    public const float PAUSE_SECONDS = 0.5f;

    private const float CloseEnoughSquared = 1e-10f;

    private Vector2? maskStart;

    /// <summary>The dimming overlay.</summary>
    public SceneObject? blackScreen { get; set; }

    /// <summary>The separate animated cell.</summary>
    public DailyRewardDataHolder? dataHolder { get; set; }

    /// <summary>The mask rectangle inside the animated cell.</summary>
    public ICellMask? holderMask { get; set; }

    /// <summary>The calendar cell being collected.</summary>
    public DailyRewardDataHolder? copiedHolder { get; private set; }

    public bool IsCollecting { get; private set; }

    /// <summary>Raised when the reward has been given and the animated cell is gone.</summary>
    public event Action? Collected;

    public void StartCollecting(int index, DailyRewardDataHolder copiedHolder)
    {
        ArgumentNullException.ThrowIfNull(copiedHolder);
        if (IsCollecting)
        {
            return;
        }

        IsCollecting = true;
        blackScreen?.SetActive(true);
        this.copiedHolder = copiedHolder;
        if (holderMask != null)
        {
            maskStart ??= holderMask.OffsetMin;
            holderMask.OffsetMin = maskStart.Value;
        }

        if (dataHolder != null)
        {
            dataHolder.SceneObject.SetActive(true);
            dataHolder.InitializeHolder(index);
            dataHolder.WorldPosition = copiedHolder.WorldPosition;
        }

        copiedHolder.SetContentVisible(false);
        StartRoutine(Collect());
    }

    private IEnumerator Collect()
    {
        if (dataHolder != null)
        {
            yield return MoveToCenter(dataHolder);
        }

        if (holderMask != null)
        {
            yield return CloseTheHolder(holderMask);
        }

        if (dataHolder != null)
        {
            yield return MoveBack(dataHolder, copiedHolder!);
        }

        copiedHolder!.SetContentVisible(true);
        blackScreen?.SetActive(false);
        dataHolder?.SceneObject.SetActive(false);
        DailyRewardController.Instane.CollectReward();
        IsCollecting = false;
        Collected?.Invoke();
    }

    private IEnumerator MoveToCenter(DailyRewardDataHolder cell)
    {
        while (true)
        {
            cell.LocalPosition = MoveTowards(cell.LocalPosition, Vector2.Zero, Step);
            if (Vector2.DistanceSquared(cell.LocalPosition, Vector2.Zero) < CloseEnoughSquared)
            {
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator CloseTheHolder(ICellMask mask)
    {
        while (true)
        {
            mask.OffsetMin = MoveTowards(mask.OffsetMin, Vector2.Zero, Step);
            if (mask.OffsetMin.Y == 0f)
            {
                break;
            }

            yield return null;
        }

        GameServices.Of(Runtime).Effects.PlayEffectNamed("Win");
        yield return Wait.RealSeconds(PAUSE_SECONDS);
    }

    private IEnumerator MoveBack(DailyRewardDataHolder cell, DailyRewardDataHolder target)
    {
        while (true)
        {
            var goal = target.WorldPosition;
            cell.WorldPosition = MoveTowards(cell.WorldPosition, goal, Step);
            var at = cell.WorldPosition;
            if ((int)at.X == (int)goal.X && (int)at.Y == (int)goal.Y)
            {
                break;
            }

            yield return null;
        }

        yield return Wait.RealSeconds(PAUSE_SECONDS);
    }

    private float Step => SPEED * Runtime.Time.UnscaledDeltaTime;

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }
}
