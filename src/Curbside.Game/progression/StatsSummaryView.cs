/*
 * Shows the figures StatsUpgradeUI has already formatted, together with the name and garage
 * picture of the player's car. OnCreate subscribes to the Changed event that StatsUpgradeUI raises
 * at the end of SetDataToText, so a purchase or a reopened screen ends in Refresh here; OnDestroy
 * removes the subscription.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Progression;

/// <summary>The car card of the upgrades screen: its picture and name, its trunk and time and the bonuses its upgrades add.</summary>
public sealed class StatsSummaryView : Component
{
    public StatsUpgradeUI? statsUi { get; set; }

    public UiImage? carImage { get; set; }

    public UiText? carName { get; set; }

    public UiText? trunkTxt { get; set; }

    public UiText? timeTxt { get; set; }

    public UiText? trunkBonusTxt { get; set; }

    public UiText? timeBonusTxt { get; set; }

    public void Refresh()
    {
        if (statsUi != null)
        {
            Set(trunkTxt, statsUi.curTrunkStatTxt);
            Set(timeTxt, statsUi.curTimeStatTxt);
            Set(trunkBonusTxt, statsUi.additionalTrunkStatTxt);
            Set(timeBonusTxt, statsUi.additionalTimeStatTxt);
        }

        var car = PlayerData.Instance.PlayerCar;
        // With no car the figures above are already copied, while name and picture keep what they
        // last showed.
        if (car == null)
        {
            return;
        }

        Set(carName, TranslationCntroller.Instance.GetCarName(car.GetCarType()));
        if (carImage != null)
        {
            ResourcesLoader.Instance.InitializeResources();
            // When the loader has no garage picture for this type, the one already on the image
            // stays instead of being blanked.
            carImage.Sprite = ResourcesLoader.Instance.GetSpriteByNameAndType(car.GetCarType(), CarImageType.CarImageForGarage) ?? carImage.Sprite;
        }
    }

    protected override void OnCreate()
    {
        if (statsUi != null)
        {
            statsUi.Changed += OnChanged;
        }
    }

    /// <summary>
    /// Catches up on a Changed raised before OnCreate had subscribed.
    /// </summary>
    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        if (statsUi != null)
        {
            statsUi.Changed -= OnChanged;
        }
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private void OnChanged(StatsUpgradeUI _) => Refresh();
}
