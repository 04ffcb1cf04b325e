using System.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Simulation;

/// <summary>A simulated player's game starts no helper programs (no desktop notifications, no browser).</summary>
internal sealed class NoProcesses : IProcessStarter
{
    public static readonly NoProcesses Instance = new();

    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        error = "simulated runs start no programs";
        return false;
    }
}
