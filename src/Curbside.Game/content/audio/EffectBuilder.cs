using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// Assembles a one-shot effect from rendered notes and finishes it: a little room if asked,
/// no DC, a soft start and end (no click however the player cuts it), and a set peak level.
/// </summary>
internal sealed class EffectBuilder
{
    private readonly float[] buffer;

    public EffectBuilder(double seconds)
    {
        buffer = new float[Instruments.Frames(seconds, Rate)];
    }

    public static int Rate => SynthRates.Effects;

    public int Length => buffer.Length;

    public float this[int index]
    {
        get => buffer[index];
        set => buffer[index] = value;
    }

    /// <summary>Mixes a sound in at a time in seconds; what runs past the end is cut (and faded later).</summary>
    public void Add(double atSeconds, float[] sound, float gain = 1f)
    {
        var start = (int)Math.Round(atSeconds * Rate);
        for (var i = 0; i < sound.Length && start + i < buffer.Length; i++)
        {
            if (start + i >= 0)
            {
                buffer[start + i] += sound[i] * gain;
            }
        }
    }

    public AudioClip Finish(string name, float peak, float room = 0f, float roomSize = 0.4f)
    {
        var output = (float[])buffer.Clone();
        if (room > 0)
        {
            var left = new Reverb(Rate, roomSize, 0.5f, false);
            var right = new Reverb(Rate, roomSize, 0.5f, true);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] += (left.Process(buffer[i], buffer[i]) + right.Process(buffer[i], buffer[i])) * 0.5f * room;
            }
        }

        var dc = new OnePole(20, Rate);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = dc.High(output[i]);
        }

        var fadeIn = Math.Min(output.Length / 4, Rate * 2 / 1000);
        var fadeOut = Math.Min(output.Length / 3, Rate * 25 / 1000);
        for (var i = 0; i < fadeIn; i++)
        {
            output[i] *= (float)i / fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            var x = (float)i / fadeOut;
            output[output.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * x));
        }

        Normalize(output, peak);
        return new AudioClip(name, output, 1, Rate);
    }

    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 1e-9f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
