using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>An event with several parameters as it was handed to the facade, and which service it was meant for.</summary>
public sealed record AnalyticsMultiEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, bool ForSecondService);
