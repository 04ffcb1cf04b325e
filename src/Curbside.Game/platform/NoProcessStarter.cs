using System.Diagnostics;

namespace Curbside.Game.Platform;

/// <summary>
/// Starts no program (no desktop notification, no URL handler). With a <paramref name="refusal"/> it
/// says it could not, and the game logs that as on a machine without the helper; without one it says
/// it did, for a session whose log must hold nothing of its own making.
/// </summary>
public sealed class NoProcessStarter(string? refusal) : IProcessStarter
{
    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        error = refusal ?? string.Empty;
        return refusal == null;
    }
}
