using Curbside.Engine.Time;
using Curbside.Game.Platform;

namespace Curbside.Simulation;

/// <summary>
/// The world-time service of a simulation, answered in process: online for a progression (so its
/// days change with the simulated clock), offline for single runs. Never touches the network.
/// </summary>
internal sealed class SimulatedWorldTime(IClock clock, bool online) : IWorldTimeClient
{
    public bool TryGet(string url, out string body)
    {
        body = online ? "{\"datetime\":\"" + clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "\"}" : string.Empty;
        return online;
    }
}
