namespace Curbside.Game.Throwing;

/// <summary>What a throw would first touch: a zone that still takes a delivery, or nothing that pays.</summary>
public enum AimSpot
{
    Nothing,
    Green,
    Yellow,
}
