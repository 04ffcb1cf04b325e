using Curbside.Game.Progression;

namespace Curbside.Simulation;

/// <summary>A car of the shop: the level it is sold from and its price in tokens or keys.</summary>
public sealed record CatalogueCar(CarType Type, int Level, bool Keys, int Price);
