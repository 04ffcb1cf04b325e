using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>The car chosen in the garage.</summary>
public sealed class GarageCarChoice : ICarChoice
{
    public DeliveryCar? CurrentCar => CarGarageController.Instance.GetCurrentCar();
}
