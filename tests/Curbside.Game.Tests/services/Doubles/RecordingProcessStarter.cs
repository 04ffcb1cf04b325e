using System.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>Records every start it is asked for and starts nothing.</summary>
public sealed class RecordingProcessStarter : IProcessStarter
{
    public List<ProcessStartInfo> Started { get; } = new();

    /// <summary>Non-null makes every start fail with this reason.</summary>
    public string? FailWith { get; set; }

    public bool TryStart(ProcessStartInfo startInfo, out string error)
    {
        Started.Add(startInfo);
        error = FailWith ?? string.Empty;
        return FailWith == null;
    }
}
