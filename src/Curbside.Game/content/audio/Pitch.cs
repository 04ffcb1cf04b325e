namespace Curbside.Game.Content.Audio;

/// <summary>Note names and MIDI numbers to frequencies (A4 = 440 Hz, equal temperament).</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>The pitch class (0 = C) of a letter with optional '#' or 'b', e.g. "F#", "Bb".</summary>
    public static int PitchClass(string name)
    {
        if (string.IsNullOrEmpty(name) || name[0] < 'A' || name[0] > 'G')
        {
            throw new FormatException("Bad note name: " + name);
        }

        var pc = LetterSemitones[name[0] - 'A'];
        foreach (var c in name.AsSpan(1))
        {
            pc += c switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException("Bad note name: " + name),
            };
        }

        return ((pc % 12) + 12) % 12;
    }

    /// <summary>MIDI number of a name with octave, e.g. "C4" = 60, "F#5" = 78, "Bb3" = 58.</summary>
    public static int Midi(string note)
    {
        var split = note.Length - 1;
        while (split > 0 && (char.IsDigit(note[split]) || note[split] == '-'))
        {
            split--;
        }

        split++;
        if (split <= 0 || split >= note.Length)
        {
            throw new FormatException("Bad note: " + note);
        }

        var letter = note[..split];
        var octave = int.Parse(note.AsSpan(split), System.Globalization.CultureInfo.InvariantCulture);
        var natural = LetterSemitones[letter[0] - 'A'];
        var accidental = PitchClass(letter) - natural;
        if (accidental > 6)
        {
            accidental -= 12;
        }
        else if (accidental < -6)
        {
            accidental += 12;
        }

        return ((octave + 1) * 12) + natural + accidental;
    }
}
