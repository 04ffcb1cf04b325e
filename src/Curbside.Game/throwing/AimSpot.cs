namespace Curbside.Game.Throwing;

/// <summary>What a throw would first touch: a zone that still takes a delivery, a key or a token it takes on the way, or nothing that pays.</summary>
public enum AimSpot
{
    Nothing,
    Green,
    Yellow,
    Item,
}
