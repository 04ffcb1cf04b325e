using Curbside.Engine.Audio;

namespace Curbside.Game.Tests.Content.Audio;

/// <summary>Measurements of a clip: what a mastering engineer would look at before shipping it.</summary>
internal static class ClipMeasure
{
    public static double Peak(AudioClip clip) => clip.Samples.Max(s => Math.Abs((double)s));

    public static double Rms(AudioClip clip) => Math.Sqrt(clip.Samples.Average(s => (double)s * s));

    public static double Dc(AudioClip clip) => clip.Samples.Average(s => (double)s);

    /// <summary>The sample of a frame as the loudest channel has it.</summary>
    public static double FrameAbs(AudioClip clip, int frame)
    {
        var max = 0.0;
        for (var c = 0; c < clip.Channels; c++)
        {
            max = Math.Max(max, Math.Abs(clip.Samples[(frame * clip.Channels) + c]));
        }

        return max;
    }

    /// <summary>Mean of |sample| over frames [from, from + count).</summary>
    public static double MeanAbs(AudioClip clip, int from, int count)
    {
        double sum = 0;
        for (var f = from; f < from + count; f++)
        {
            sum += FrameAbs(clip, f);
        }

        return sum / count;
    }

    /// <summary>The largest step between a frame and the next in any channel, treating the clip as a ring.</summary>
    public static double Step(AudioClip clip, int frame)
    {
        var next = (frame + 1) % clip.FrameCount;
        var max = 0.0;
        for (var c = 0; c < clip.Channels; c++)
        {
            max = Math.Max(max, Math.Abs(clip.Samples[(next * clip.Channels) + c] - clip.Samples[(frame * clip.Channels) + c]));
        }

        return max;
    }

    /// <summary>A percentile (0..100) of the frame-to-frame steps inside the clip (the seam left out).</summary>
    public static double StepPercentile(AudioClip clip, double percentile)
    {
        var steps = new double[clip.FrameCount - 1];
        for (var f = 0; f < steps.Length; f++)
        {
            steps[f] = Step(clip, f);
        }

        Array.Sort(steps);
        return steps[(int)Math.Min(steps.Length - 1, percentile / 100.0 * steps.Length)];
    }

    /// <summary>
    /// High-frequency energy of a window of frames starting at <paramref name="from"/> (as a ring):
    /// the energy of the second difference, which rises sharply at any click or discontinuity.
    /// </summary>
    public static double Roughness(AudioClip clip, int from, int count)
    {
        double sum = 0;
        var n = clip.FrameCount;
        for (var k = 0; k < count; k++)
        {
            var f0 = ((from + k) % n + n) % n;
            var f1 = (f0 + 1) % n;
            var f2 = (f0 + 2) % n;
            for (var c = 0; c < clip.Channels; c++)
            {
                var d2 = clip.Samples[(f2 * clip.Channels) + c] - (2 * clip.Samples[(f1 * clip.Channels) + c]) + clip.Samples[(f0 * clip.Channels) + c];
                sum += d2 * d2;
            }
        }

        return sum;
    }

    /// <summary>The fundamental of a steady tone by autocorrelation, searched between lo and hi Hz.</summary>
    public static double Fundamental(float[] samples, int rate, int from, int count, double lo, double hi)
    {
        var bestLag = 0;
        var best = double.MinValue;
        var minLag = (int)(rate / hi);
        var maxLag = (int)(rate / lo);
        var scores = new double[maxLag + 2];
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (var i = from; i < from + count; i++)
            {
                sum += samples[i] * samples[i + lag];
            }

            scores[lag] = sum;
            if (lag <= maxLag && sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        // Parabolic interpolation around the best lag for a sub-sample period.
        var a = scores[Math.Max(minLag, bestLag - 1)];
        var b = scores[bestLag];
        var c = scores[bestLag + 1];
        var denominator = a - (2 * b) + c;
        var shift = Math.Abs(denominator) > 1e-12 ? 0.5 * (a - c) / denominator : 0;
        return rate / (bestLag + shift);
    }
}
