/*
 * Samples each frame after the warm-up and condenses the samples into one line. The constructor
 * hooks Record to the host's AfterFrame event; Summary is meant for after the run.
 */
using System.Globalization;
using Curbside.Desktop.Window;

namespace Curbside.Demo;

/// <summary>
/// Frame work time (update and drawing, without the wait for the frame rate) and managed allocation per
/// frame, measured on the main thread after a warm-up, for the demo's <c>--stats</c> line.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUp = 60;
    private readonly DesktopHost host;
    /// <summary>
    /// Allocated up front so that recording adds nothing to the byte count it measures. Once full,
    /// further frames are ignored.
    /// </summary>
    private readonly double[] workMs = new double[100_000];
    private readonly double[] intervalMs = new double[100_000];
    private long lastTimestamp;
    private int count;
    private long firstBytes;
    private long lastBytes;

    public FrameStats(DesktopHost host)
    {
        this.host = host;
        host.AfterFrame += _ => Record();
    }

    public string Summary()
    {
        if (count < 2)
        {
            return $"stats: fewer than {WarmUp + 2} frames; run longer to measure";
        }

        var sorted = workMs.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        // Skips the first entry, a placeholder 0 with no earlier frame to measure from.
        var intervals = intervalMs.AsSpan(1, count - 1).ToArray();
        Array.Sort(intervals);
        // The first sample is only the baseline: readings of 1000, 1500 and 2000 bytes give 1000 /
        // 2 = 500 per frame.
        var perFrame = (double)(lastBytes - firstBytes) / (count - 1);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats: frames {count} after {WarmUp} warm-up, work ms median {sorted[count / 2]:F2} p99 {sorted[Math.Min(count - 1, count * 99 / 100)]:F2}, frame interval ms median {intervals[intervals.Length / 2]:F2} p99 {intervals[Math.Min(intervals.Length - 1, intervals.Length * 99 / 100)]:F2}, allocated bytes per frame {perFrame:F1}");
    }

    private void Record()
    {
        if (host.Frames <= WarmUp || count >= workMs.Length)
        {
            return;
        }

        // A running total for the calling thread, so allocations on other threads are not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (count == 0)
        {
            firstBytes = bytes;
        }

        lastBytes = bytes;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        intervalMs[count] = lastTimestamp == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        lastTimestamp = now;
        workMs[count++] = host.LastFrameWorkMs;
    }
}
