namespace Curbside.Game.Content.Audio;

/// <summary>
/// Oscillator shapes. The sine comes from a table (the synthesis calls it tens of millions of
/// times per track); saw and pulse are band-limited with polyBLEP so that high notes do not
/// alias into a harsh fizz.
/// </summary>
internal static class Osc
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    /// <summary>sin(2π·phase) with phase in cycles (any real value).</summary>
    public static float Sine(double phase)
    {
        var p = phase - Math.Floor(phase);
        var x = p * TableSize;
        var i = (int)x;
        var frac = (float)(x - i);
        return SineTable[i] + ((SineTable[i + 1] - SineTable[i]) * frac);
    }

    /// <summary>A saw from -1 to 1; <paramref name="phase"/> in [0, 1), <paramref name="step"/> = frequency / rate.</summary>
    public static float Saw(double phase, double step) => (float)((2.0 * phase) - 1.0 - PolyBlep(phase, step));

    /// <summary>A pulse of the given duty cycle.</summary>
    public static float Pulse(double phase, double step, double duty)
    {
        var v = phase < duty ? 1.0 : -1.0;
        v += PolyBlep(phase, step);
        var shifted = phase - duty;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        v -= PolyBlep(shifted, step);
        return (float)v;
    }

    /// <summary>A triangle made from sines (first three odd harmonics): soft and alias-free.</summary>
    public static float SoftTriangle(double phase) =>
        (Sine(phase) - (Sine(phase * 3) / 9f) + (Sine(phase * 5) / 25f)) * 0.81f;

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }

        return table;
    }
}
