namespace Curbside.Game.Services;

/// <summary>One event as it was handed to the facade: its name, one parameter and its value (int, float or text).</summary>
public sealed record AnalyticsEvent(string Name, string Parameter, object Value);
