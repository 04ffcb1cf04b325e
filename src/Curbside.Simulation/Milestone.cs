namespace Curbside.Simulation;

/// <summary>One moment of a simulated player's progress: a player level bought, a car bought, a stat upgrade or skill, a token reward.</summary>
public sealed class Milestone
{
    /// <summary>"playerLevel", "car", "statUpgrade", "skill" or "tokenReward".</summary>
    public string Kind { get; init; } = string.Empty;

    /// <summary>The level reached, the car and its price, the stat and its new rung, the skill and its new level, the tokens paid.</summary>
    public string What { get; init; } = string.Empty;

    /// <summary>Runs played before it happened.</summary>
    public int AfterRuns { get; init; }

    /// <summary>Simulated day, from 1.</summary>
    public int Day { get; init; }

    public int PlayerLevel { get; init; }

    /// <summary>The contract ladder's current level (index).</summary>
    public int LadderLevel { get; init; }

    public int Experience { get; init; }

    /// <summary>Tokens in the wallet right after it.</summary>
    public int Tokens { get; init; }

    public int Keys { get; init; }
}
