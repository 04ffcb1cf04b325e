/*
 * Reads the demo's own options and runs DemoGame in a desktop window through
 * DesktopEntry.RunWindow. Run parses all arguments before it creates the host, so a bad option
 * returns 1 without opening anything. With --stats, a FrameStats hooks itself to the host before
 * the run and its summary is printed afterwards. The exit code is whatever RunWindow returns.
 */
using System.Globalization;
using Curbside.Desktop.Demo;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;

namespace Curbside.Demo;

/// <summary>
/// <c>Curbside demo [--frames N] [--size WxH] [--screenshot PATH] [--font PATH] [--script FILE] [--ui-dump PATH] [--stats] [--no-antialiasing]</c>:
/// the window host on a small street scene. <c>--script</c> and <c>--ui-dump</c> work as for the game, so the
/// window's reactions can be checked without a person. <c>--stats</c> prints the frame work time and the
/// managed bytes allocated per frame once warmed up.
/// </summary>
public static class DemoCommand
{
    public static int Run(ReadOnlySpan<string> args)
    {
        long? frames = null;
        string? screenshot = null;
        string? font = null;
        string? script = null;
        string? uiDump = null;
        var stats = false;
        var antialiasing = true;
        var width = DesktopHostOptions.DefaultWidth;
        var height = DesktopHostOptions.DefaultHeight;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Only a look ahead: the value counts as consumed when a case advances the index.
            // After the last argument it is null, which every guard that needs a value rejects.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (name)
            {
                // A failed guard falls through to the default case, so "--frames 0" and "--frames"
                // alone both end in the "unknown or incomplete" message.
                case "--frames" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    screenshot = value;
                    i++;
                    break;
                case "--font" when !string.IsNullOrWhiteSpace(value):
                    font = value;
                    i++;
                    break;
                case "--script" when !string.IsNullOrWhiteSpace(value):
                    script = value;
                    i++;
                    break;
                case "--ui-dump" when !string.IsNullOrWhiteSpace(value):
                    uiDump = value;
                    i++;
                    break;
                case "--no-antialiasing":
                    antialiasing = false;
                    break;
                case "--stats":
                    stats = true;
                    break;
                // The guard writes straight into width and height. A rejected size may leave them
                // changed, but the default case then returns before they are used.
                case "--size" when TryParseSize(value, out width, out height):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Curbside demo: unknown or incomplete option \"{name}\".");
                    return 1;
            }
        }

        var host = new DesktopHost(new RuntimeOptions(), new DesktopHostOptions
        {
            Width = width,
            Height = height,
            MaxFrames = frames,
            ScreenshotPath = screenshot,
            FontPath = font,
            Antialiasing = antialiasing,
        });
        host.Runtime.Log.Echo = Console.Error;

        FrameStats? recorder = null;
        if (stats)
        {
            // Must exist before RunWindow, since its constructor subscribes to the frame event and
            // the run blocks until the window is done.
            recorder = new FrameStats(host);
        }

        var code = DesktopEntry.RunWindow(host, new DemoGame(), script, uiDump, out _);
        // Printed whatever the exit code; a run that never started has no samples, and Summary
        // then says there were too few frames.
        if (recorder != null)
        {
            Console.WriteLine(recorder.Summary());
        }

        return code;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Out parameters need values even when the checks below stop early, as for null text or
        // "800x600x2", which splits into three parts. "1280X720" passes; a side outside 64 to 8192
        // does not.
        width = DesktopHostOptions.DefaultWidth;
        height = DesktopHostOptions.DefaultHeight;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width is >= 64 and <= 8192
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height is >= 64 and <= 8192;
    }
}
