using System.Globalization;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// One cell of the reward calendar: the day's title, amount, background and collected mark. The
/// cell's first child is its content, hidden while the animated copy stands in its place.
/// </summary>
public sealed class DailyRewardDataHolder : Component
{
    /// <summary>The screen's look of this cell; null until the screen binds one.</summary>
    public IDailyRewardCellView? View { get; set; }

    /// <summary>Where the cell stands; its scene object's transform unless the screen binds its own.</summary>
    public ICellPlacement? Placement { get; set; }

    /// <summary>The day shown, 0 until filled.</summary>
    public int DayNumber { get; private set; }

    public string TitleText { get; private set; } = string.Empty;

    public string ContentText { get; private set; } = string.Empty;

    public bool IsCollectedMarkShown { get; private set; }

    /// <summary>Where the day stands, as last filled.</summary>
    public DailyRewardDayState State { get; private set; } = DailyRewardDayState.Future;

    /// <summary>The background chosen by the reward's kind; null while the designer's look is kept.</summary>
    public DailyRewardType? Background { get; private set; }

    public bool IsContentVisible => Transform.ChildCount == 0 || Transform.GetChild(0).SceneObject.ActiveSelf;

    public Vector2 LocalPosition
    {
        get => Placement?.LocalPosition ?? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set
        {
            if (Placement != null)
            {
                Placement.LocalPosition = value;
            }
            else
            {
                Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
            }
        }
    }

    public Vector2 WorldPosition
    {
        get => Placement?.WorldPosition ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            if (Placement != null)
            {
                Placement.WorldPosition = value;
            }
            else
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
            }
        }
    }

    public void InitializeHolder(int index)
    {
        var calendar = DailyRewardController.Instane;
        var found = calendar.GetRewardByIndex(index);
        if (found == null)
        {
            GameLog.Error("current reward is null by index " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var reward = new DailyReward(found);
        DayNumber = index;
        TitleText = TranslationCntroller.Instance.GetText(36, index);
        ContentText = MoneyInMenu.Format(reward.GetCount());
        View?.SetTitle(TitleText);
        View?.SetContent(ContentText);

        if (index < calendar.CurrentIndex || (index == calendar.CurrentIndex && calendar.IsRewardCollected))
        {
            IsCollectedMarkShown = true;
            View?.ShowCollectedMark();
        }

        State = IsCollectedMarkShown ? DailyRewardDayState.Collected : index == calendar.CurrentIndex ? DailyRewardDayState.Today : DailyRewardDayState.Future;
        View?.SetDayState(State, calendar.IsBigReward(index));

        switch (reward.GetDailyRewardType())
        {
            case DailyRewardType.Exp:
            case DailyRewardType.Tokens:
            case DailyRewardType.Keys:
                Background = reward.GetDailyRewardType();
                View?.SetBackground(reward.GetDailyRewardType());
                break;
            default:
                GameLog.Error("Unknown daily reward type " + reward.GetDailyRewardType());
                break;
        }
    }

    /// <summary>Shows or hides the cell's content (its first child).</summary>
    public void SetContentVisible(bool visible)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(visible);
        }
    }
}
