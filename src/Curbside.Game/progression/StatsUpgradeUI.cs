/*
 * Runs the purchase of a car upgrade and keeps the figures the upgrades screen shows. The three
 * Upgrade methods lead to UseBuyButtonLogic, which tests the purchase and opens a window: the
 * confirmation, or the reason for a refusal. The confirmation's callback runs UpgradeData, which
 * tests again, upgrades, then refreshes the texts, the currency and the buttons. OnEnable collects
 * the buttons that UpgradeData later walks, so it has to run first.
 */
using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// The upgrades screen's logic: the trunk and time figures of the player's car, and the buy flow of
/// each stat (test, confirmation, payment, refresh). The screen's labels follow <see cref="Changed"/>.
/// </summary>
public sealed class StatsUpgradeUI : Component
{
    /// <summary>
    /// Filled in OnEnable; while it is empty, UpgradeData finds no object for the purchase effect
    /// and refreshes no button.
    /// </summary>
    private readonly List<StatsUpgradeButton> statsButton = new();

    public string curTrunkStatTxt { get; private set; } = string.Empty;

    public string curTimeStatTxt { get; private set; } = string.Empty;

    public string additionalTrunkStatTxt { get; private set; } = string.Empty;

    public string additionalTimeStatTxt { get; private set; } = string.Empty;

    public IReadOnlyList<StatsUpgradeButton> StatsButtons => statsButton;

    public event Action<StatsUpgradeUI>? Changed;

    public void UpgradeSpeed() => UseBuyButtonLogic(UpgradeType.Speed);

    public void UpgradeTime() => UseBuyButtonLogic(UpgradeType.Time);

    public void UpgradeTrunk() => UseBuyButtonLogic(UpgradeType.Trunk);

    public void UseBuyButtonLogic(UpgradeType type)
    {
        // Checked before the car and the status, so a blocked press ends silently, with no window
        // and no log entry.
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        var car = PlayerData.Instance.PlayerCar;
        if (car == null)
        {
            GameLog.Error("No player car to upgrade");
            return;
        }

        var status = car.CarStats.IsWeCanUpgrade(type);
        switch (status)
        {
            case UpgradeReturnStatus.OK:
                GenerateAskForBuyNotification(type);
                break;
            case UpgradeReturnStatus.NotEnoughMoney:
                GameServices.Of(Runtime).Windows?.NotEnoughMoney();
                break;
            case UpgradeReturnStatus.CantUpgrade:
                GenerateNoUpgradesNotification();
                break;
            case UpgradeReturnStatus.LowLevel:
                GameServices.Of(Runtime).Windows?.LowLevel(car.CarStats.GetRecommendedLevel());
                break;
            default:
                GameLog.Error("Unknown return status " + status);
                break;
        }
    }

    /// <summary>The confirmation body: "Upgrade - Trunk", the price and the currency word.</summary>
    public string GetAskForBuyText(UpgradeType type)
    {
        var texts = TranslationCntroller.Instance;
        // The price takes no upgrade type: the stats of a car share one next price. With no car it
        // reads 0 instead of failing.
        var price = PlayerData.Instance.PlayerCar?.CarStats.GetNextUpgradePrice() ?? 0;
        return texts.GetText(
            140,
            texts.GetText(15) + " - " + GetUpgradeTitile(type),
            MoneyInMenu.Format(price),
            " " + texts.GetCurrencyText(CurrencyType.Token));
    }

    public void GenerateAskForBuyNotification(UpgradeType type)
    {
        var texts = TranslationCntroller.Instance;
        // The lambda holds the type until the window confirms; nothing is paid here. When Windows
        // is null the whole call is skipped, text lookups included.
        GameServices.Of(Runtime).Windows?.AskForBuy(() => UpgradeData(type), texts.GetText(141), texts.GetText(139), GetAskForBuyText(type), texts.GetText(142));
    }

    public void GenerateNoUpgradesNotification()
    {
        var texts = TranslationCntroller.Instance;
        GameServices.Of(Runtime).Windows?.Notice(texts.GetText(209), texts.GetText(210), texts.GetText(75));
    }

    /// <summary>The confirmed purchase: the task counters first, then the upgrade, then every figure and button again.</summary>
    public void UpgradeData(UpgradeType type)
    {
        var car = PlayerData.Instance.PlayerCar;
        if (car == null)
        {
            GameLog.Error("No player car to upgrade");
            return;
        }

        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);

        using (SerializationController.BeginBatch())
        {
            // The wallet may have changed while the window was open: count only what is really bought.
            if (car.CarStats.IsWeCanUpgrade(type) == UpgradeReturnStatus.OK)
            {
                // Read before UpgradeStat, because the next price belongs to the upgrade about to
                // be made and may differ once the rung has moved.
                GameServices.Of(Runtime).DailyTasks.CountTokensSpent(car.CarStats.GetNextUpgradePrice());
                GameServices.Of(Runtime).DailyTasks.CountCarUpgrade();
                PurchaseEffect.Ensure(Runtime).Confirm(statsButton.Find(b => b.upgradeType == type)?.SceneObject);
            }

            // Stands outside the test above, which guards only the counters and the effect. The
            // batch ends right after it, before any refresh.
            car.CarStats.UpgradeStat(type);
        }

        // Raises Changed while the buttons still hold their old state. RefreshButton below then
        // switches off a stat that has just reached its last rung and raises its own event, so
        // that row is drawn a second time, now as "Max".
        SetDataToText();
        GameServices.Of(Runtime).Currency.RefreshCurrency();
        foreach (var button in statsButton)
        {
            button.RefreshButton();
        }
    }

    public string GetUpgradeTitile(UpgradeType type)
    {
        var texts = TranslationCntroller.Instance;
        switch (type)
        {
            case UpgradeType.Speed:
                return texts.GetText(24);
            case UpgradeType.Time:
                return texts.GetText(22);
            case UpgradeType.Trunk:
                return texts.GetText(19);
            default:
                // The empty title keeps the confirmation text buildable: it then ends in " - "
                // with no stat name.
                GameLog.Error("Unknown upgrade type " + type);
                return string.Empty;
        }
    }

    /// <summary>Base trunk and base time of the player's car, and the bonuses its stats add in a run.</summary>
    public void SetDataToText()
    {
        // Without a car the four texts keep their last values, empty at first, yet Changed is
        // still raised.
        var car = PlayerData.Instance.PlayerCar;
        if (car != null)
        {
            curTrunkStatTxt = Format("{0}", car.Trunk.MaxPackageCount);
            curTimeStatTxt = Format("{0}", car.GetRaceTime());
            additionalTrunkStatTxt = Format("+{0}", car.CarStats.GetStatValue(UpgradeType.Trunk));
            additionalTimeStatTxt = Format("+{0}", car.CarStats.GetStatValue(UpgradeType.Time));
        }

        Changed?.Invoke(this);
    }

    protected override void OnEnable()
    {
        // Clearing first keeps a second enabling from listing each button twice.
        statsButton.Clear();
        statsButton.AddRange(Runtime.FindAll<StatsUpgradeButton>());
        SetDataToText();
    }

    /// <summary>
    /// Follows the current culture, so a bonus of 1.5 reads "+1,5" where the comma is the decimal
    /// mark; StatRowView.Bonus is invariant and writes "+1.5".
    /// </summary>
    private static string Format(string format, object value) => string.Format(CultureInfo.CurrentCulture, format, value);
}
