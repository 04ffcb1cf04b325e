using Curbside.Engine.Objects;

namespace Curbside.Game.Progression;

/// <summary>The garage screen: the row of owned cars and the panel of the chosen one.</summary>
public sealed class CarGarageUIController : Component, ICarSelection
{
    public SelectedCarHolder? selectedCarHolder { get; set; }

    public HoldersGenerator? holdersGenerator { get; set; }

    /// <summary>Makes the tapped car the chosen one and marks its entry.</summary>
    public void SetDataToSelectedHolder(int index)
    {
        selectedCarHolder?.SetCarIndexToHolder(index);
        MarkChosenCar();
    }

    protected override void OnEnable()
    {
        holdersGenerator ??= Runtime.Find<HoldersGenerator>();
        SetDataToSelectedHolder(CarGarageController.Instance.CurrentIndex);
        holdersGenerator?.GenerateHolders();
        MarkChosenCar();
    }

    private void MarkChosenCar()
    {
        var chosen = CarGarageController.Instance.CurrentIndex;
        foreach (var holder in holdersGenerator?.Holders ?? Array.Empty<CarHolder>())
        {
            holder.SetSelected(holder.index == chosen);
        }
    }
}
