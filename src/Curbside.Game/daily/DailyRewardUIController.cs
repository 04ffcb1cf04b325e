using Curbside.Engine.Objects;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// The daily reward screen: builds the calendar in rows of three cells, scrolls to the current
/// day and collects the day's reward as soon as the screen opens.
/// </summary>
public sealed class DailyRewardUIController : AllMenuUIController
{
    public const int CELLS_PER_ROW = 3;
    public const int SCROLL_STEPS = 7;

    /// <summary>Start day and vertical position of the list: the last entry not after the current day applies.</summary>
    private static readonly (int StartDay, float Position)[] ScrollTable = [(1, 1f), (13, 0.4f), (25, 0f)];

    private readonly List<DailyRewardDataHolder> holders = new();

    /// <summary>Makes one row of three cells under the given parent; the plain row when none is bound.</summary>
    public Func<Transform, SceneObject>? rowTemplate { get; set; }

    /// <summary>Where the rows go; this object when none is bound.</summary>
    public Transform? rowsParent { get; set; }

    public IDailyRewardScroll? scroll { get; set; }

    public RewardCollecting? rewardCollecting { get; set; }

    /// <summary>The cells in calendar order, day 1 first.</summary>
    public IReadOnlyList<DailyRewardDataHolder> Holders => holders;

    /// <summary>The cell of the current day; null before the first day or when the calendar has no such day.</summary>
    public DailyRewardDataHolder? CurrentHolder { get; private set; }

    public int RowCount { get; private set; }

    public int ScrollSteps { get; private set; }

    public float VerticalScrollPosition { get; private set; }

    public override GameScenes Screen => GameScenes.DailyReward;

    /// <summary>Raised after the cells have been filled (on opening and after a collection).</summary>
    public event Action? Filled;

    /// <summary>The screen's OK button.</summary>
    public void PressOk() => Back();

    /// <summary>Fills every cell again from the calendar (after a collection it shows the day as collected).</summary>
    public void FillHolders()
    {
        var calendar = DailyRewardController.Instane;
        CurrentHolder = null;
        for (var i = 0; i < holders.Count; i++)
        {
            var number = i + 1;
            var cell = holders[i];
            if (number > calendar.ElemtnsCount)
            {
                // The last row may have more cells than the calendar has days left.
                cell.SceneObject.SetActive(false);
                continue;
            }

            if (number == calendar.CurrentIndex)
            {
                CurrentHolder = cell;
            }

            cell.InitializeHolder(number);
        }

        Filled?.Invoke();
    }

    /// <summary>Starts collecting the current day's reward.</summary>
    public void CollectReward()
    {
        var calendar = DailyRewardController.Instane;
        GameServices.Of(Runtime).Effects.PlayEffectNamed("Click");
        if (CurrentHolder == null || calendar.IsRewardCollected || calendar.GetRewardByIndex(calendar.CurrentIndex) == null)
        {
            return;
        }

        if (rewardCollecting != null)
        {
            rewardCollecting.StartCollecting(calendar.CurrentIndex, CurrentHolder);
            return;
        }

        calendar.CollectReward();
        FillHolders();
    }

    protected override void OnScreenStart()
    {
        BuildRows();
        FillHolders();
        SetScroll();
        if (rewardCollecting != null)
        {
            rewardCollecting.Collected += FillHolders;
        }

        var calendar = DailyRewardController.Instane;
        if (!calendar.IsRewardCollected && calendar.GetRewardByIndex(calendar.CurrentIndex) != null)
        {
            CollectReward();
        }
    }

    protected override void OnDestroy()
    {
        if (rewardCollecting != null)
        {
            rewardCollecting.Collected -= FillHolders;
        }
    }

    private void BuildRows()
    {
        holders.Clear();
        var parent = rowsParent ?? Transform;

        // Whole rows: a calendar whose length is not a multiple of three still shows its last days.
        RowCount = (DailyRewardController.Instane.ElemtnsCount + CELLS_PER_ROW - 1) / CELLS_PER_ROW;
        for (var r = 0; r < RowCount; r++)
        {
            var row = rowTemplate != null ? rowTemplate(parent) : PlainRow(parent, r);
            holders.AddRange(row.GetComponentsInChildren<DailyRewardDataHolder>(includeInactive: true));
        }
    }

    private void SetScroll()
    {
        var day = DailyRewardController.Instane.CurrentIndex;

        // No day yet: the calendar opens on day 1, the first gift to come, not at its far end.
        var position = day <= 0 ? 1f : 0f;
        foreach (var (startDay, value) in ScrollTable)
        {
            if (startDay <= day)
            {
                position = value;
            }
        }

        ScrollSteps = SCROLL_STEPS;
        VerticalScrollPosition = position;
        if (scroll != null)
        {
            scroll.NumberOfSteps = ScrollSteps;
            scroll.VerticalPosition = position;
        }
    }

    private SceneObject PlainRow(Transform parent, int index)
    {
        var row = Runtime.CreateObject("Row " + (index + 1), parent);
        for (var c = 0; c < CELLS_PER_ROW; c++)
        {
            var cell = Runtime.CreateObject("Cell " + (c + 1), row.Transform);
            Runtime.CreateObject("Content", cell.Transform);
            cell.AddComponent<DailyRewardDataHolder>();
        }

        return row;
    }
}
