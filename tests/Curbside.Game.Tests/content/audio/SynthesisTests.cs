/*
 * Tests the parts that turn written music into sound, from text to tone. Note names and chord
 * symbols are parsed and compared with known numbers, scores and chord charts that do not fit
 * their bars must be refused, and a short mix shows a late note carrying over into the start. The
 * last test plays single notes on the instruments and measures their pitch by autocorrelation.
 */
using Curbside.Game.Content.Audio;

namespace Curbside.Game.Tests.Content.Audio;

/// <summary>The building blocks the music is written with: names, chords, the score checks and the tuning.</summary>
public sealed class SynthesisTests
{
    /// <summary>
    /// Each octave adds 12 and C4 is 60, so F#5 is 60 + 12 + 6 = 78. In B-1 the minus belongs to
    /// the octave, which starts at 0, giving 11.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("Ab5", 80)]
    [InlineData("C#6", 85)]
    [InlineData("E2", 40)]
    [InlineData("B-1", 11)]
    public void Note_names_give_their_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// Classes are listed from the root upwards and wrapped at 12, and their order counts: Am7 is
    /// 9, 12, 16, 19, which becomes 9, 0, 4, 7.
    /// </summary>
    [Theory]
    [InlineData("F", new[] { 5, 9, 0 })]
    [InlineData("Am7", new[] { 9, 0, 4, 7 })]
    [InlineData("Bbmaj7", new[] { 10, 2, 5, 9 })]
    [InlineData("C7sus4", new[] { 0, 5, 7, 10 })]
    [InlineData("F#m7", new[] { 6, 9, 1, 4 })]
    [InlineData("Fm6", new[] { 5, 8, 0, 2 })]
    [InlineData("Bm7b5", new[] { 11, 2, 5, 9 })]
    public void Chord_symbols_give_their_pitch_classes(string symbol, int[] pitchClasses) =>
        Assert.Equal(pitchClasses, Chord.Parse(symbol).PitchClasses());

    [Theory]
    [InlineData("H7")]
    [InlineData("Cmaj9")]
    [InlineData("")]
    [InlineData("C#x")]
    public void A_chord_symbol_we_do_not_know_is_refused(string symbol) => Assert.Throws<FormatException>(() => Chord.Parse(symbol));

    /// <summary>
    /// A bar holds 16 units, so these bars add up to 12 and 18, lack a length, or follow a full bar
    /// with one of only 8.
    /// </summary>
    [Theory]
    [InlineData("C5:4 D5:4 E5:4", "short")]
    [InlineData("C5:4 D5:4 E5:4 F5:6", "long")]
    [InlineData("C5 D5:4 E5:4 F5:4", "no length")]
    [InlineData("C5:4 D5:4 E5:4 F5:4 | G5:8", "second bar short")]
    public void A_melody_bar_that_does_not_fill_its_bar_is_refused(string score, string why)
    {
        var song = new Arrangement(120, 2, 8000, 1);

        // ThrowsAny already fails if nothing is thrown and also accepts derived exceptions; the
        // null comparison only gives the reason a place in the assertion.
        Assert.True(Assert.ThrowsAny<FormatException>(() => song.Melody(new Part(1f), 0, score, Voices.Marimba(8000))) != null, why);
    }

    [Fact]
    public void A_chord_chart_must_cover_every_bar()
    {
        var song = new Arrangement(120, 4, 8000, 1);

        Assert.Throws<FormatException>(() => song.SetChords("C | F | G"));
    }

    [Fact]
    public void A_note_that_rings_past_the_last_bar_comes_round_into_the_first()
    {
        var song = new Arrangement(120, 1, 8000, 1) { LooseMs = 0 };
        // The rest of 12 puts the note in the last quarter of the only bar, so sound in the first
        // 400 frames must have come round from the end.
        song.Melody(new Part(1f, 0f, 0f), 0, "r:12 A4:4", Voices.Bell(8000));

        var clip = song.Mix("ring", new MixSettings { Brightness = 0 });

        // The bell struck on the last beat is still ringing at the top of the bar.
        Assert.True(ClipMeasure.MeanAbs(clip, 0, 400) > 0.05);
    }

    public static TheoryData<string, double> Tunings()
    {
        var data = new TheoryData<string, double>();
        foreach (var name in new[] { "EPiano", "Pluck", "Marimba", "Bell", "Vibes", "Flute", "Pad", "Bass", "Brass" })
        {
            // The bass is tried at two low notes and the others at three higher ones, which makes
            // 26 cases.
            foreach (var hz in name == "Bass" ? new[] { 55.0, 98.0 } : [220.0, 440.0, 880.0])
            {
                data.Add(name, hz);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Tunings))]
    public void Every_instrument_plays_in_tune(string instrument, double hz)
    {
        const int rate = 32000;
        var random = new SynthRandom(5);
        // A name added to Tunings needs its own arm here, because the last arm plays Brass for
        // whatever is left.
        var note = instrument switch
        {
            "EPiano" => Instruments.EPiano(hz, 1, 0.8f, rate),
            "Pluck" => Instruments.Pluck(hz, 1, 0.8f, rate, ref random, 0.4f),
            "Marimba" => Instruments.Marimba(hz, 1, 0.8f, rate),
            "Bell" => Instruments.Bell(hz, 1, 0.8f, rate),
            "Vibes" => Instruments.Vibes(hz, 1, 0.8f, rate),
            "Flute" => Instruments.Flute(hz, 1, 0.8f, rate, ref random),
            "Pad" => Instruments.Pad(hz, 1, 0.8f, rate, ref random),
            "Bass" => Instruments.Bass(hz, 1, 0.8f, rate, 0.3f),
            _ => Instruments.Brass(hz, 1, 0.8f, rate),
        };

        // Listen to the steady part, after the attack; search within a fifth either side so an
        // octave error or a wrong partial shows up as a miss.
        var measured = ClipMeasure.Fundamental(note, rate, rate / 10, rate / 4, hz / 1.5, hz * 1.5);
        // An octave is 1200 cents, so the limit of 12 is about 0.7 percent: a 440 Hz note may
        // sound roughly 3 Hz high or low.
        var cents = 1200 * Math.Log2(measured / hz);

        Assert.True(Math.Abs(cents) < 12, $"{instrument} at {hz} Hz sounds {measured:0.0} Hz ({cents:0.0} cents)");
    }
}
