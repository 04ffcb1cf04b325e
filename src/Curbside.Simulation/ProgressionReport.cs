namespace Curbside.Simulation;

/// <summary>What <c>simulate --progression</c> prints with <c>--json</c>.</summary>
public sealed class ProgressionReport
{
    public int Seed { get; init; }

    public int Runs { get; init; }

    public int RunsPerDay { get; init; }

    public double Seconds { get; set; }

    /// <summary>Player levels bought, cars within reach and every other purchase, in the order they happened.</summary>
    public List<Milestone> Milestones { get; init; } = new();

    public List<ProgressionRun> RunLog { get; init; } = new();

    public int Wins { get; set; }

    public int Errors { get; set; }

    public SortedDictionary<string, int> ErrorMessages { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The player after the last run and the purchases that followed it.</summary>
    public Milestone? Final { get; set; }

    /// <summary>Why no car was reported, when the game has no car catalogue yet.</summary>
    public string? CarNote { get; set; }
}
