namespace Curbside.Game.Contracts;

/// <summary>The side the street runs to; stored as its number (0 or 1).</summary>
public enum LocationDirection
{
    ToRight = 0,
    ToLeft = 1,
}
