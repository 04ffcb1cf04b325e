namespace Curbside.Game.Platform;

/// <summary>The secondary analytics service: app events with a map of parameters, once it has set itself up.</summary>
public interface ISecondaryAnalyticsService
{
    bool IsInitialized { get; }

    void LogAppEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
