/*
 * Separates ads that count down to a reward from plain cards.
 */
namespace Curbside.Game.Platform;

public enum LocalAdKind
{
    RewardedVideo,
    Interstitial,
}
