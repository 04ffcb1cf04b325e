namespace Curbside.Simulation;

/// <summary>What one step of the shopper did, and what it tried to buy.</summary>
public sealed record ShopperStep(string Action, Attempt? Attempt);
