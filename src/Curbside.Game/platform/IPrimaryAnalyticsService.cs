namespace Curbside.Game.Platform;

/// <summary>The primary analytics service. Its readiness answer may come on any thread; everything else is called on the main thread.</summary>
public interface IPrimaryAnalyticsService
{
    /// <summary>Checks what the service needs and answers once, now or later, on any thread.</summary>
    void CheckDependencies(Action<AnalyticsDependencyStatus> answer);

    void LogEvent(string name, string parameter, int value);

    void LogEvent(string name, string parameter, float value);

    void LogEvent(string name, string parameter, string value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetCurrentScreen(string screen, string controller);
}
