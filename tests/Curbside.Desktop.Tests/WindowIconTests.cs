using System.Globalization;
using Curbside.Game.Content.Art2D;

namespace Curbside.Desktop.Tests;

/// <summary>The icon the window shows in the title bar, the task bar and the window switcher.</summary>
[Collection("Window")]
public sealed class WindowIconTests(DemoRuns runs)
{
    [DesktopToolFact("xdotool", "xdotool", "xprop", "x11-utils")]
    public void The_window_carries_the_packages_icon_at_every_size_from_16_to_128_pixels()
    {
        var data = Path.Combine(runs.Folder, "icon-data");
        var property = Path.Combine(runs.Folder, "icon-property.txt");

        // The icon is read off the open window as the desktop would read it: its _NET_WM_ICON, as numbers.
        var (code, output) = DesktopRun.RunShell($"""
            eval "$GAME" --data-dir "{data}" --time-url http://127.0.0.1:9 --lang en --frames 100000 &
            game=$!
            window=$(xdotool search --sync --name '^Curbside$' | head -1)
            sleep 1
            xprop -id "$window" -notype -f _NET_WM_ICON 32c _NET_WM_ICON > "{property}"
            kill $game
            wait $game
            exit 0
            """);

        Assert.True(code == 0, output);
        var icons = ReadIcons(File.ReadAllText(property));
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128 }, icons.Select(i => i.Size).Order());
        foreach (var (size, argb) in icons)
        {
            // Each size is the packages' picture painted at that size, pixel for pixel.
            var painted = AppIconArt.Draw(size).Pixels;
            var differing = 0;
            for (var i = 0; i < argb.Length; i++)
            {
                var p = painted.AsSpan(i * 4, 4);
                var expected = ((uint)p[3] << 24) | ((uint)p[0] << 16) | ((uint)p[1] << 8) | p[2];
                differing += argb[i] == expected ? 0 : 1;
            }

            Assert.True(differing == 0, $"{differing} of {argb.Length} pixels of the {size} x {size} icon differ from the packages' icon");
        }
    }

    /// <summary>The images of an _NET_WM_ICON printed as "_NET_WM_ICON = w, h, pixels..., w, h, pixels...".</summary>
    private static List<(int Size, uint[] Argb)> ReadIcons(string printed)
    {
        var equals = printed.IndexOf('=', StringComparison.Ordinal);
        Assert.True(equals > 0, "the window has no icon: " + printed);
        var numbers = printed[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var icons = new List<(int, uint[])>();
        for (var at = 0; at < numbers.Length;)
        {
            var (width, height) = ((int)numbers[at], (int)numbers[at + 1]);
            Assert.Equal(width, height);
            icons.Add((width, numbers.AsSpan(at + 2, width * height).ToArray()));
            at += 2 + (width * height);
        }

        return icons;
    }
}
