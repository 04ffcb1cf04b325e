using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;

namespace Curbside;

/// <summary>The window path of the executable: the one place the desktop host is started from.</summary>
public static class DesktopEntry
{
    /// <summary>
    /// Runs the game in a window until it quits, the window closes, <c>--frames</c> pass or the script ends.
    /// Returns 0, 1 when the script failed, or 2 (with one line on <paramref name="stderr"/>) without a display.
    /// </summary>
    public static int Run(
        CommandLineOptions options,
        IGame game,
        RuntimeOptions runtime,
        TextWriter stdout,
        TextWriter stderr,
        Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        ArgumentNullException.ThrowIfNull(environment);
        var host = new DesktopHost(runtime, new DesktopHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontPath = options.Font,
            ErrorOutput = stderr,
            Environment = environment,
        });

        var code = RunWindow(host, game, options.Script, options.UiDump);
        if (code != DesktopHost.NoDisplayExitCode && options.Summary)
        {
            stdout.WriteLine(RunSummary.Build(host.Runtime, game));
        }

        return code;
    }

    /// <summary>Runs a game on a prepared host with the script and UI dump wired in; the demo shares it.</summary>
    internal static int RunWindow(DesktopHost host, IGame game, string? script, string? uiDump)
    {
        var automation = new RunAutomation(host.Runtime, script, uiDump, host.RequestScreenshot);
        if (automation.FailedBeforeStart)
        {
            return 1;
        }

        if (automation.HasScript)
        {
            // The script is the player now: a mouse resting over the window must not move its finger.
            host.ReadDevices = false;
            host.BeforeFrame += _ =>
            {
                if (automation.BeforeFrame())
                {
                    host.Stop();
                }
            };
        }

        host.Stopping += _ => automation.WriteUiDump();
        var code = host.Run(game);
        return code != 0 ? code : automation.Conclude();
    }
}
