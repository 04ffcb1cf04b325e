using System.Globalization;

namespace Curbside.Game.Daily;

/// <summary>Seconds as "mm:ss" for the countdown; minutes are not carried into hours (3600 is 60:00).</summary>
public static class TimeConverter
{
    public const int SECONDS_IN_MINUTE = 60;

    public static string ConvertFloatTimeToString(float time)
    {
        // A countdown never shows less than nothing.
        if (!float.IsFinite(time) || time < 0f)
        {
            time = 0f;
        }

        var minutes = (int)(time / SECONDS_IN_MINUTE);
        return GetMinutesString(minutes) + ":" + GetSecondsString(time, minutes);
    }

    public static string GetMinutesString(int minutes) =>
        string.Format(CultureInfo.CurrentCulture, minutes < 10 ? "0{0}" : "{0}", minutes);

    public static string GetSecondsString(float time, int minutes)
    {
        var seconds = time - (minutes * SECONDS_IN_MINUTE);
        return string.Format(CultureInfo.CurrentCulture, seconds < 10f ? "0{0}" : "{0}", seconds);
    }
}
