namespace Curbside.Simulation;

/// <summary>What a funded session's wallet was set for: one thing, or (<paramref name="Climb"/>) a stat or skill up to its last level.</summary>
public sealed record Funding(Offer Offer, bool Climb);
