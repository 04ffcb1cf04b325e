using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// One stat row of the upgrades screen: a pip per rung (filled up to the rung bought), the bonus the
/// stat adds now, and the price button, which reads "Max" once the stat is on its last rung and shows
/// the player level needed while the car's upgrades are still locked.
/// </summary>
public sealed class StatRowView : Component
{
    public static readonly Color PipOn = Color.FromHex("#4cc764");
    public static readonly Color PipOff = new(0.17f, 0.18f, 0.26f, 0.30f);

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
        if (priceTxt != null)
        {
            priceTxt.Text = stats.GetNextUpgradePrice().ToString(CultureInfo.InvariantCulture);
        }

        priceRow?.SetActive(!maxed);
        maxCaption?.SetActive(maxed);
        if (button != null)
        {
            button.Interactable = statButton.Interactable;
            if (button.TargetGraphic is UiImage image)
            {
                image.Sprite = maxed ? maxedSprite : activeSprite;
            }
        }

        var needed = stats.GetRecommendedLevel();
        var locked = !maxed && PlayerData.Instance.PlayerLevel.CurrentLvl < needed;
        lockRow?.SetActive(locked);
        if (lockTxt != null)
        {
            lockTxt.Text = TranslationCntroller.Instance.GetText(66, needed);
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
