using System.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>
/// Records every start it is asked for and starts nothing. A watched start stays running until the
/// test ends it with <see cref="End"/>, as a real helper ends later, on its own.
/// </summary>
public sealed class RecordingProcessStarter : IProcessStarter
{
    private readonly List<Action<int?>> running = new();

    public List<ProcessStartInfo> Started { get; } = new();

    /// <summary>Non-null makes every start fail with this reason.</summary>
    public string? FailWith { get; set; }

    /// <summary>Watched starts that have not ended yet.</summary>
    public int Running => running.Count;

    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        Started.Add(startInfo);
        error = FailWith ?? string.Empty;
        return FailWith == null;
    }

    public bool TryStart(ProcessStartInfo startInfo, TimeSpan watchFor, Action<int?> ended, out string error)
    {
        if (!TryStart(startInfo, out error))
        {
            return false;
        }

        running.Add(ended);
        return true;
    }

    /// <summary>Ends every watched start with this exit code (null: still running when the watch gave up).</summary>
    public void End(int? exitCode)
    {
        var ending = running.ToArray();
        running.Clear();
        foreach (var ended in ending)
        {
            ended(exitCode);
        }
    }
}
