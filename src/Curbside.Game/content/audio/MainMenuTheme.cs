/*
 * Composes the menu music as note and drum patterns and mixes it down to a clip. AudioLibrary
 * reads Bpm to size the clip before a note is rendered, and takes the samples from Render once
 * they are needed. Render sets the chords on one Arrangement, layers accompaniment, drums and
 * leads over them, and mixes last.
 */
using Curbside.Engine.Audio;
using static Curbside.Game.Content.Audio.Arrangement;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The main-menu theme, "Curbside Morning": F major, 100 BPM, sixteen bars. A breathy lead over
/// electric piano and a round bass; the second half lifts to a mallet lead, a pad and a pluck.
/// </summary>
internal static class MainMenuTheme
{
    public const int Bpm = 100;

    public static AudioClip Render()
    {
        const int rate = SynthRates.Music;
        var song = new Arrangement(Bpm, TrackBars, rate, 101) { Swing16 = 0.12 };
        // A comma splits one bar between two chords, so this counts sixteen bars; the comping,
        // arpeggio, pad and bass calls are passed no chords and rely on these.
        song.SetChords("F | Am7 | Bbmaj7 | C | F | Am7 | Bbmaj7 | C7sus4,C7 | Dm7 | Bbmaj7 | F | C | Dm7 | Bbmaj7 | Gm7 | C7sus4,C7");

        // Bars count from 0 with the end excluded: bars 8 to 15, the second half.
        var b = Span(8, 16);
        var all = Span(0, 16);

        song.Comp(new Part(0.2f, -0.2f, 0.3f), all, "x==...x=..x===..", Voices.EPiano(rate), 50, 69);
        song.Arpeggio(new Part(0.11f, 0.35f, 0.25f, 0.25f), b, "0.1.2.3.4.3.2.1.", Voices.Pluck(rate, 0.35f), 60, 79);
        song.Hold(new Part(0.08f, 0f, 0.6f), b, Voices.Pad(rate), 55, 74);
        song.BassLine(new Part(0.42f), all, "R==..R.5R==..5.b", Voices.Bass(rate, 0.35f), 40);

        var kick = new Part(0.5f, 0f, 0.05f);
        var clap = new Part(0.2f, 0.05f, 0.3f);
        var shaker = new Part(0.1f, -0.35f, 0.1f);
        var hat = new Part(0.07f, 0.3f, 0.1f);
        var snare = new Part(0.18f, 0.05f, 0.3f);
        song.Beat(kick, all, "x.......x.....o.", Voices.Kick(rate));
        song.Beat(clap, all, "....x.......x...", Voices.Clap(rate));
        song.Beat(shaker, all, "-.o.-.o.-.o.-.o.", Voices.Shaker(rate));
        song.Beat(hat, b, "..x...x...x...x.", Voices.Hat(rate, false));
        song.Beat(new Part(0.07f, 0.25f, 0.3f), [8], "x...............", Voices.Crash(rate));
        // Fills the last five steps of bars 7 and 15, leading out of each half.
        song.Beat(snare, [7, 15], "...........-o-ox", Voices.Snare(rate));

        var leadA = new Part(0.32f, 0f, 0.3f, 0.16f);
        // Lengths are in steps, and each bar adds up to 16, as 3+1+2+4+2+2+2 does in the first.
        song.Melody(
            leadA,
            0,
            "C5:3 A4:1 C5:2 F5:4 E5:2 D5:2 C5:2 | A4:4 r:2 C5:2 E5:4 D5:2 C5:2 | D5:3 Bb4:1 D5:2 F5:4 A5:2 G5:2 F5:2 | E5:6 r:2 G4:2 A4:2 Bb4:2 B4:2 |" +
            "C5:3 A4:1 C5:2 F5:4 G5:2 A5:2 F5:2 | E5:4 r:2 E5:2 G5:3 E5:1 C5:4 | D5:3 F5:1 D5:2 Bb4:2 C5:2 D5:2 F5:2 A5:2 | G5:6 F5:2 E5:4 r:4",
            Voices.Flute(rate));

        // Shared by both calls below, so the doubled leads stay in step.
        const string chorus =
            "A5:4 F5:2 A5:2 C6:4 A5:4 | G5:2 F5:2 D5:4 r:4 D5:2 F5:2 | A5:6 G5:2 F5:4 C5:4 | E5:4 D5:2 C5:2 E5:4 G5:4 |" +
            "F5:4 A5:2 F5:2 D5:4 F5:2 A5:2 | Bb5:3 A5:1 F5:4 D5:4 r:4 | G5:2 F5:2 D5:2 Bb4:2 D5:4 F5:4 | F5:4 E5:2 D5:2 E5:4 G4:2 A4:2";
        song.Melody(new Part(0.3f, 0.1f, 0.3f, 0.2f), 8, chorus, Voices.Marimba(rate));
        song.Melody(new Part(0.16f, -0.1f, 0.35f, 0.1f), 8, chorus, Voices.Flute(rate), 0.9f, -12);

        // AudioLibrary keeps only the samples and names its clip by its own path.
        return song.Mix("Audio/Music/InMainMenu", new MixSettings { Brightness = 9f, RoomSize = 0.6f, DelaySteps = 3, TargetRms = 0.13f });
    }
}
