namespace Curbside.Game.Platform;

/// <summary>What the ad overlay shows this frame.</summary>
/// <param name="Kind">A rewarded video (countdown) or an interstitial (card only).</param>
/// <param name="Card">The card shown.</param>
/// <param name="SecondsLeft">Whole seconds left of a rewarded video, rounded up; 0 once it has ended and for interstitials.</param>
/// <param name="IsCompleted">The rewarded video ran to its end: the reward is earned.</param>
public readonly record struct LocalAdFrame(LocalAdKind Kind, LocalAdCard Card, int SecondsLeft, bool IsCompleted);
