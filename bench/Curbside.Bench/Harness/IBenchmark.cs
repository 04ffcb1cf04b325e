namespace Curbside.Bench.Harness;

/// <summary>
/// One figure the harness measures. A trial builds its own fresh state, runs the measured operation
/// many times and returns one sample per operation, in <see cref="Unit"/>.
/// </summary>
internal interface IBenchmark
{
    /// <summary>Short identifier, stable across versions so results can be compared over time.</summary>
    string Name { get; }

    string Description { get; }

    string Unit { get; }

    IReadOnlyList<double> RunTrial(BenchSettings settings);
}
