namespace Curbside.Game.World;

/// <summary>Folder names under the resource root; a member's name is the text of its path segment.</summary>
public enum ResourcesFolders
{
    ActiveElements = 0,
    DeliveryZone = 1,
    KeyZone = 2,
    CarCard = 3,
    PassiveElements = 4,
    Common = 5,
    PlayerCars = 6,
    RoadMarking = 7,
    FreeParkingPlace = 8,
    DeliveryManPackage = 9,
    PlayerDeliveryMan = 10,
    BackgroundElements = 11,
    Winter = 12,
    Summer = 13,
    Basic = 14,
}
