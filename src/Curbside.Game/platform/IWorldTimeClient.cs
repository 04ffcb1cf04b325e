namespace Curbside.Game.Platform;

/// <summary>
/// One blocking GET to the world-time service. Only "it answered with success" is trusted; the
/// body is handed back as text for the day check to glance at, never to decide anything.
/// </summary>
public interface IWorldTimeClient
{
    /// <summary>
    /// True when the service answered with a success status within the time limit. Any failure
    /// (no network, refused, error status, time-out, a bad address) is false: the game is offline.
    /// </summary>
    bool TryGet(string url, out string body);
}
