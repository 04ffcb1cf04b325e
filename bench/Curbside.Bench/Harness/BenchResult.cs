namespace Curbside.Bench.Harness;

/// <summary>
/// The summary of one figure: median, 99th percentile and maximum over all samples of all measured
/// trials, and the spread of the trial medians (lowest and highest), which shows how repeatable it is.
/// </summary>
internal sealed record BenchResult(
    Figure Figure,
    int Trials,
    int Samples,
    double Median,
    double P99,
    double Max,
    double TrialMedianMin,
    double TrialMedianMax)
{
    public string Name => Figure.Name;

    /// <summary>Width of the trial medians relative to the overall median.</summary>
    public double Spread => Median != 0 ? (TrialMedianMax - TrialMedianMin) / Math.Abs(Median) : 0;

    /// <summary>Null without a goal.</summary>
    public bool? GoalMet => Figure.Goal?.IsMet(this);
}
