/*
 * Checks that TimeConverter writes seconds as minutes and seconds, without an hour part and with
 * negative or NaN input shown as zero.
 */
using System.Globalization;
using Curbside.Game.Daily;

namespace Curbside.Game.Tests.Daily;

public sealed class TimeConverterTests
{
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9f, "00:09")]
    [InlineData(59f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(61.5f, "01:01.5")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void Seconds_are_shown_as_minutes_and_seconds(float seconds, string shown)
    {
        var previous = CultureInfo.CurrentCulture;
        // The fraction in 01:01.5 depends on the culture's decimal separator, so the culture is
        // pinned and then restored even when the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, TimeConverter.ConvertFloatTimeToString(seconds));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
