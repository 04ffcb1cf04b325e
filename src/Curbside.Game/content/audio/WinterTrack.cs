/*
 * Builds a slow sixteen-bar piece as text and renders it to a clip. Render sets the chords, lays
 * pad, arpeggio, bass and drums over all the bars, then adds an eight-bar verse and an eight-bar
 * bridge before Mix makes the AudioClip.
 */
using Curbside.Engine.Audio;
using static Curbside.Game.Content.Audio.Arrangement;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The snowy track, "First Snow": D major, 96 BPM. Celesta bells over a string pad and a plucked
/// arpeggio, sleigh bells that double up in the second half, where a flute joins the bells.
/// </summary>
internal static class WinterTrack
{
    /// <summary>
    /// A beat is 32000 × 60 / 96 = 20000 frames and a sixteenth 5000, so steps stay on whole
    /// frames.
    /// </summary>
    public const int Bpm = 96;

    public static AudioClip Render()
    {
        const int rate = SynthRates.Music;
        var song = new Arrangement(Bpm, TrackBars, rate, 303);
        song.SetChords("Dmaj7 | Bm7 | Gmaj7 | A | Dmaj7 | F#m7 | Gmaj7 | Asus4,A | Em7 | A7 | F#m7 | Bm7 | Gmaj7 | A7 | Dmaj7,Bm7 | Em7,A7");

        var a = Span(0, 8);
        var b = Span(8, 16);
        var all = Span(0, 16);

        song.Hold(new Part(0.1f, 0f, 0.6f), all, Voices.Pad(rate), 54, 72);
        song.Arpeggio(new Part(0.16f, 0.3f, 0.3f, 0.15f), all, "0.1.2.3.4.3.2.1.", Voices.Pluck(rate, 0.3f), 50, 69);
        song.BassLine(new Part(0.4f), all, "R=======5===8===", Voices.Bass(rate, 0.2f), 38);

        song.Beat(new Part(0.4f, 0f, 0.1f), all, "x.......x.....-.", Voices.Kick(rate));
        song.Beat(new Part(0.12f, 0.05f, 0.4f), all, "....x.......x...", Voices.Snare(rate));
        song.Beat(new Part(0.13f, -0.3f, 0.3f), a, "x...o...x...o...", Voices.SleighBells(rate));
        // Strokes come every two steps instead of every four. Spans a and b meet at bar 8 without
        // overlapping, so the two patterns never sound in the same bar.
        song.Beat(new Part(0.13f, -0.3f, 0.3f), b, "x.o.x.o.x.o.x.o-", Voices.SleighBells(rate));

        // The last bar follows its chords, Asus4 then A: D6 is the suspended fourth, and C#6
        // enters at step 4 + 4 = 8 as the third of A.
        const string verse =
            "F#5:4 A5:4 C#6:2 A5:2 F#5:4 | D6:6 B5:2 A5:4 F#5:4 | G5:4 B5:4 D6:2 E6:2 D6:4 | C#6:6 B5:2 A5:8 |" +
            "F#5:4 A5:4 C#6:2 D6:2 E6:4 | F#6:6 E6:2 C#6:4 A5:4 | B5:4 D6:2 B5:2 G5:4 F#5:2 G5:2 | D6:4 E6:4 C#6:8";
        const string bridge =
            "B5:3 A5:1 G5:4 E5:4 G5:4 | A5:4 C#6:2 E6:2 G6:4 E6:4 | E6:6 C#6:2 A5:4 F#5:4 | D6:4 C#6:2 B5:2 A5:4 F#5:4 |" +
            "G5:2 A5:2 B5:4 D6:4 F#6:4 | E6:6 D6:2 C#6:4 A5:4 | A5:4 F#5:4 B5:4 D6:4 | B5:4 G5:4 E5:4 A5:4";
        song.Melody(new Part(0.3f, 0.1f, 0.45f, 0.2f), 0, verse, Voices.Bell(rate));
        song.Melody(new Part(0.3f, 0.1f, 0.45f, 0.2f), 8, bridge, Voices.Bell(rate));
        song.Melody(new Part(0.17f, -0.15f, 0.4f, 0.1f), 8, bridge, Voices.Flute(rate), 0.9f, -12);

        // The longest room of the three tracks: Reverb turns size 0.75 into a comb feedback of 0.7
        // + 0.28 × 0.75 = 0.91. The RMS target is the lowest of them.
        return song.Mix("Audio/Music/InGame/Winter", new MixSettings { Brightness = 6f, RoomSize = 0.75f, RoomDamping = 0.35f, DelaySteps = 3, TargetRms = 0.12f });
    }
}
