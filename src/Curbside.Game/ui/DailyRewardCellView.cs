/*
 * Turns a day's state and reward into the look of one calendar cell. The setters write straight to
 * the scene objects held in the properties and skip those that are null. SetDayState also stores
 * the state, which OnUpdate reads through IsPulsing, so the pulse starts and stops with the state
 * and needs no call of its own. Both methods write the content's scale: OnUpdate while the day is
 * today, SetDayState otherwise.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// The look of one calendar day: its card, title, amount and icon, the collected check, the glow and
/// the gentle pulse of today, the dimming of the days still ahead and the star of the big days.
/// </summary>
public sealed class DailyRewardCellView : Component, IDailyRewardCellView
{
    public const float PULSE_SECONDS = 1.2f;
    public const float PULSE_GROWTH = 0.05f;
    public const float FUTURE_ALPHA = 0.55f;

    private static readonly Color BigTint = new(1f, 0.93f, 0.72f);
    private static readonly Color FutureTint = new(0.78f, 0.82f, 0.92f);
    private static readonly Color FutureBigTint = new(0.92f, 0.86f, 0.70f);

    private float pulseTime;

    public UiText? title { get; set; }

    public UiText? amount { get; set; }

    public UiImage? icon { get; set; }

    public UiImage? card { get; set; }

    public SceneObject? collectedMark { get; set; }

    public SceneObject? todayGlow { get; set; }

    public SceneObject? bigBadge { get; set; }

    /// <summary>The content that pulses and dims (the cell's first child).</summary>
    public SceneObject? content { get; set; }

    public Sprite? cardSprite { get; set; }

    public Sprite? todaySprite { get; set; }

    public Sprite? tokenIcon { get; set; }

    public Sprite? keyIcon { get; set; }

    public Sprite? expIcon { get; set; }

    public DailyRewardDayState State { get; private set; } = DailyRewardDayState.Future;

    public bool IsBigDay { get; private set; }

    public bool IsPulsing => State == DailyRewardDayState.Today;

    public void SetTitle(string text)
    {
        if (title != null)
        {
            title.Text = text;
        }
    }

    public void SetContent(string text)
    {
        if (amount != null)
        {
            amount.Text = text;
        }
    }

    public void ShowCollectedMark() => collectedMark?.SetActive(true);

    public void SetBackground(DailyRewardType type)
    {
        if (icon == null)
        {
            return;
        }

        // A type other than Exp or Keys falls through to the token icon, so a new reward type
        // shows tokens until it has an arm here.
        icon.Sprite = type switch
        {
            DailyRewardType.Exp => expIcon,
            DailyRewardType.Keys => keyIcon,
            _ => tokenIcon,
        };
    }

    public void SetDayState(DailyRewardDayState state, bool isBigDay)
    {
        State = state;
        IsBigDay = isBigDay;
        todayGlow?.SetActive(state == DailyRewardDayState.Today);
        bigBadge?.SetActive(isBigDay);
        if (card != null)
        {
            card.Sprite = state == DailyRewardDayState.Today ? todaySprite : cardSprite;
            // Future is tested first, so a big day ahead gets FutureBigTint. Today stays white
            // even when it is big, which leaves BigTint to big days that are neither.
            card.Color = state == DailyRewardDayState.Future ? (isBigDay ? FutureBigTint : FutureTint)
                : isBigDay && state != DailyRewardDayState.Today ? BigTint
                : Color.White;
        }

        if (content?.GetComponent<UiGroup>() is { } group)
        {
            group.Alpha = state == DailyRewardDayState.Future ? FUTURE_ALPHA : 1f;
        }

        // OnUpdate stops writing the scale once the day is not today, so without this reset the
        // content would stay at whatever size the pulse had reached.
        if (state != DailyRewardDayState.Today && content != null)
        {
            content.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPulsing || content == null)
        {
            return;
        }

        // The remainder keeps the time within one period, and the cosine is equal at both ends, so
        // the wrap causes no jump.
        pulseTime = (pulseTime + Runtime.Time.UnscaledDeltaTime) % PULSE_SECONDS;
        // The cosine runs one full turn per period: at 0 s the scale is 1, at 0.6 s it peaks at 1
        // + 0.05 * 0.5 * 2 = 1.05, and at 1.2 s it is back to 1.
        var s = 1f + (PULSE_GROWTH * 0.5f * (1f - MathF.Cos(pulseTime / PULSE_SECONDS * MathF.Tau)));
        content.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
