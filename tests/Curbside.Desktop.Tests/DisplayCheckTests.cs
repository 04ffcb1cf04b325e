/*
 * Gives DisplayCheck made-up DISPLAY and WAYLAND_DISPLAY values through a lookup function, so no
 * case has to change the environment of the test process.
 */
using Curbside.Desktop.Window;

namespace Curbside.Desktop.Tests;

/// <summary>The check before any native call: which environments can have a window, and the reason given when not.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, "")]
    [InlineData(":0", "wayland-0", true, "")]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData("", "", false, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", false, "WAYLAND_DISPLAY is set but DISPLAY is not")]
    public void A_window_needs_an_x_display_even_on_wayland(string? display, string? wayland, bool available, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A name not in the table comes back as null, just like a variable that is not set.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(available, DisplayCheck.IsAvailable(name => environment.GetValueOrDefault(name), out var said));
        // Only the beginning is compared, so the message may go on after it.
        Assert.StartsWith(reason, said, StringComparison.Ordinal);
    }
}
