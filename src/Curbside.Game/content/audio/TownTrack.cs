/*
 * Composes a sixteen-bar swung tune and renders it to a clip in a single Render call. Chords go
 * into the Arrangement first, then the comping, bass and drums that run under both halves, then
 * the melodies, and Mix finishes the clip. The first eight bars carry one tune and the last eight
 * another, which two voices share.
 */
using Curbside.Engine.Audio;
using static Curbside.Game.Content.Audio.Arrangement;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The town track, "Main Street Shuffle": C major, 120 BPM with a swung eighth. Vibraphone lead,
/// electric piano comping over a walking bass and a ride pattern; a whistled tune takes the
/// second half.
/// </summary>
internal static class TownTrack
{
    public const int Bpm = 120;

    public static AudioClip Render()
    {
        const int rate = SynthRates.Music;
        var song = new Arrangement(Bpm, TrackBars, rate, 404) { Swing8 = 0.55 };
        // The melodies are written against these chords: bar 9 is Fm6 and its tune opens on Ab5,
        // bar 5 is A7 and opens on C#6. A changed chord needs its bar of melody checked.
        song.SetChords("Cmaj7 | Am7 | Dm7 | G7 | Cmaj7 | A7 | Dm7 | G7 | Fmaj7 | Fm6 | Em7 | A7 | Dm7 | G7 | Cmaj7,Am7 | Dm7,G7");

        var b = Span(8, 16);
        var all = Span(0, 16);
        var walking = Span(0, 14);

        song.Comp(new Part(0.19f, -0.2f, 0.25f), all, "x==...x=..x=....", Voices.EPiano(rate), 52, 71);
        var bass = new Part(0.46f);
        song.BassLine(bass, walking, "R===3===5===b===", Voices.Bass(rate, 0.3f), 38);
        // Bars 14 and 15 hold two chords each, so the root is struck again at step 8, where the
        // second half of the bar begins; the walking pattern has the fifth there. The walking span
        // stops before bar 14, so the two lines never overlap.
        song.BassLine(bass, [14, 15], "R===5===R===b===", Voices.Bass(rate, 0.3f), 38);

        song.Beat(new Part(0.45f, 0f, 0.05f), all, "x.......x.o.....", Voices.Kick(rate));
        song.Beat(new Part(0.2f, 0.1f, 0.2f), all, "....x.......x...", Voices.Rim(rate, 1150));
        song.Beat(new Part(0.1f, 0.35f, 0.2f), all, "x...x.o.x...x.o.", Voices.Hat(rate, true));
        song.Beat(new Part(0.07f, -0.3f, 0.1f), b, "..-...-...-...-.", Voices.Shaker(rate));
        song.Beat(new Part(0.07f, 0.25f, 0.3f), [8], "x...............", Voices.Crash(rate));
        song.Beat(new Part(0.15f, 0.05f, 0.3f), [7, 15], "........-.o.-.ox", Voices.Snare(rate));

        song.Melody(
            new Part(0.32f, 0.1f, 0.3f, 0.12f),
            0,
            "E5:2 G5:2 B5:4 A5:2 G5:2 E5:4 | r:2 C5:2 E5:2 A5:2 G5:4 E5:4 | F5:2 A5:2 C6:4 B5:2 A5:2 F5:4 | G5:6 F5:2 D5:4 B4:4 |" +
            "E5:2 G5:2 B5:4 D6:2 C6:2 B5:4 | C#6:4 A5:2 G5:2 E5:4 C#5:4 | D5:2 F5:2 A5:2 C6:2 B5:2 A5:2 F5:4 | G5:4 r:4 F5:2 E5:2 D5:2 B4:2",
            Voices.Vibes(rate));
        // Held once because flute and vibraphone both play it, the latter 12 semitones lower; an
        // edit here moves both together.
        const string bridge =
            "C5:2 F5:2 A5:2 C6:2 E6:4 C6:4 | Ab5:4 F5:2 D5:2 C5:4 r:4 | B5:2 G5:2 E5:2 G5:2 B5:4 D6:4 | C#6:6 B5:2 A5:4 G5:4 |" +
            "F5:2 A5:2 D6:4 C6:2 A5:2 F5:4 | B5:2 D6:2 F6:4 D6:2 B5:2 G5:4 | E5:4 G5:4 A5:4 C6:4 | D6:4 A5:4 B5:2 G5:2 F5:2 D5:2";
        song.Melody(new Part(0.26f, -0.05f, 0.3f, 0.15f), 8, bridge, Voices.Flute(rate));
        song.Melody(new Part(0.12f, 0.2f, 0.3f), 8, bridge, Voices.Vibes(rate), 0.8f, -12);

        return song.Mix("Audio/Music/InGame/Town", new MixSettings { Brightness = 6f, RoomSize = 0.45f, DelaySteps = 3, DelayFeedback = 0.25f, TargetRms = 0.135f });
    }
}
