namespace Curbside.Game.Content.Audio;

/// <summary>
/// A state-variable filter (trapezoidal form) that stays stable while its cutoff moves, which
/// the filter sweeps of the whooshes and the bass need.
/// </summary>
internal struct Svf
{
    private double ic1;
    private double ic2;
    private double a1;
    private double a2;
    private double a3;
    private double k;

    public Svf(double cutoff, double q, int sampleRate)
    {
        ic1 = 0;
        ic2 = 0;
        a1 = a2 = a3 = k = 0;
        Set(cutoff, q, sampleRate);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(double cutoff, double q, int sampleRate)
    {
        var fc = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * fc / sampleRate);
        k = 1.0 / Math.Max(q, 0.05);
        a1 = 1.0 / (1.0 + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(float input)
    {
        var v0 = (double)input;
        var v3 = v0 - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2 * v1) - ic1;
        ic2 = (2 * v2) - ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(v0 - (k * v1) - v2);
    }
}
