namespace Curbside.Game.Content.Audio;

/// <summary>A one-pole low-pass; its complement gives a gentle high-pass.</summary>
internal struct OnePole
{
    private float a;
    private float z;

    public OnePole(double cutoff, int sampleRate)
    {
        a = (float)Math.Exp(-2.0 * Math.PI * cutoff / sampleRate);
        z = 0;
    }

    public float Low(float x)
    {
        z = x + (a * (z - x));
        return z;
    }

    public float High(float x) => x - Low(x);
}
