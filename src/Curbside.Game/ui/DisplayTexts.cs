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
