using System.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Bench.Game;

/// <summary>Starts nothing (no notification helper, no URL handler) and says it did.</summary>
internal sealed class NoProcesses : IProcessStarter
{
    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        error = string.Empty;
        return true;
    }
}
