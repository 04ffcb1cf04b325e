using System.ComponentModel;
using System.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Platform;

/// <summary>
/// Starts programs for real. It refuses any start that would go through a shell: the callers build
/// fixed argument lists, and nothing a player or a file says may become a command. A program given by
/// its bare name is looked up in the search path only (<see cref="ProgramSearch"/>), never in the
/// current folder or the game's own.
/// </summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public static SystemProcessStarter Instance { get; } = new();

    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        using var process = Start(startInfo, out error);
        return process != null;
    }

    public bool TryStart(ProcessStartInfo startInfo, TimeSpan watchFor, Action<int?> ended, out string error)
    {
        ArgumentNullException.ThrowIfNull(ended);
        var process = Start(startInfo, out error);
        if (process == null)
        {
            return false;
        }

        // The wait is on a worker, bounded, so the frame never waits on a helper and a helper that
        // keeps running (a browser started in its place) holds no thread for long.
        _ = Task.Run(() =>
        {
            int? code = null;
            using (process)
            {
                try
                {
                    if (process.WaitForExit(watchFor))
                    {
                        code = process.ExitCode;
                    }
                }
                catch (SystemException)
                {
                    // The process could not be asked about its end: nothing is known of it.
                }
            }

            ended(code);
        });
        return true;
    }

    private static Process? Start(ProcessStartInfo startInfo, out string error)
    {
        ArgumentNullException.ThrowIfNull(startInfo);
        if (startInfo.UseShellExecute)
        {
            error = "starting through a shell is not allowed";
            return null;
        }

        if (!Path.IsPathFullyQualified(startInfo.FileName))
        {
            var found = ProgramSearch.Find(startInfo.FileName);
            if (found == null)
            {
                error = startInfo.FileName + " is not in any folder of the search path (PATH)";
                return null;
            }

            startInfo.FileName = found;
        }

        try
        {
            var process = Process.Start(startInfo);
            error = process == null ? "the program did not start" : string.Empty;
            return process;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            error = e.Message;
            return null;
        }
    }
}
