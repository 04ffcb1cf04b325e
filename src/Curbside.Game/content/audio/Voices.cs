/*
 * Binds a sample rate, and for some sounds a tone setting, into delegates that call Instruments or
 * Drums. Nothing is rendered when a factory runs; synthesis happens when the returned delegate is
 * invoked. Pitched voices receive frequency, length, velocity and a generator per note, while hits
 * receive only velocity and the generator.
 */
namespace Curbside.Game.Content.Audio;

/// <summary>The instruments and drums as the arranger plays them, at a sample rate.</summary>
internal static class Voices
{
    /// <summary>
    /// The generator goes unused here, so this voice leaves the caller's random sequence where it
    /// was.
    /// </summary>
    public static Voice EPiano(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.EPiano(hz, s, v, rate);

    /// <summary>
    /// SynthRandom is a struct, so it is passed on by ref; a copy would leave the caller's state
    /// unmoved and the next note would draw the same noise.
    /// </summary>
    public static Voice Pluck(int rate, float brightness) =>
        (double hz, double s, float v, ref SynthRandom r) => Instruments.Pluck(hz, s, v, rate, ref r, brightness);

    public static Voice Marimba(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.Marimba(hz, s, v, rate);

    public static Voice Bell(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.Bell(hz, s, v, rate);

    public static Voice Vibes(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.Vibes(hz, s, v, rate);

    public static Voice Flute(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.Flute(hz, s, v, rate, ref r);

    public static Voice Pad(int rate) => (double hz, double s, float v, ref SynthRandom r) => Instruments.Pad(hz, s, v, rate, ref r);

    public static Voice Bass(int rate, float brightness) =>
        (double hz, double s, float v, ref SynthRandom r) => Instruments.Bass(hz, s, v, rate, brightness);

    public static Hit Kick(int rate) => (float v, ref SynthRandom r) => Drums.Kick(v, rate, ref r);

    public static Hit Snare(int rate) => (float v, ref SynthRandom r) => Drums.Snare(v, rate, ref r);

    public static Hit Clap(int rate) => (float v, ref SynthRandom r) => Drums.Clap(v, rate, ref r);

    public static Hit Hat(int rate, bool open) => (float v, ref SynthRandom r) => Drums.Hat(v, open, rate, ref r);

    public static Hit Shaker(int rate) => (float v, ref SynthRandom r) => Drums.Shaker(v, rate, ref r);

    /// <summary>
    /// The pitch is fixed when the hit is made: the summer track asks for 950, the town track for
    /// 1150.
    /// </summary>
    public static Hit Rim(int rate, double pitch) => (float v, ref SynthRandom r) => Drums.Rim(v, pitch, rate);

    public static Hit Crash(int rate) => (float v, ref SynthRandom r) => Drums.Cymbal(v, 1.8, rate, ref r);

    public static Hit SleighBells(int rate) => (float v, ref SynthRandom r) => Drums.SleighBells(v, rate, ref r);
}
