/*
 * Checks where a saved window placement lands on a given list of monitors, and how its JSON file
 * is read and written. The placement table runs FitTo on plain data, so no display is needed and
 * the class stays outside the window collection. The file test works in a temporary folder of its
 * own, using one path and one logger throughout, so the order of its reads matters to the warning
 * count.
 */
using Curbside.Desktop.Window;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Tests;

/// <summary>The window's remembered place brought onto the monitors there are, and its file.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// The two areas share the edge at x = 1920. Right spans x 1920 to 4480 and y -200 to 1240, so
    /// a negative y is a valid place there.
    /// </summary>
    private static readonly MonitorArea Laptop = new("eDP-1", 0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new("HDMI-1", 1920, -200, 2560, 1440);

    /// <summary>
    /// Each row holds a name, the saved placement, the monitors and the expected result. Centring
    /// gives (1920 - 700) / 2 = 610, and a height of 1300 cut to 1080 leaves y at 0. Moving in
    /// whole gives 1920 - 540 = 1380 and 1080 - 960 = 120.
    /// </summary>
    public static TheoryData<string, WindowPlacement, MonitorArea[], WindowPlacement> Cases => new()
    {
        {
            "on its monitor, in view: kept as it was",
            new WindowPlacement { X = 2400, Y = 0, Width = 700, Height = 1200, Monitor = "HDMI-1", MonitorIndex = 1 },
            [Laptop, Right],
            new WindowPlacement { X = 2400, Y = 0, Width = 700, Height = 1200, Monitor = "HDMI-1", MonitorIndex = 1 }
        },
        {
            "its monitor unplugged: centred on the first one, shrunk to fit",
            new WindowPlacement { X = 2400, Y = 100, Width = 700, Height = 1300, Monitor = "HDMI-1", MonitorIndex = 1, FullScreen = true },
            [Laptop],
            new WindowPlacement { X = 610, Y = 0, Width = 700, Height = 1080, Monitor = "eDP-1", MonitorIndex = 0, FullScreen = true }
        },
        {
            "its monitor now second in the list: found by name",
            new WindowPlacement { X = 2000, Y = 200, Width = 540, Height = 960, Monitor = "HDMI-1", MonitorIndex = 0 },
            [Laptop, Right],
            new WindowPlacement { X = 2000, Y = 200, Width = 540, Height = 960, Monitor = "HDMI-1", MonitorIndex = 1 }
        },
        {
            "hanging off the right and bottom edges: moved in whole",
            new WindowPlacement { X = 1700, Y = 900, Width = 540, Height = 960, Monitor = "eDP-1" },
            [Laptop, Right],
            new WindowPlacement { X = 1380, Y = 120, Width = 540, Height = 960, Monitor = "eDP-1" }
        },
        {
            "above the top: the title bar is kept on the screen",
            new WindowPlacement { X = 100, Y = -500, Width = 540, Height = 800, Monitor = "eDP-1" },
            [Laptop],
            new WindowPlacement { X = 100, Y = WindowPlacement.TitleBarRoom, Width = 540, Height = 800, Monitor = "eDP-1" }
        },
        {
            "no monitor reported: left alone",
            new WindowPlacement { X = 9000, Y = 9000, Width = 540, Height = 960, Monitor = "eDP-1" },
            [],
            new WindowPlacement { X = 9000, Y = 9000, Width = 540, Height = 960, Monitor = "eDP-1" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_place_comes_back_on_a_monitor_there_is(string name, WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected)
    {
        // The comparison has to be by value, since the expected placement is a separate instance.
        // The row's name goes into the message to tell which case failed.
        Assert.True(expected == saved.FitTo(monitors), $"{name}: {saved.FitTo(monitors)}");
    }

    [Theory]
    [InlineData("{ not json", "could not be read")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": -5, \"height\": 900}", "makes no sense")]
    [InlineData("null", "makes no sense")]
    public void A_broken_file_is_read_as_none_and_said_once(string text, string said)
    {
        var folder = Directory.CreateTempSubdirectory("curbside-placement-");
        try
        {
            var path = Path.Combine(folder.FullName, WindowPlacement.FileName);
            File.WriteAllText(path, text);
            var log = new Logger();
            var warnings = new List<string>();
            // Collects records of any level, so the counts below also catch unexpected messages.
            log.Logged += r => warnings.Add(r.Text);

            Assert.Null(WindowPlacement.Read(path, log));
            Assert.Contains(said, Assert.Single(warnings), StringComparison.Ordinal);
            // A missing file also reads as null but adds no warning, so the count stays at one.
            Assert.Null(WindowPlacement.Read(Path.Combine(folder.FullName, "missing.json"), log));
            Assert.Single(warnings);

            // Written over the broken file, with a negative X and no member left at its default,
            // so a member lost on the way would show.
            var placement = new WindowPlacement { X = -30, Y = 40, Width = 800, Height = 900, Monitor = "DP-2", MonitorIndex = 2, FullScreen = true };
            placement.Write(path, log);
            Assert.Equal(placement, WindowPlacement.Read(path, log));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
