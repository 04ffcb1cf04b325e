namespace Curbside.Game.Platform;

/// <summary>A rewarded video of the main network: loaded by unit id, shown once, then reported.</summary>
public interface IRewardedVideoAd
{
    /// <summary>The video left the screen, watched to the end or not.</summary>
    event Action? Closed;

    event Action? FailedToLoad;

    /// <summary>The player watched to the end and earned the reward; comes before <see cref="Closed"/>.</summary>
    event Action? Completed;

    bool IsLoaded { get; }

    void Load(AdRequest request, string unitId);

    void Show();
}
