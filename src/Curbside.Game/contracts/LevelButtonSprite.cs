namespace Curbside.Game.Contracts;

/// <summary>The picture a level button of the contracts page shows.</summary>
public enum LevelButtonSprite
{
    /// <summary>Done: a level of an earlier contract, or below the top when an earlier level is chosen.</summary>
    Green,

    /// <summary>The contract being worked on.</summary>
    Yellow,

    /// <summary>Locked.</summary>
    Grey,
}
