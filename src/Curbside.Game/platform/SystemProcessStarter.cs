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
        ArgumentNullException.ThrowIfNull(startInfo);
        if (startInfo.UseShellExecute)
        {
            error = "starting through a shell is not allowed";
            return false;
        }

        if (!Path.IsPathFullyQualified(startInfo.FileName))
        {
            var found = ProgramSearch.Find(startInfo.FileName);
            if (found == null)
            {
                error = startInfo.FileName + " is not in any folder of the search path (PATH)";
                return false;
            }

            startInfo.FileName = found;
        }

        try
        {
            using var process = Process.Start(startInfo);
            error = process == null ? "the program did not start" : string.Empty;
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            error = e.Message;
            return false;
        }
    }
}
