/*
 * Runs the demo command with no display and expects exit code 2 and a single output line that
 * mentions --headless; outside Linux it returns early and checks nothing.
 */
namespace Curbside.Desktop.Tests;

[Collection("Window")]
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_path_says_so_in_one_line_and_exits_with_2()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (code, output) = DesktopRun.RunWithoutDisplay("demo", "--frames", "5");
        Assert.Equal(2, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("--headless", line);
    }
}
