namespace Curbside.Game.World;

/// <summary>The kinds of pooled street pieces; one pool each.</summary>
public enum PoolType
{
    DeliveryZone = 0,
    KeyZone = 1,
    Obstacle = 2,
    RoadMarking = 3,
    BackgroundHouse = 4,
    SummerSea = 5,
    WinterTree = 6,
}
