using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>The garage's big panel of the chosen car: picture, name and figures. Choosing makes it the car of the next run.</summary>
public sealed class SelectedCarHolder : Component
{
    public UiImage? carImg { get; set; }

    public UiText? carNameTxt { get; set; }

    public CarStatsHolder? carStatsHolder { get; set; }

    /// <summary>Where the car's garage picture comes from (the resource loader).</summary>
    public Func<CarType, Sprite?>? garageSprite { get; set; }

    public DeliveryCar? currentCar { get; private set; }

    public string NameText { get; private set; } = string.Empty;

    public void SetCarIndexToHolder(int index)
    {
        var garage = CarGarageController.Instance;

        // A number the garage does not have would be stored and mean a different car after the next purchase.
        garage.CurrentIndex = garage.HasCar(index) ? index : CarGarageController.DEFAULT_CAR_INDEX;
        currentCar = garage.GetCarByIndex(garage.CurrentIndex);
        if (currentCar == null)
        {
            return;
        }

        PlayerData.Instance.PlayerCar = currentCar;
        var type = currentCar.GetCarType();
        NameText = TranslationCntroller.Instance.GetCarName(type);
        if (carNameTxt != null)
        {
            carNameTxt.Text = NameText;
        }

        if (carImg != null)
        {
            carImg.Sprite = garageSprite?.Invoke(type);
        }

        carStatsHolder?.SetDataToHolder(currentCar.GetStatForUI(UpgradeType.Trunk), currentCar.GetStatForUI(UpgradeType.Time));
    }
}
