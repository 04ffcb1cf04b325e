using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// One stat row of the upgrades screen: a pip per rung (filled up to the rung bought), the bonus the
/// stat adds now, and the price button. The button is green only when the next rung can be bought;
/// otherwise it is grey and its face says why: "Max" on the last rung, the lock and the player level
/// needed while the car's upgrades are locked, the price in red while the tokens fall short. A grey
/// button that is not at "Max" still explains itself in a window when pressed.
/// </summary>
public sealed class StatRowView : Component
{
    public static readonly Color PipOn = Color.FromHex("#4cc764");
    public static readonly Color PipOff = new(0.17f, 0.18f, 0.26f, 0.30f);

    /// <summary>A price the wallet cannot pay.</summary>
    public static readonly Color PriceShort = Color.FromHex("#ffb4a8");

    public StatsUpgradeButton? statButton { get; set; }

    public StatsUpgradeUI? statsUi { get; set; }

    public UiButton? button { get; set; }

    public List<UiImage> pips { get; } = new();

    public UiText? bonusTxt { get; set; }

    public UiText? priceTxt { get; set; }

    /// <summary>The token icon and price on the button.</summary>
    public SceneObject? priceRow { get; set; }

    /// <summary>"Max" on the button of a stat on its last rung.</summary>
    public SceneObject? maxCaption { get; set; }

    /// <summary>The lock and the player level upgrades need.</summary>
    public SceneObject? lockRow { get; set; }

    public UiText? lockTxt { get; set; }

    public Sprite? activeSprite { get; set; }

    public Sprite? maxedSprite { get; set; }

    /// <summary>The button's highlighted, pressed and disabled pictures while green, and while grey.</summary>
    public ButtonSpriteState activeStates { get; set; }

    public ButtonSpriteState lockedStates { get; set; }

    /// <summary>What the button's look says: buyable, maxed, locked by level, or short of tokens.</summary>
    public UpgradeReturnStatus Shown { get; private set; }

    /// <summary>The bonus a stat adds, without trailing zeros ("+1.5", "+4").</summary>
    public static string Bonus(float value) => "+" + value.ToString("0.##", CultureInfo.InvariantCulture);

    public void Refresh()
    {
        var car = GameServices.Of(Runtime).Car.CurrentCar;
        if (statButton == null || car == null)
        {
            return;
        }

        var stats = car.CarStats;
        var stat = stats.GetStat(statButton.upgradeType);
        var rungs = stat?.Values.Count ?? 0;
        var bought = (stat?.CurrentLevel ?? -1) + 1;
        for (var i = 0; i < pips.Count; i++)
        {
            pips[i].SceneObject.SetActive(i < rungs);
            pips[i].Color = i < bought ? PipOn : PipOff;
        }

        if (bonusTxt != null)
        {
            bonusTxt.Text = Bonus(stats.GetStatValue(statButton.upgradeType));
        }

        var maxed = !statButton.Interactable;
        var status = maxed ? UpgradeReturnStatus.CantUpgrade : stats.IsWeCanUpgrade(statButton.upgradeType);
        Shown = status;
        var locked = status == UpgradeReturnStatus.LowLevel;
        if (priceTxt != null)
        {
            priceTxt.Text = MoneyInMenu.Format(stats.GetNextUpgradePrice());
            priceTxt.Color = status == UpgradeReturnStatus.NotEnoughMoney ? PriceShort : Color.White;
        }

        priceRow?.SetActive(!maxed && !locked);
        maxCaption?.SetActive(maxed);
        lockRow?.SetActive(locked);
        if (button != null)
        {
            button.Interactable = statButton.Interactable;
            var green = status == UpgradeReturnStatus.OK;
            button.SpriteState = green ? activeStates : lockedStates;
            if (button.TargetGraphic is UiImage image)
            {
                image.Sprite = green ? activeSprite : maxedSprite;
            }
        }

        if (lockTxt != null)
        {
            lockTxt.Text = TranslationCntroller.Instance.GetText(66, stats.GetRecommendedLevel());
        }
    }

    protected override void OnCreate()
    {
        if (statButton != null)
        {
            statButton.Changed += OnButtonChanged;
        }

        if (statsUi != null)
        {
            statsUi.Changed += OnTextsChanged;
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        if (statButton != null)
        {
            statButton.Changed -= OnButtonChanged;
        }

        if (statsUi != null)
        {
            statsUi.Changed -= OnTextsChanged;
        }
    }

    private void OnButtonChanged(StatsUpgradeButton _) => Refresh();

    private void OnTextsChanged(StatsUpgradeUI _) => Refresh();
}
