using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Simulation;

/// <summary>
/// The purchase checks of one soak step, made on the save before and after it. After every step:
/// nothing is past its last level and each car's count of upgrades is the rungs its stats climbed;
/// whatever was bought could be bought (the level reached, the wallet able to pay, not already at the
/// top); the wallet gave exactly the prices of what was bought, and nothing when nothing was; one step
/// buys one thing at most. After a step of the shopper, what it tried: a buy button opens the
/// confirmation only when the wallet can pay, the not-enough window when it cannot, and saves nothing;
/// yes to a confirmation buys exactly that thing at the price the window showed; no buys nothing.
/// </summary>
public static class SoakLedger
{
    public static string? Check(SoakPrices prices, SavedProgress before, SavedProgress after, IReadOnlyList<StoredEntry> savedBefore, IKeyValueStore store, Attempt? attempt, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(prices);
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        ArgumentNullException.ThrowIfNull(savedBefore);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(runtime);
        if (after.OutOfBounds(prices) is { } outside)
        {
            return outside;
        }

        var bought = after.BoughtSince(before, prices, out var wrong);
        if (wrong != null)
        {
            return wrong;
        }

        if (bought.Count > 1)
        {
            return "one step bought " + string.Join(" and ", bought.Select(b => b.What));
        }

        foreach (var thing in bought)
        {
            if (Refusal(thing, before) is { } why)
            {
                return $"{thing.What} was bought for {thing.Price} {thing.Currency} although {why}";
            }
        }

        if (Paid(before, after, bought) is { } paid)
        {
            return paid;
        }

        return attempt == null ? null : Attempted(attempt, bought, savedBefore, store, runtime);
    }

    /// <summary>Why the thing could not be bought as the save stood, or null when it could.</summary>
    public static string? Refusal(Offer offer, SavedProgress save)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(save);
        return offer.State switch
        {
            OfferState.Top => "it was at its last level",
            OfferState.Locked when offer.Kind == OfferKind.PlayerLevel => $"the player had {save.Experience} experience of the {offer.Experience} it needs",
            OfferState.Locked => $"the player was at level {save.PlayerLevel} of the {offer.Level} it needs",
            OfferState.Short => $"the wallet held {(offer.Keys ? save.Keys : save.Tokens)} {offer.Currency}",
            _ => null,
        };
    }

    /// <summary>
    /// What the wallet gave: what it lost beyond what it gained, that is the running total's growth
    /// less the balance's. It must be the prices of what was bought, in each currency.
    /// </summary>
    private static string? Paid(SavedProgress before, SavedProgress after, List<Offer> bought)
    {
        foreach (var keys in new[] { false, true })
        {
            var currency = keys ? "keys" : "tokens";
            var (from, to, totalFrom, totalTo) = keys
                ? (before.Keys, after.Keys, before.MaxKeys, after.MaxKeys)
                : (before.Tokens, after.Tokens, before.MaxTokens, after.MaxTokens);
            if (totalTo < totalFrom)
            {
                return $"the running total of {currency} fell from {totalFrom} to {totalTo}";
            }

            var gave = (totalTo - totalFrom) - (to - from);
            var owed = bought.Where(b => b.Keys == keys).Sum(b => b.Price);
            if (gave != owed)
            {
                var what = bought.Count == 0 ? "nothing bought" : string.Join(" and ", bought.Select(b => $"{b.What} at {b.Price} {b.Currency}"));
                return $"the wallet gave {gave} {currency} ({from} to {to}, {totalTo - totalFrom} gained) for {what}";
            }
        }

        return null;
    }

    private static string? Attempted(Attempt attempt, List<Offer> bought, IReadOnlyList<StoredEntry> savedBefore, IKeyValueStore store, Runtime runtime)
    {
        var offer = attempt.Offer;
        if (attempt.Kind == AttemptKind.Confirm)
        {
            if (bought.Count != 1 || !bought[0].SameThing(offer))
            {
                return $"yes to {offer.What} at {offer.Price} {offer.Currency} bought " + (bought.Count == 0 ? "nothing" : bought[0].What);
            }

            return ShowsPrice(attempt.Shown ?? string.Empty, offer.Price)
                ? null
                : $"{offer.What} cost {offer.Price} {offer.Currency} but its confirmation read \"{attempt.Shown}\"";
        }

        // Nothing but the confirmation's yes may change what is saved, whatever the window says.
        if (Changed(savedBefore, store.Entries()) is { } change)
        {
            return $"{attempt} changed the save: {change}";
        }

        switch (attempt.Kind)
        {
            case AttemptKind.Press:
                var window = SoakShopper.TopWindow(runtime)?.titleTxt?.PlainText;
                var expected = Answer(offer);
                var wanted = expected == null ? null : TranslationCntroller.Instance.GetText(expected.Value);
                return window == wanted ? null : $"{attempt} opened {Named(window)} instead of {Named(wanted)}";
            case AttemptKind.Card:
                var holder = runtime.FindObject("BuyPanel") == null ? null : runtime.Find<BuyHolder>();
                if (holder == null || (holder.currentProduct as CarProduct)?.GetCarType() != offer.Car)
                {
                    return $"{attempt} did not open its panel";
                }

                var sold = offer.State is OfferState.Short or OfferState.Affordable;
                return holder.IsBuyButtonShown == sold ? null : $"{attempt} opened its panel {(sold ? "without" : "with")} a buy button";
            default:
                return null;
        }
    }

    /// <summary>
    /// The title of the window a buy button opens: the confirmation when it can be bought, the
    /// not-enough window when the wallet falls short, the level notice for a stat or skill above the
    /// player's level, none at the last level. The profile's level-up button cannot be pressed while
    /// the level cannot be bought (its face says why), so it opens nothing then.
    /// </summary>
    public static int? Answer(Offer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        return offer.State switch
        {
            OfferState.Top => null,
            OfferState.Short or OfferState.Locked when offer.Kind == OfferKind.PlayerLevel => null,
            OfferState.Affordable => 139,
            OfferState.Locked when offer.Kind is OfferKind.Stat or OfferKind.Skill => 209,
            _ => 92,
        };
    }

    /// <summary>The first difference between two listings of the save, or null when they are the same.</summary>
    public static string? Changed(IReadOnlyList<StoredEntry> before, IReadOnlyList<StoredEntry> after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        var old = before.ToDictionary(e => e.Key, StringComparer.Ordinal);
        foreach (var entry in after)
        {
            if (!old.Remove(entry.Key, out var was))
            {
                return $"{entry.Key} was written ({Value(entry)})";
            }

            if (was.Kind != entry.Kind || !Equals(was.Value, entry.Value))
            {
                return $"{entry.Key} went from {Value(was)} to {Value(entry)}";
            }
        }

        return old.Count == 0 ? null : $"{old.Keys.First()} was deleted";
    }

    /// <summary>Whether the text shows the price as a number of its own (not inside a longer one).</summary>
    public static bool ShowsPrice(string text, int price)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Regex.IsMatch(text, "(?<![0-9])" + price.ToString(CultureInfo.InvariantCulture) + "(?![0-9])");
    }

    private static string Named(string? title) => title == null ? "no window" : $"\"{title}\"";

    private static string Value(StoredEntry entry)
    {
        var text = Convert.ToString(entry.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        return entry.Kind == StoredKind.Text ? "\"" + text + "\"" : text;
    }
}
