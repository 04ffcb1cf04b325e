using System.Globalization;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// The texts of the run's display, each made once and kept: the countdown and the counts take the same
/// few hundred values run after run, and a frame that changes one then makes no garbage.
/// </summary>
internal static class DisplayTexts
{
    /// <summary>More different values than a display shows in a session are made anew instead of kept.</summary>
    private const int MaxKept = 4096;

    private static readonly Dictionary<int, string> Counts = new();
    private static readonly Dictionary<long, string> Fractions = new();
    private static readonly Dictionary<float, string> Clocks = new();
    private static readonly Dictionary<int, string> Experiences = new();

    public static string Count(int value) =>
        Kept(Counts, value, static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>"+n exp", the pop-up of a delivery.</summary>
    public static string Experience(int value) =>
        Kept(Experiences, value, static v => string.Format(CultureInfo.InvariantCulture, "+{0} exp", v));

    /// <summary>"a/b", as deliveries of the goal and packages of the trunk are shown.</summary>
    public static string Fraction(int a, int b) =>
        Kept(Fractions, ((long)a << 32) | (uint)b, static key => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)(key >> 32), (int)key));

    /// <summary>The countdown as <see cref="TimeConverter.ConvertFloatTimeToString"/> writes it.</summary>
    public static string Clock(float seconds) =>
        float.IsFinite(seconds) ? Kept(Clocks, seconds, TimeConverter.ConvertFloatTimeToString) : TimeConverter.ConvertFloatTimeToString(seconds);

    /// <summary>
    /// Makes the clock texts of a countdown from <paramref name="seconds"/> to nothing by whole seconds,
    /// as the run's timer counts down, so that the run under way shows each without making it then.
    /// </summary>
    public static void KeepClocks(float seconds)
    {
        var time = seconds;
        for (var i = 0; i < MaxKept && float.IsFinite(time) && time > 0f; i++)
        {
            _ = Clock(time);
            time -= 1f;
        }

        _ = Clock(0f);
    }

    /// <summary>Makes the texts "0/<paramref name="of"/>" to "<paramref name="of"/>/<paramref name="of"/>" a counter of a run shows as it fills or empties.</summary>
    public static void KeepFractions(int of)
    {
        for (var a = 0; a <= of && a < MaxKept; a++)
        {
            _ = Fraction(a, of);
        }
    }

    private static string Kept<TKey>(Dictionary<TKey, string> kept, TKey key, Func<TKey, string> make) where TKey : notnull
    {
        if (kept.TryGetValue(key, out var text))
        {
            return text;
        }

        text = make(key);
        if (kept.Count < MaxKept)
        {
            kept[key] = text;
        }

        return text;
    }
}
