using System.Globalization;

namespace Curbside.Simulation;

/// <summary>The ranges simulate's options accept, each check one function that returns the one line saying what is wrong, or null.</summary>
public static class SimulationLimits
{
    /// <summary>The highest ladder index <c>--levels</c> plays: a thousand blocks beyond the designed ladder is already only repetition.</summary>
    public const int MaxLevel = 5999;

    /// <summary>The largest count each option takes: beyond it a run would take days, or all of the machine's processes.</summary>
    public static int MaxCount(string option) => option switch
    {
        "--jobs" => 256,
        "--runs-per-day" => 1000,
        _ => 1_000_000,
    };

    public static string? Count(string option, int number) =>
        number > MaxCount(option)
            ? string.Create(CultureInfo.InvariantCulture, $"{option} expects a number of at most {MaxCount(option)}, got {number}")
            : null;

    /// <summary>The ladder range of <c>--levels</c>.</summary>
    public static string? Levels(string text, int last) =>
        last > MaxLevel
            ? string.Create(CultureInfo.InvariantCulture, $"--levels: the range {text} goes past the highest level simulate plays, {MaxLevel}")
            : null;
}
