namespace Curbside.Game.Platform;

/// <summary>
/// The main ad network: one shared rewarded-video object and interstitials made per unit id.
/// Its events may be raised on any thread; the game only records them and reacts on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Released builds initialise the network with their application id before any request.</summary>
    void Initialize(string applicationId);

    /// <summary>The network's one rewarded-video object, the same on every call.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    IInterstitialAd CreateInterstitial(string unitId);
}
