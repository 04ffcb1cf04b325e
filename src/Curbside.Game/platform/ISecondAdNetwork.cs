namespace Curbside.Game.Platform;

/// <summary>The second ad network: rewarded videos made per placement id.</summary>
public interface ISecondAdNetwork
{
    ISecondRewardedVideo CreateRewardedVideo(string placementId);
}
