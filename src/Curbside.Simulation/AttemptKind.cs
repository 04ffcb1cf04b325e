namespace Curbside.Simulation;

public enum AttemptKind
{
    None,

    /// <summary>A buy button pressed: a window opens (the confirmation or a refusal), nothing is bought yet.</summary>
    Press,

    /// <summary>A car's card tapped: its panel opens, with a buy button only when the car can be bought at the player's level.</summary>
    Card,

    /// <summary>The confirmation's yes: exactly the thing is bought, at the price the window showed.</summary>
    Confirm,

    /// <summary>The confirmation's no: nothing is bought.</summary>
    Decline,
}
