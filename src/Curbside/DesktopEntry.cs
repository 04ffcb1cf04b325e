using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Scenes;

namespace Curbside;

/// <summary>The window path of the executable: the one place the desktop host is started from.</summary>
public static class DesktopEntry
{
    /// <summary>
    /// Runs the game in a window until it quits, the window closes, <c>--frames</c> pass or the script ends.
    /// Returns 0, or 1 when the script failed. Without a display it says so in one line on
    /// <paramref name="stderr"/> and plays on without a window, as <c>--headless</c> does (unless
    /// <paramref name="playWithoutWindow"/> is false: a refusal to play has nothing to show without one).
    /// </summary>
    public static int Run(
        CommandLineOptions options,
        IGame game,
        RuntimeOptions runtime,
        TextWriter stdout,
        TextWriter stderr,
        Func<string, string?> environment,
        bool playWithoutWindow = true)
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
            Icons = PaintWindowIcons,
            PlacementFile = runtime.DataFolder is { } folder ? Path.Combine(folder, WindowPlacement.FileName) : null,
            ErrorOutput = stderr,
            Environment = environment,

            // A machine without a display still starts the game: it plays on as --headless would.
            FramesWithoutWindow = playWithoutWindow ? options.Frames ?? Program.HeadlessFrameCap : null,
        })
        {
            // With --autoplay the bot is the player: it taps and drags with pointer 0, which the resting
            // mouse would otherwise take back before every frame, so that none of its taps landed.
            ReadDevices = !options.Autoplay,
        };

        var firstMenuFrame = new FirstFrameProbe(SceneNames.Menus);
        host.BeforeFrame += firstMenuFrame.BeforeFrame;
        host.AfterFrame += firstMenuFrame.AfterFrame;
        var code = RunWindow(host, game, options.Script, options.UiDump, out var ran);
        if (ran && options.Summary)
        {
            stdout.WriteLine(RunSummary.Build(host.Runtime, game, firstMenuFrame.Fields()));
        }

        return code;
    }

    /// <summary>The sizes of the window's icon a desktop picks from: the title bar and task bar take the small ones, a window switcher the large.</summary>
    internal static IReadOnlyList<int> WindowIconSizes { get; } = [16, 24, 32, 48, 64, 128];

    /// <summary>The packages' application icon, painted at each of <see cref="WindowIconSizes"/>.</summary>
    internal static IReadOnlyList<Texture> PaintWindowIcons() => WindowIconSizes.Select(AppIconArt.Draw).ToArray();

    /// <summary>Runs a game on a prepared host with the script and UI dump wired in; the demo shares it.</summary>
    /// <param name="ran">Whether the game ran in a window (false: no display, or a script that could not start).</param>
    internal static int RunWindow(DesktopHost host, IGame game, string? script, string? uiDump, out bool ran)
    {
        ran = false;
        var automation = new RunAutomation(host.Runtime, script, uiDump, host.RequestScreenshot, game.ScriptCommands);
        if (automation.FailedBeforeStart)
        {
            return 1;
        }

        if (automation.HasScript)
        {
            automation.Runner!.Window = host.RequestWindowChange;

            // The script is the player now: a mouse resting over the window must not move its finger.
            host.ReadDevices = false;
        }

        automation.Attach(host);
        var code = host.Run(game);
        if (code != 0)
        {
            return code;
        }

        ran = true;
        return automation.Conclude();
    }
}
