namespace Curbside.Bench.Harness;

/// <summary>
/// The summary of one benchmark: median and 99th percentile over all samples of all measured trials,
/// and the spread of the trial medians (lowest and highest), which shows how repeatable the figure is.
/// </summary>
internal sealed record BenchResult(
    string Name,
    string Description,
    string Unit,
    int Trials,
    int Samples,
    double Median,
    double P99,
    double TrialMedianMin,
    double TrialMedianMax)
{
    /// <summary>Width of the trial medians relative to the overall median.</summary>
    public double Spread => Median > 0 ? (TrialMedianMax - TrialMedianMin) / Median : 0;
}
