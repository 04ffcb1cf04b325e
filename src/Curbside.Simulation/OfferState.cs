namespace Curbside.Simulation;

/// <summary>Where a thing on sale stands for the player.</summary>
public enum OfferState
{
    /// <summary>Nothing more to buy: the last level is owned, or the car.</summary>
    Top,

    /// <summary>The player's level (for a player level, the experience) does not reach it yet.</summary>
    Locked,

    /// <summary>Everything but the wallet is there.</summary>
    Short,

    Affordable,
}
