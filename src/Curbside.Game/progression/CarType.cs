namespace Curbside.Game.Progression;

/// <summary>The thirteen kinds of car. Names are stored in keys and resource paths: never rename them.</summary>
public enum CarType
{
    Coupe = 0,
    Hatchback = 1,
    Micro = 2,
    MicroCargo = 3,
    Minibus = 4,
    MPV = 5,
    Sedan = 6,
    Pickup = 7,
    Station = 8,
    VAN = 9,
    Jeep = 10,
    Minivan = 11,
    YellowPickup = 12,
}
