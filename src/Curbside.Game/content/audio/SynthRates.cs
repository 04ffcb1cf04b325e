namespace Curbside.Game.Content.Audio;

/// <summary>Sample rates of the made clips.</summary>
internal static class SynthRates
{
    /// <summary>Effects are short, so they keep the full bandwidth of CD audio.</summary>
    public const int Effects = 44100;

    /// <summary>
    /// Music keeps everything up to 16 kHz, all a casual soundtrack uses, at under three quarters
    /// of the memory of 44.1 kHz; the beat lengths of our tempos come out in whole frames.
    /// </summary>
    public const int Music = 32000;
}
