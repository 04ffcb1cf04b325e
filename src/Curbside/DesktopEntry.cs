using Curbside.Engine.Hosting;

namespace Curbside;

/// <summary>The window path of the executable: the one place the desktop host is started from.</summary>
public static class DesktopEntry
{
    /// <summary>Runs the game in a window until it quits; returns the process exit code.</summary>
    public static int Run(CommandLineOptions options, IGame game, RuntimeOptions runtime)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(runtime);
        Console.Error.WriteLine("The window is not available in this build; run with --headless");
        return 2;
    }
}
