/*
 * Writes a sixteen-bar tune as text and renders it to one clip. Render gives an Arrangement its
 * tempo and chords, layers accompaniment, drums and melodies on it, and lets Mix produce the
 * AudioClip. Bars are numbered from zero, and patterns and note lengths count sixteenths. The
 * chords are set first because the comping, pad and bass calls pass no notes of their own.
 */
using Curbside.Engine.Audio;
using static Curbside.Game.Content.Audio.Arrangement;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The seaside track, "Boardwalk Run": G major, 120 BPM. Marimba lead, off-beat guitar stabs,
/// a shaker and a light four-on-the-floor; the second half adds a pad and a flute an octave under.
/// </summary>
internal static class SummerTrack
{
    /// <summary>
    /// At 32000 Hz a beat is 32000 × 60 / 120 = 16000 frames, a whole number; 110 BPM would give
    /// 17454.5.
    /// </summary>
    public const int Bpm = 120;

    public static AudioClip Render()
    {
        const int rate = SynthRates.Music;
        var song = new Arrangement(Bpm, TrackBars, rate, 202) { Swing16 = 0.2 };
        song.SetChords("G | D | Em | C | G | D | C | D | Em | C | G | D | Em | C | Am7 | D7");

        // The end bar is excluded, so this is bars 8 to 15.
        var b = Span(8, 16);
        var all = Span(0, 16);

        song.Comp(new Part(0.15f, 0.25f, 0.2f, 0.1f), all, "..x...x...x...x=", Voices.Pluck(rate, 0.6f), 59, 76, 1f, 5);
        song.Comp(new Part(0.1f, -0.25f, 0.3f), all, "x=======........", Voices.EPiano(rate), 52, 67, 0.7f);
        song.Hold(new Part(0.07f, 0f, 0.55f), b, Voices.Pad(rate), 55, 74);
        song.BassLine(new Part(0.42f), all, "R==...R.R==...5.", Voices.Bass(rate, 0.5f), 40);

        song.Beat(new Part(0.48f, 0f, 0.05f), all, "x...o...x...o...", Voices.Kick(rate));
        song.Beat(new Part(0.2f, 0.05f, 0.3f), all, "....x.......x...", Voices.Clap(rate));
        song.Beat(new Part(0.16f, -0.2f, 0.15f), all, "...x..x....x..x.", Voices.Rim(rate, 950));
        song.Beat(new Part(0.1f, -0.35f, 0.1f), all, "x-o-x-o-x-o-x-o-", Voices.Shaker(rate));
        song.Beat(new Part(0.06f, 0.35f, 0.15f), b, "..o...o...o...o.", Voices.Hat(rate, true));
        song.Beat(new Part(0.07f, 0.25f, 0.3f), [8], "x...............", Voices.Crash(rate));
        // A fill in the last bar of each half, silent until step 10; the first one leads into the
        // crash of bar 8.
        song.Beat(new Part(0.16f, 0.05f, 0.3f), [7, 15], "..........-.o-ox", Voices.Snare(rate));

        // The lengths in each bar add up to 16, the first being 2+2+2+3+1+2+2+2. The bar line
        // ending each string keeps its last note apart from the next string's first.
        song.Melody(
            new Part(0.34f, 0.05f, 0.25f, 0.2f),
            0,
            "D5:2 B4:2 D5:2 G5:3 F#5:1 G5:2 A5:2 B5:2 | A5:3 F#5:1 D5:4 r:2 D5:2 E5:2 F#5:2 | G5:3 E5:1 B4:4 r:2 B4:2 C5:2 D5:2 | E5:4 G5:4 E5:2 D5:2 C5:4 |" +
            "D5:2 B4:2 D5:2 G5:3 F#5:1 G5:2 B5:2 D6:2 | D6:3 C6:1 A5:4 F#5:2 A5:2 D5:4 | E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 | F#5:6 E5:2 D5:4 r:4 |" +
            "B5:4 r:2 G5:2 B5:2 E6:4 D6:2 | C6:4 r:2 E5:2 G5:2 C6:2 B5:2 A5:2 | B5:3 A5:1 G5:4 D5:4 G5:4 | A5:3 G5:1 F#5:2 E5:2 D5:4 r:4 |" +
            "E5:2 G5:2 B5:2 E6:2 D6:2 B5:2 G5:4 | E6:4 D6:2 C6:2 G5:4 E5:4 | A5:2 C6:2 E6:4 D6:2 C6:2 A5:4 | F#5:4 A5:2 C6:2 B5:2 A5:2 F#5:2 r:2",
            Voices.Marimba(rate));
        // Repeats the last eight bars of the lead, 12 semitones down. Change those bars in both
        // texts, or the octaves drift apart.
        song.Melody(
            new Part(0.15f, -0.1f, 0.35f, 0.1f),
            8,
            "B5:4 r:2 G5:2 B5:2 E6:4 D6:2 | C6:4 r:2 E5:2 G5:2 C6:2 B5:2 A5:2 | B5:3 A5:1 G5:4 D5:4 G5:4 | A5:3 G5:1 F#5:2 E5:2 D5:4 r:4 |" +
            "E5:2 G5:2 B5:2 E6:2 D6:2 B5:2 G5:4 | E6:4 D6:2 C6:2 G5:4 E5:4 | A5:2 C6:2 E6:4 D6:2 C6:2 A5:4 | F#5:4 A5:2 C6:2 B5:2 A5:2 F#5:2 r:2",
            Voices.Flute(rate),
            0.9f,
            -12);

        return song.Mix("Audio/Music/InGame/Summer", new MixSettings { Brightness = 7f, RoomSize = 0.5f, DelaySteps = 3, TargetRms = 0.14f });
    }
}
