/*
 * Computes percentiles and medians of lists the caller has already sorted, giving NaN for an empty
 * one.
 */
namespace Curbside.Bench.Harness;

internal static class Stats
{
    /// <summary>Percentile by linear interpolation between closest ranks; <paramref name="sorted"/> ascending.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double percent)
    {
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        // Ranks start at zero: for four values, 50 percent gives 1.5, halfway between the second
        // and third.
        var rank = percent / 100.0 * (sorted.Count - 1);
        var low = (int)Math.Floor(rank);
        var high = (int)Math.Ceiling(rank);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    public static double Median(IReadOnlyList<double> sorted) => Percentile(sorted, 50);
}
