using System.Diagnostics;

namespace Curbside.Game.Platform;

/// <summary>Starts a helper program and lets it run on its own. Tests swap in one that only records.</summary>
public interface IProcessStarter
{
    /// <summary>False, with the reason, when the program could not be started.</summary>
    bool TryStart(ProcessStartInfo startInfo, out string error);

    /// <summary>
    /// Starts the program like <see cref="TryStart(ProcessStartInfo, out string)"/> and then tells
    /// <paramref name="ended"/>, once, its exit code, or null when it still runs after
    /// <paramref name="watchFor"/> (it is left alone then); the caller never waits, so this may come on
    /// a worker thread. Nothing is told when the start fails. A starter that cannot watch tells null
    /// straight away.
    /// </summary>
    bool TryStart(ProcessStartInfo startInfo, TimeSpan watchFor, Action<int?> ended, out string error)
    {
        ArgumentNullException.ThrowIfNull(ended);
        if (!TryStart(startInfo, out error))
        {
            return false;
        }

        ended(null);
        return true;
    }
}
