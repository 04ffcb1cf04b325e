namespace Curbside.Simulation;

/// <summary>One run of a progression and the player's state once it was credited.</summary>
public sealed class ProgressionRun
{
    public int Run { get; init; }

    public int Day { get; init; }

    public int Level { get; init; }

    public string EndType { get; init; } = string.Empty;

    public int Deliveries { get; init; }

    public int Goal { get; init; }

    public int Experience { get; init; }

    public int Tokens { get; init; }

    public int Keys { get; init; }

    public int PlayerLevel { get; init; }

    public int TotalExperience { get; init; }

    public int Wallet { get; init; }

    public int Errors { get; init; }
}
