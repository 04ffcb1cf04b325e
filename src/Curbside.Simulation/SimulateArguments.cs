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

    /// <summary>Who plays the level runs.</summary>
    public PlayerModel Player { get; init; } = PlayerModel.Bot;

    /// <summary>The words of <c>--player</c>, in the order of <see cref="PlayerModel"/>.</summary>
    public static IReadOnlyList<string> PlayerNames { get; } = ["bot", "novice", "novice-guided"];

    /// <summary>The <c>--player</c> word of a model.</summary>
    public static string PlayerName(PlayerModel player) => PlayerNames[(int)player];

    /// <summary>The model of a <c>--player</c> word; the bot for any other.</summary>
    public static PlayerModel PlayerOf(string? name) => name switch
    {
        "novice" => PlayerModel.Novice,
        "novice-guided" => PlayerModel.NoviceGuided,
        _ => PlayerModel.Bot,
    };

    /// <summary>Worker processes; null picks from the machine.</summary>
    public int? Jobs { get; init; }

    /// <summary><c>--soak</c>: <see cref="Runs"/> random sessions with the invariants checked after every step.</summary>
    public bool Soak { get; init; }
}
