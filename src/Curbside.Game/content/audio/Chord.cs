namespace Curbside.Game.Content.Audio;

/// <summary>A chord symbol ("F", "Am7", "Bbmaj7", "C7sus4") as a root pitch class and intervals.</summary>
internal sealed record Chord(int Root, int[] Intervals)
{
    private static readonly (string Name, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7b5", [0, 3, 6, 10]),
        ("7sus4", [0, 5, 7, 10]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("add9", [0, 4, 7, 14]),
        ("m6", [0, 3, 7, 9]),
        ("m7", [0, 3, 7, 10]),
        ("dim", [0, 3, 6]),
        ("m", [0, 3, 7]),
        ("6", [0, 4, 7, 9]),
        ("7", [0, 4, 7, 10]),
        (string.Empty, [0, 4, 7]),
    ];

    /// <summary>The third the bass walks through (the fourth of a suspended chord).</summary>
    public int Third => Array.Find(Intervals, i => i is 3 or 4 or 5);

    /// <summary>The seventh (or the octave when the chord has none).</summary>
    public int Seventh => Array.Find(Intervals, i => i is 9 or 10 or 11) is var s and > 0 ? s : 12;

    public static Chord Parse(string symbol)
    {
        var s = symbol.Trim();
        var rootLength = s.Length > 1 && (s[1] == '#' || s[1] == 'b') ? 2 : 1;
        if (s.Length == 0)
        {
            throw new FormatException("Empty chord symbol.");
        }

        var root = Pitch.PitchClass(s[..rootLength]);
        var rest = s[rootLength..];
        foreach (var (name, intervals) in Qualities)
        {
            if (rest == name)
            {
                return new Chord(root, intervals);
            }
        }

        throw new FormatException("Unknown chord quality: " + symbol);
    }

    /// <summary>Pitch classes of the chord tones, root first.</summary>
    public IEnumerable<int> PitchClasses() => Intervals.Select(i => (Root + i) % 12);
}
