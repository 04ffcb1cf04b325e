using Curbside.Desktop.Demo;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;

namespace Curbside.Demo;

/// <summary>
/// <c>Curbside demo</c> (its options are in <see cref="CurbsideCommandLine"/>): the window host on a small street scene. <c>--script</c> and <c>--ui-dump</c> work as for the game, so the
/// window's reactions can be checked without a person. <c>--stats</c> prints the frame work time and the
/// managed bytes allocated per frame once warmed up.
/// </summary>
public static class DemoCommand
{
    public static int Run(DemoOptions options, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var host = new DesktopHost(new RuntimeOptions(), new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontPath = options.Font,
            Antialiasing = options.Antialiasing,
            ErrorOutput = stderr,
            Environment = environment,
        });
        host.Runtime.Log.Echo = stderr;

        var recorder = options.Stats ? new FrameStats(host) : null;
        var code = DesktopEntry.RunWindow(host, new DemoGame(), options.Script, options.UiDump, out _);
        if (recorder != null)
        {
            stdout.WriteLine(recorder.Summary());
        }

        return code;
    }
}
