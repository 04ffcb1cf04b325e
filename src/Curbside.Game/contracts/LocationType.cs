namespace Curbside.Game.Contracts;

/// <summary>The style of a contract level's street and background.</summary>
public enum LocationType
{
    Summer = 0,
    Winter = 1,
    Basic = 2,
}
