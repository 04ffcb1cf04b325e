namespace Curbside.Game.Platform;

/// <summary>The primary analytics service's answer to its readiness check.</summary>
public enum AnalyticsDependencyStatus
{
    Available,

    /// <summary>Turned off for this launch (the --analytics off option).</summary>
    Disabled,

    /// <summary>Something the service needs is missing or broken.</summary>
    Unavailable,
}
