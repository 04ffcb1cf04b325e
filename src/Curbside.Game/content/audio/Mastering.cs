namespace Curbside.Game.Content.Audio;

/// <summary>
/// Loudness and peak control of a loop. The limiter looks ahead and treats the buffer as a ring,
/// so the gain it applies at the loop's end leads smoothly into its start.
/// </summary>
internal static class Mastering
{
    public static void Master(float[] left, float[] right, float targetRms, float ceiling, int sampleRate)
    {
        var n = left.Length;
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            sum += (left[i] * left[i]) + (right[i] * right[i]);
        }

        var rms = Math.Sqrt(sum / (2.0 * Math.Max(1, n)));
        var gain = rms > 1e-9 ? (float)(targetRms / rms) : 1f;
        for (var i = 0; i < n; i++)
        {
            left[i] *= gain;
            right[i] *= gain;
        }

        Limit(left, right, ceiling, sampleRate);

        // The limiter's averaging keeps it a hair under the ceiling; this only guards the promise.
        var peak = 0f;
        for (var i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }

        if (peak > ceiling)
        {
            var scale = ceiling / peak;
            for (var i = 0; i < n; i++)
            {
                left[i] *= scale;
                right[i] *= scale;
            }
        }
    }

    private static void Limit(float[] left, float[] right, float ceiling, int sampleRate)
    {
        var n = left.Length;
        var look = Math.Max(1, sampleRate * 3 / 1000);
        var need = new float[n];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var p = Math.Max(Math.Abs(left[i]), Math.Abs(right[i]));
            need[i] = p > ceiling ? ceiling / p : 1f;
            any |= p > ceiling;
        }

        if (!any)
        {
            return;
        }

        // Smallest gain needed anywhere in the next `look` frames (a monotonic queue over the ring).
        var ahead = new float[n];
        var queue = new int[n + look + 1];
        int head = 0, tail = 0;
        for (var k = n + look - 1; k >= 0; k--)
        {
            var v = need[k % n];
            while (tail > head && need[queue[tail - 1] % n] >= v)
            {
                tail--;
            }

            queue[tail++] = k;
            while (queue[head] > k + look)
            {
                head++;
            }

            if (k < n)
            {
                ahead[k] = need[queue[head] % n];
            }
        }

        // Fall at once, recover slowly; two turns so the recovery carries across the seam.
        var release = (float)(1.0 - Math.Exp(-1.0 / (0.12 * sampleRate)));
        var held = new float[n];
        var g = 1f;
        for (var i = 0; i < 2 * n; i++)
        {
            var j = i % n;
            g = Math.Min(ahead[j], g + ((1f - g) * release));
            if (i >= n)
            {
                held[j] = g;
            }
        }

        // A moving average over the look-ahead turns the steps into ramps; it never rises above
        // the gain a frame needs, because every value it averages was already low enough for it.
        double running = 0;
        for (var k = 1; k <= look + 1; k++)
        {
            running += held[((n - k) % n + n) % n];
        }

        for (var i = 0; i < n; i++)
        {
            running += held[i] - held[(i - look - 1 + (2 * n)) % n];
            var smooth = (float)(running / (look + 1));
            left[i] *= smooth;
            right[i] *= smooth;
        }
    }
}
