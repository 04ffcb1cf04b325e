namespace Curbside.Game.Platform;

/// <summary>A world-time service that never answers, at once: the game plays offline without waiting on a network.</summary>
public sealed class OfflineWorldTime : IWorldTimeClient
{
    public static readonly OfflineWorldTime Instance = new();

    public bool TryGet(string url, out string body)
    {
        body = string.Empty;
        return false;
    }
}
