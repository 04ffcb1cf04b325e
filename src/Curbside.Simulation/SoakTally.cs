/*
 * Counts what a soak's shopping steps tried and turns the counts into report text. Add sorts each
 * attempt into presses, purchases or declined confirmations; ToString reads those counts back
 * through Presses and Bought. Describe stands apart: it uses none of the counts and words the
 * progress held in a save, measured against the price lists.
 */
using System.Globalization;
using System.Text;

namespace Curbside.Simulation;

/// <summary>How often a soak pressed each kind of buy button in each state, and how the confirmations were answered.</summary>
public sealed class SoakTally
{
    /// <summary>
    /// Keyed by the state the offer had when its button was tapped, so one thing can count as short
    /// first and affordable later.
    /// </summary>
    private readonly Dictionary<(OfferKind, OfferState), int> presses = new();
    private readonly Dictionary<OfferKind, int> bought = new();
    private int declined;

    public int Presses(OfferKind kind, OfferState state) => presses.TryGetValue((kind, state), out var n) ? n : 0;

    public int Bought(OfferKind kind) => bought.TryGetValue(kind, out var n) ? n : 0;

    public int Declined => declined;

    /// <summary>
    /// A null attempt matches no case and is ignored, as are the None and Card kinds: tapping a
    /// car's card only leads to the panel whose buy button is then counted as a press.
    /// </summary>
    public void Add(Attempt? attempt)
    {
        switch (attempt?.Kind)
        {
            case AttemptKind.Press:
                var key = (attempt.Offer.Kind, attempt.Offer.State);
                // Presses gives 0 for a missing key, so the first press stores 1.
                presses[key] = Presses(key.Kind, key.State) + 1;
                break;
            case AttemptKind.Confirm:
                bought[attempt.Offer.Kind] = Bought(attempt.Offer.Kind) + 1;
                break;
            case AttemptKind.Decline:
                declined++;
                break;
        }
    }

    /// <summary>"player level 12 of 35, 30 of 160 stat rungs, FreezTime 3 of 5, AutoShot 1 of 5, 4 of 12 cars bought, 120 tokens, 3 keys"</summary>
    public static string Describe(SavedProgress save, SoakPrices prices)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(prices);
        // The starting car counts as owned whatever the save says.
        var owned = prices.CarTypes.Where(c => c == prices.StartingCar || save.Owns(c)).ToList();
        // Rung counts from zero, hence the added one: a stat at rung 2 adds 3 to the sum.
        var rungs = owned.Sum(c => SoakPrices.Stats.Sum(s => save.Rung(c, s) + 1));
        var all = owned.Sum(c => SoakPrices.Stats.Sum(s => prices.Ladder(c).Rungs(s)));
        var skills = string.Join(", ", prices.Skills.Select(k => $"{k.Key} {save.SkillLevel(k.Key)} of {k.Value.Count}"));
        // The starting car is never bought, so it is left out of both numbers: 13 cars including
        // it read as "of 12".
        var sold = prices.Cars.Where(c => c.Type != prices.StartingCar).ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"player level {save.PlayerLevel} of {prices.Levels.Count}, {rungs} of {all} stat rungs of the cars owned, {skills}, {sold.Count(c => save.Owns(c.Type))} of {sold.Count} cars bought, {save.Tokens} tokens, {save.Keys} keys");
    }

    /// <summary>"buy pressed for player levels 40 (12 affordable, 9 short, 5 locked, 2 at the top; 11 bought), ..."</summary>
    public override string ToString()
    {
        var text = new StringBuilder("buy pressed for");
        var first = true;
        foreach (var (kind, name) in new[] { (OfferKind.PlayerLevel, "player levels"), (OfferKind.Stat, "stats"), (OfferKind.Skill, "skills"), (OfferKind.Car, "cars") })
        {
            // The total sums every state of the enum, while the brackets name four; a state added
            // later would raise the total without being listed.
            var states = Enum.GetValues<OfferState>();
            text.Append(first ? " " : ", ").Append(CultureInfo.InvariantCulture, $"{name} {states.Sum(s => Presses(kind, s))} (")
                .Append(CultureInfo.InvariantCulture, $"{Presses(kind, OfferState.Affordable)} affordable, {Presses(kind, OfferState.Short)} short, ")
                .Append(CultureInfo.InvariantCulture, $"{Presses(kind, OfferState.Locked)} locked, {Presses(kind, OfferState.Top)} at the top; {Bought(kind)} bought)");
            first = false;
        }

        return text.Append(CultureInfo.InvariantCulture, $"; {declined} confirmations declined").ToString();
    }
}
