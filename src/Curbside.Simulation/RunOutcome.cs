namespace Curbside.Simulation;

/// <summary>What one bot run came to, as the player would have seen it on the results screen.</summary>
public sealed class RunOutcome
{
    /// <summary>Ladder index of the level played.</summary>
    public int Level { get; init; }

    public int Seed { get; init; }

    /// <summary>The location style's name.</summary>
    public string Style { get; init; } = string.Empty;

    /// <summary>The run reached its end within the frame cap.</summary>
    public bool Finished { get; init; }

    public bool Won { get; init; }

    /// <summary>The level end type's name, or "Unfinished".</summary>
    public string EndType { get; init; } = "Unfinished";

    public int Deliveries { get; init; }

    public int Goal { get; init; }

    public int Throws { get; init; }

    /// <summary>The run's first throws (at most ten), and how many of them landed in a zone.</summary>
    public int FirstThrows { get; init; }

    public int FirstHits { get; init; }

    /// <summary>Seconds on the countdown when the run ended.</summary>
    public float TimeLeft { get; init; }

    /// <summary>Experience the profile gained from the run.</summary>
    public int Experience { get; init; }

    /// <summary>Tokens the wallet gained during the run.</summary>
    public int Tokens { get; init; }

    /// <summary>Keys the wallet gained during the run.</summary>
    public int Keys { get; init; }

    /// <summary>Street blocks the car passed.</summary>
    public int Blocks { get; init; }

    /// <summary>Key-zone blocks that came onto the street, those still ahead of the car included.</summary>
    public int KeyZones { get; init; }

    /// <summary>The run's key was put on a key-zone block (whether or not it was hit).</summary>
    public bool KeyShown { get; init; }

    /// <summary>Error-level log lines written while the run was set up and played.</summary>
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();
}
