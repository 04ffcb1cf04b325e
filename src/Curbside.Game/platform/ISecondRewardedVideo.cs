namespace Curbside.Game.Platform;

/// <summary>A rewarded video of the second network. Its callbacks may come from any thread.</summary>
public interface ISecondRewardedVideo
{
    event Action? DidLoad;

    event Action? DidFail;

    event Action? Complete;

    /// <summary>Ties the video to the scene object that owns it (the network stops it with its owner).</summary>
    void Register(string ownerName);

    void Load();

    void Show();
}
