using System.Diagnostics;

namespace Curbside.Game.Platform;

/// <summary>Starts a helper program and lets it run on its own. Tests swap in one that only records.</summary>
public interface IProcessStarter
{
    /// <summary>False, with the reason, when the program could not be started.</summary>
    bool TryStart(ProcessStartInfo startInfo, out string error);
}
