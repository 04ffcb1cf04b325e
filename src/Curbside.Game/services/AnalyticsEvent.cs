namespace Curbside.Game.Services;

/// <summary>One event as it was handed to the facade: its name, one parameter and its value (int, float or text). A value, so keeping one makes no garbage.</summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, object Value);
