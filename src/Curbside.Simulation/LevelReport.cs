namespace Curbside.Simulation;

/// <summary>What <c>simulate --levels</c> prints with <c>--json</c>.</summary>
public sealed class LevelReport
{
    public int Seed { get; init; }

    public int RunsPerLevel { get; init; }

    /// <summary>Who played: bot, novice or novice-guided.</summary>
    public string Player { get; init; } = "bot";

    public int Jobs { get; init; }

    /// <summary>Wall-clock seconds the whole simulation took.</summary>
    public double Seconds { get; set; }

    /// <summary>Special levels of the range (bonus levels and token rewards), which are not contract runs.</summary>
    public List<int> Skipped { get; init; } = new();

    public List<LevelStatistics> Levels { get; init; } = new();
}
