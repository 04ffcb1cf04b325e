using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>A main ad network the test drives: it records requests and raises events when told.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public FakeRewardedVideo Video { get; } = new();

    public List<FakeInterstitial> Interstitials { get; } = new();

    public List<string> Initialized { get; } = new();

    /// <summary>Interstitials made from now on fail to load at once.</summary>
    public bool InterstitialsFail { get; set; }

    public IRewardedVideoAd RewardedVideo => Video;

    public void Initialize(string applicationId) => Initialized.Add(applicationId);

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitial(unitId, InterstitialsFail);
        Interstitials.Add(ad);
        return ad;
    }
}
