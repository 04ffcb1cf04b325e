using Curbside.Engine.Time;
using Curbside.Game.Platform;

namespace Curbside.Simulation;

/// <summary>
/// The world-time service of a progression, answered in process with the simulated clock, so that its
/// days change as the clock runs on. Never touches the network; single runs play with <see cref="OfflineWorldTime"/>.
/// </summary>
internal sealed class SimulatedWorldTime(IClock clock) : IWorldTimeClient
{
    /// <summary>The service for a session: answering with <paramref name="clock"/>, or offline.</summary>
    public static IWorldTimeClient For(IClock clock, bool online) => online ? new SimulatedWorldTime(clock) : OfflineWorldTime.Instance;

    public bool TryGet(string url, out string body)
    {
        body = "{\"datetime\":\"" + clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "\"}";
        return true;
    }
}
