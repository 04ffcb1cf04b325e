using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Contracts;

/// <summary>
/// The contracts screen: the whole ladder, block by block with its location style, coloured like the
/// main menu's page; a tap on a level picks it and opens its card, whose play button takes the player
/// to the main menu with that level on the page.
/// </summary>
public sealed class ContractUIController : AllMenuUIController
{
    public override GameScenes Screen => GameScenes.Contracts;

    /// <summary>The list of blocks.</summary>
    public SceneObject? allContractPanel { get; set; }

    /// <summary>The card of the picked level.</summary>
    public SceneObject? infoPanel { get; set; }

    /// <summary>Every level button of the list, six per block, in ladder order.</summary>
    public List<CurrentLocationLevel> levels { get; } = new();

    public ScrollView? list { get; set; }

    /// <summary>The card's picture, location title and level range.</summary>
    public MainMenuImageLoader? infoImage { get; set; }

    public UiText? infoLevelTxt { get; set; }

    public UiText? infoGoalTxt { get; set; }

    public UiText? infoRewardTxt { get; set; }

    /// <summary>The level the card shows.</summary>
    public CurrentLocationLevel? Shown { get; private set; }

    protected override bool CountsTime => false;

    public void SetPanelsActivity(bool isContractPanelActive, bool isInfoPanelActive)
    {
        allContractPanel?.SetActive(isContractPanelActive);
        infoPanel?.SetActive(isInfoPanelActive);
    }

    /// <summary>Fills the list from the ladder and picks the current level, without moving it.</summary>
    public void FillLadder()
    {
        var ladder = LocationDataController.Instance;
        var current = ladder.CurrentIndex;
        ladder.StartIndex = current;
        ladder.SetNewCurrentIndex(current);
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].SetLevel(i % LocationDataController.BLOCK_COUNT, i / LocationDataController.BLOCK_COUNT * LocationDataController.BLOCK_COUNT);
        }

        // Every marked level of the whole ladder picked itself in turn; the current one is the one to keep.
        ladder.CurrentIndex = current;
        foreach (var level in levels)
        {
            level.SetLevelSprite();
        }

        var picked = levels.Find(l => l.ThisLevel == current);
        if (picked != null)
        {
            picked.SelectLevel();
        }
        else
        {
            ladder.SetNextLevel(current);
            foreach (var level in levels)
            {
                level.SetIndicatorState(false);
            }
        }
    }

    /// <summary>A level was picked: its card.</summary>
    public void ShowLevelInfo(CurrentLocationLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Shown = level;
        var texts = TranslationCntroller.Instance;
        var block = LocationDataController.Instance.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(level.ThisLevel));
        infoImage?.SetImageByLevelType(block.LocationType, level.ThisLevel);
        if (LocationDataController.IsBonusLevel(level.ThisLevel))
        {
            Set(infoLevelTxt, texts.GetText(232));
            Set(infoGoalTxt, texts.GetText(233));
            Set(infoRewardTxt, string.Empty);
        }
        else if (LocationDataController.IsTokenRewardLevel(level.ThisLevel))
        {
            var b = LocationDataController.ConvertLevelIndexToBlockIndex(level.ThisLevel);
            var first = (5 * b) + 1;
            Set(infoLevelTxt, texts.GetText(47));
            Set(infoGoalTxt, texts.GetText(235, NotificationController.TokenBonusAmount(b), string.Format(CultureInfo.InvariantCulture, "{0} - {1}", first, first + 4)));
            Set(infoRewardTxt, string.Empty);
        }
        else
        {
            Set(infoLevelTxt, texts.GetText(30, LocationDataController.GetLevelNumber(level.ThisLevel)));
            Set(infoGoalTxt, texts.GetText(40, block.DeliveryCount));
            Set(infoRewardTxt, string.Format(CultureInfo.InvariantCulture, "+{0} {1}", block.ExpForDelivery, texts.GetText(37)));
        }

        SetPanelsActivity(false, true);
    }

    /// <summary>The card's play button: the main menu, whose page opens on the picked level.</summary>
    public void PlayChosenLevel()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        Navigate(GameScenes.MainMenu);
    }

    /// <summary>The card's back button: the list again.</summary>
    public void ShowContracts()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        SetPanelsActivity(true, false);
    }

    protected override void OnScreenStart()
    {
        FillLadder();
        SetPanelsActivity(true, false);
        ScrollToCurrent();
    }

    protected override void OnUpdate()
    {
        // The back key closes the card first, then leaves the screen.
        if (infoPanel is { ActiveSelf: true } && IsBackKeyDown() && !TutorialController.Instance.IsTutorialNow)
        {
            ShowContracts();
            return;
        }

        base.OnUpdate();
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private void ScrollToCurrent()
    {
        var blocks = levels.Count / LocationDataController.BLOCK_COUNT;
        if (list == null || blocks <= 1)
        {
            return;
        }

        var block = LocationDataController.ConvertLevelIndexToBlockIndex(LocationDataController.Instance.CurrentIndex);
        list.VerticalNormalizedPosition = Math.Clamp((block - 0.5f) / (blocks - 1), 0f, 1f);
    }
}
