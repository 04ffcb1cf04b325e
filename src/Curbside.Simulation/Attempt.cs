/*
 * Words one buying step as a phrase, choosing the sentence by kind and adding the offer's standing
 * for presses and cards.
 */
namespace Curbside.Simulation;

/// <summary>A try to buy something, as the save stood before the step.</summary>
public sealed record Attempt(AttemptKind Kind, Offer Offer, string? Shown = null)
{
    /// <summary>
    /// Replaces the record's generated text, so Shown never appears; None falls through to the bare
    /// name.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AttemptKind.Press => $"the buy button of {Offer.What} ({Offer.Price} {Offer.Currency}, {Standing(Offer.State)})",
        AttemptKind.Card => $"the card of {Offer.What} ({Standing(Offer.State)})",
        AttemptKind.Confirm => $"yes to {Offer.What} at {Offer.Price} {Offer.Currency}",
        AttemptKind.Decline => $"no to {Offer.What}",
        _ => Offer.What,
    };

    /// <summary>
    /// Any state without its own arm, including one added later, reads as nothing left.
    /// </summary>
    private static string Standing(OfferState state) => state switch
    {
        OfferState.Affordable => "the wallet can pay",
        OfferState.Short => "the wallet short",
        OfferState.Locked => "locked",
        _ => "nothing left to buy",
    };
}
