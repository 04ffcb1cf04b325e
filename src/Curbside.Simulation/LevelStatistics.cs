namespace Curbside.Simulation;

/// <summary>The figures of one contract level over all its runs.</summary>
public sealed class LevelStatistics
{
    /// <summary>Ladder index, from 0.</summary>
    public int Level { get; init; }

    /// <summary>The number the player sees on the level's button.</summary>
    public int Number { get; init; }

    public int Block { get; init; }

    public string Style { get; init; } = string.Empty;

    public int Goal { get; init; }

    public int Runs { get; init; }

    public int Wins { get; init; }

    public double WinRate { get; init; }

    public double MeanDeliveries { get; init; }

    public double MeanThrows { get; init; }

    /// <summary>Share of the runs' first ten throws that landed in a zone.</summary>
    public double FirstTenHitRate { get; init; }

    public double MeanTimeLeft { get; init; }

    /// <summary>Mean experience a run credited to the profile (losses count as 0).</summary>
    public double MeanExperience { get; init; }

    /// <summary>Mean street blocks a run passed.</summary>
    public double MeanBlocks { get; init; }

    /// <summary>Mean key-zone blocks that came onto the street in a run.</summary>
    public double MeanKeyZones { get; init; }

    /// <summary>Share of runs in which the run's key appeared.</summary>
    public double KeyRate { get; init; }

    /// <summary>Runs that did not end within the frame cap.</summary>
    public int Unfinished { get; init; }

    /// <summary>Error-level log lines over all runs.</summary>
    public int Errors { get; init; }

    /// <summary>Each distinct error line and how often it was written.</summary>
    public SortedDictionary<string, int> ErrorMessages { get; init; } = new(StringComparer.Ordinal);

    public static LevelStatistics From(int level, IReadOnlyList<RunOutcome> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var messages = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in runs.SelectMany(r => r.Errors))
        {
            messages[line] = messages.GetValueOrDefault(line) + 1;
        }

        double Mean(Func<RunOutcome, double> of) => runs.Count == 0 ? 0 : Math.Round(runs.Average(of), 3);
        var wins = runs.Count(r => r.Won);
        return new LevelStatistics
        {
            Level = level,
            Number = Game.Contracts.LocationDataController.GetLevelNumber(level),
            Block = Game.Contracts.LocationDataController.ConvertLevelIndexToBlockIndex(level),
            Style = runs.FirstOrDefault(r => r.Style.Length > 0)?.Style ?? string.Empty,
            Goal = runs.FirstOrDefault(r => r.Goal > 0)?.Goal ?? 0,
            Runs = runs.Count,
            Wins = wins,
            WinRate = runs.Count == 0 ? 0 : Math.Round(wins / (double)runs.Count, 3),
            MeanDeliveries = Mean(r => r.Deliveries),
            MeanThrows = Mean(r => r.Throws),
            FirstTenHitRate = runs.Sum(r => r.FirstThrows) == 0 ? 0 : Math.Round(runs.Sum(r => r.FirstHits) / (double)runs.Sum(r => r.FirstThrows), 3),
            MeanTimeLeft = Mean(r => r.TimeLeft),
            MeanExperience = Mean(r => r.Experience),
            MeanBlocks = Mean(r => r.Blocks),
            MeanKeyZones = Mean(r => r.KeyZones),
            KeyRate = runs.Count == 0 ? 0 : Math.Round(runs.Count(r => r.KeyShown) / (double)runs.Count, 3),
            Unfinished = runs.Count(r => !r.Finished),
            Errors = runs.Sum(r => r.Errors.Count),
            ErrorMessages = messages,
        };
    }
}
