namespace Curbside.Bench.Harness;

/// <summary>How hard the harness works: trials per benchmark and operations per trial.</summary>
/// <param name="Mode">"full" or "quick", reported with the results.</param>
/// <param name="Trials">Measured trials.</param>
/// <param name="OperationsPerTrial">Samples each measured trial takes.</param>
/// <param name="WarmupOperations">Length of the discarded first trial that lets the JIT settle the code.</param>
/// <param name="Json">Print one JSON document instead of the table.</param>
/// <param name="Filter">Run only benchmarks whose name contains this text; null runs all.</param>
internal sealed record BenchSettings(string Mode, int Trials, int OperationsPerTrial, int WarmupOperations, bool Json, string? Filter)
{
    public static BenchSettings Full(bool json, string? filter) => new("full", 7, 2000, 2000, json, filter);

    public static BenchSettings Quick(bool json, string? filter) => new("quick", 3, 300, 1500, json, filter);
}
