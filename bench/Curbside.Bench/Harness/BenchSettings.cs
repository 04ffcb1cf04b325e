namespace Curbside.Bench.Harness;

/// <summary>How hard the harness works.</summary>
/// <param name="Mode">"full" or "quick", reported with the results.</param>
/// <param name="Trials">Measured trials of the light benchmarks (in-process, no window).</param>
/// <param name="HeavyTrials">Measured trials of those that open a window or start a process.</param>
/// <param name="OperationsPerTrial">Samples a light trial takes (physics steps, writes).</param>
/// <param name="WindowFrames">Frames measured per window trial, after its warm-up.</param>
/// <param name="SessionMinutes">Simulated length of the memory session.</param>
/// <param name="Json">Print one JSON document instead of the table.</param>
/// <param name="Filter">Run only figures of benchmarks whose name contains this text; null runs all.</param>
internal sealed record BenchSettings(
    string Mode,
    int Trials,
    int HeavyTrials,
    int OperationsPerTrial,
    int WindowFrames,
    double SessionMinutes,
    bool Json,
    string? Filter)
{
    public bool IsQuick => Mode == "quick";

    public static BenchSettings Full(bool json, string? filter) => new("full", 7, 3, 2000, 1000, 10, json, filter);

    public static BenchSettings Quick(bool json, string? filter) => new("quick", 3, 2, 300, 500, 3, json, filter);
}
