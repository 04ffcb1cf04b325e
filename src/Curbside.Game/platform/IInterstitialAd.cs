namespace Curbside.Game.Platform;

/// <summary>A full-screen interstitial of the main network, made for one unit id.</summary>
public interface IInterstitialAd
{
    event Action? Closed;

    event Action? FailedToLoad;

    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();
}
