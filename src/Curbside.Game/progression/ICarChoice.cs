using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>The car the upgrade screen works on: the one chosen in the garage once the garage exists (<see cref="GarageCarChoice"/>).</summary>
public interface ICarChoice
{
    DeliveryCar? CurrentCar { get; }
}
