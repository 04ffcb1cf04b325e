namespace Curbside.Game.Platform;

/// <summary>The secondary analytics service: app events with a map of parameters, once it has set itself up.</summary>
public interface ISecondaryAnalyticsService
{
    bool IsInitialized { get; }

    /// <summary>An event; <paramref name="parameters"/> is read during the call only: the caller may fill it anew for the next event.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
