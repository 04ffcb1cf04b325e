/*
 * Exercises the simulated desktop from two sides. One test lets the game's own store link opener
 * run against it for each desktop system and looks for logged errors and for a verdict from
 * Unexpected. The other hands it hand-made process starts and compares that verdict with the
 * expected text. Both rely on the same order: a start goes in first, and Unexpected judges it
 * afterwards.
 */
using System.Diagnostics;
using Curbside.Engine.Logging;
using Curbside.Game.Platform;
using Curbside.Simulation;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The desktop a soak's player has: the rate-us "yes" opens the store page there without an error
/// (the soak stops at any error), and a start the game should never make is named.
/// </summary>
public sealed class SoakDesktopTests
{
    [Theory]
    [InlineData(DesktopOs.Linux)]
    [InlineData(DesktopOs.MacOS)]
    [InlineData(DesktopOs.Windows)]
    public void The_store_page_opens_on_the_soak_desktop_with_no_error_logged(DesktopOs os)
    {
        // The handler is attached before the page is opened, so an error logged during the opening
        // itself ends up in the list.
        var log = new Logger();
        var errors = new List<string>();
        log.Logged += r =>
        {
            if (r.IsError)
            {
                errors.Add(r.Text);
            }
        };

        var desktop = new SimulatedDesktop();
        Assert.True(new DesktopStoreLinkOpener(desktop, log, os).OpenStorePage(ApplicationIdentifier.Default));

        Assert.Empty(errors);
        Assert.Single(desktop.Started);
        Assert.Null(desktop.Unexpected());
    }

    /// <summary>
    /// Each row is a program, its arguments, the shell flag and the expected verdict, null meaning
    /// an allowed start. The explorer.exe row has no arguments, so the joined list is empty and its
    /// message keeps two spaces in a row.
    /// </summary>
    public static TheoryData<string, string[], bool, string?> StartCases => new()
    {
        { "xdg-open", ["https://play.google.com/store/apps/details?id=com.curbside.game"], false, null },
        { "/usr/bin/notify-send", ["--app-name=Curbside", "Curbside", "Come back"], false, null },
        { "xdg-open", ["https://play.google.com/store/apps/details?id=com.curbside.game"], true, "xdg-open was started through the shell" },
        { "sh", ["-c", "xdg-open https://play.google.com/store/apps/details?id=x"], false, "sh was started" },
        { "xdg-open", ["market://details?id=com.curbside.game"], false, "xdg-open was started with market://details?id=com.curbside.game instead of the store page's web address alone" },
        { "xdg-open", ["https://example.com"], false, "xdg-open was started with https://example.com instead of the store page's web address alone" },
        { "open", ["https://play.google.com/store/apps/details?id=a", "https://play.google.com/store/apps/details?id=b"], false, "open was started with https://play.google.com/store/apps/details?id=a https://play.google.com/store/apps/details?id=b instead of the store page's web address alone" },
        { "explorer.exe", [], false, "explorer.exe was started with  instead of the store page's web address alone" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void A_start_other_than_the_store_link_or_a_notification_is_named(string program, string[] arguments, bool shell, string? expected)
    {
        var desktop = new SimulatedDesktop();
        var info = new ProcessStartInfo(program) { UseShellExecute = shell };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // Even a start that will be named succeeds here with an empty error; the objection only
        // comes out of Unexpected.
        Assert.True(desktop.TryStart(info, out var error));
        Assert.Equal(string.Empty, error);
        Assert.Equal(expected, desktop.Unexpected());
    }
}
