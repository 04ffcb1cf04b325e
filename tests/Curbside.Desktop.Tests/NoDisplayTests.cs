/*
 * Starts the demo on Linux without an X display, the second time with only WAYLAND_DISPLAY set,
 * and expects exit code 2 and a single line of output that names --headless.
 */
namespace Curbside.Desktop.Tests;

[Collection("Window")]
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_path_says_so_in_one_line_and_exits_with_2()
    {
        // On other systems the test returns here and counts as passed, without having started the
        // game.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (code, output) = DesktopRun.RunWithoutDisplay("demo", "--frames", "5");
        Assert.Equal(2, code);
        // Blank lines are dropped first, so Assert.Single fails on no text as well as on a second
        // line, such as a stack trace.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void A_wayland_desktop_without_xwayland_is_said_in_one_line_and_exits_with_2()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The window library knows X11 only: with WAYLAND_DISPLAY alone it crashed (139) after its own error.
        var (code, output) = DesktopRun.RunWithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" }, "demo", "--frames", "5");
        Assert.True(code == 2, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("XWayland", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
