using Curbside.Game.Platform;

namespace Curbside.Bench.Game;

/// <summary>The world-time service never answers, at once: a benchmark must not wait on the network.</summary>
internal sealed class OfflineWorldTime : IWorldTimeClient
{
    public bool TryGet(string url, out string body)
    {
        body = string.Empty;
        return false;
    }
}
