namespace Curbside.Bench.Harness;

/// <summary>One reported figure: what is measured, in which unit, and the goal it is read against.</summary>
/// <param name="Name">Stable identifier, so results can be compared across versions.</param>
/// <param name="Goal">The goal, or null where the figure is only shown.</param>
internal sealed record Figure(string Name, string Description, string Unit, Goal? Goal = null);
