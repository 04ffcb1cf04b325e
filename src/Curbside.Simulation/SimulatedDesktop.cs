using System.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Simulation;

/// <summary>
/// The desktop of a soak's player: it has a browser and a notification daemon, so every helper the
/// game asks for "starts" and a watched one ends well (nothing is run). What the game asked for is
/// kept, and <see cref="Unexpected"/> names the first start that is not the URL handler given the
/// store page's web address, or notify-send, started without a shell.
/// </summary>
public sealed class SimulatedDesktop : IProcessStarter
{
    private static readonly string[] Helpers = ["xdg-open", "open", "explorer.exe"];

    private readonly List<ProcessStartInfo> started = new();

    public IReadOnlyList<ProcessStartInfo> Started => started;

    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        ArgumentNullException.ThrowIfNull(startInfo);
        started.Add(startInfo);
        error = string.Empty;
        return true;
    }

    public bool TryStart(ProcessStartInfo startInfo, TimeSpan watchFor, Action<int?> ended, out string error)
    {
        ArgumentNullException.ThrowIfNull(ended);
        TryStart(startInfo, out error);
        ended(0);
        return true;
    }

    /// <summary>Null when every start was a helper the game is meant to start, otherwise what was wrong with the first other one.</summary>
    public string? Unexpected()
    {
        foreach (var info in started)
        {
            if (info.UseShellExecute)
            {
                return info.FileName + " was started through the shell";
            }

            var name = Path.GetFileName(info.FileName);
            if (name == "notify-send")
            {
                continue;
            }

            if (!Helpers.Contains(name))
            {
                return info.FileName + " was started";
            }

            if (info.ArgumentList.Count != 1 || !info.ArgumentList[0].StartsWith(DesktopStoreLinkOpener.WebStorePagePrefix, StringComparison.Ordinal))
            {
                return info.FileName + " was started with " + string.Join(" ", info.ArgumentList) + " instead of the store page's web address alone";
            }
        }

        return null;
    }
}
