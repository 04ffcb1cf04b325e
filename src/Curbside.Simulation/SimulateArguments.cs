namespace Curbside.Simulation;

/// <summary>What <c>Curbside simulate</c> was asked to do.</summary>
public sealed class SimulateArguments
{
    public const int DefaultRunsPerDay = 6;

    /// <summary>First contract level (ladder index) of the range.</summary>
    public int FirstLevel { get; init; }

    /// <summary>Last contract level (ladder index) of the range, inclusive.</summary>
    public int LastLevel { get; init; }

    public int Runs { get; init; }

    /// <summary>Runs of the one-player progression; 0 when the level table was asked for.</summary>
    public int Progression { get; init; }

    public int RunsPerDay { get; init; } = DefaultRunsPerDay;

    public int Seed { get; init; } = 1;

    public bool Json { get; init; }

    /// <summary>Worker processes; null picks from the machine.</summary>
    public int? Jobs { get; init; }

    /// <summary><c>--soak</c>: <see cref="Runs"/> random sessions with the invariants checked after every step.</summary>
    public bool Soak { get; init; }
}
