/*
 * Turns a rewarded video's events into one success or failure action. LoadAdd starts a fresh
 * outcome record and requests a video, SetCallback ties its two actions to the record current at
 * that moment, so it belongs after LoadAdd, and ShowAd plays the video. The event handlers fill
 * the record, which OnUpdate polls until it can run the matching action.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// Wraps the second ad network's rewarded video. Its callbacks only write the outcome record; the
/// actions given to <see cref="SetCallback"/> run on the main thread, at the first update that sees it.
/// </summary>
public sealed class SecondAdNetworkAdapter : Component
{
    public const string PlacementId = "curbside-second-rewarded";

    private volatile AdsCallbackContent content = new();
    private volatile bool isLoaded;
    private ISecondRewardedVideo? rewardedVideo;
    private Action? successAction;
    private Action? failedAction;
    private AdsCallbackContent? pending;

    /// <summary>The network to use; null takes this launch's second network from <see cref="AdNetworks"/>.</summary>
    public ISecondAdNetwork? Network { get; set; }

    public bool IsLoaded => isLoaded;

    public AdsCallbackContent Content => content;

    public void LoadAdd()
    {
        content = new AdsCallbackContent();
        // The handlers write to whichever record is current, so a late event from the old video
        // would otherwise settle the new load.
        Unsubscribe();
        var network = Network ?? GameServices.Of(Runtime).Ads.Second;
        if (network == null)
        {
            isLoaded = false;
            return;
        }

        rewardedVideo = network.CreateRewardedVideo(PlacementId);
        rewardedVideo.Register(SceneObject.Name);
        rewardedVideo.DidLoad += OnDidLoad;
        rewardedVideo.DidFail += OnDidFail;
        rewardedVideo.Complete += OnComplete;
        rewardedVideo.Load();
    }

    public void SetCallback(Action successAction, Action faildAction)
    {
        this.successAction = successAction;
        failedAction = faildAction;
        // A load that has already failed has filled this record, so the failed action then runs at
        // the next update.
        pending = content;
    }

    public void ShowAd()
    {
        isLoaded = false;
        rewardedVideo?.Show();
    }

    protected override void OnUpdate()
    {
        var record = pending;
        if (record is not { IsCallbackReturned: true })
        {
            return;
        }

        // Everything is cleared before the invoke, so a pair of actions runs at most once and an
        // action may itself call SetCallback without its new registration being wiped.
        pending = null;
        var action = record.CallbackType == AdsCallbackType.Successfully ? successAction : failedAction;
        successAction = null;
        failedAction = null;
        action?.Invoke();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnDidLoad() => isLoaded = true;

    private void OnDidFail()
    {
        isLoaded = false;
        content.SetData(true, AdsCallbackType.Failed);
    }

    private void OnComplete() => content.SetData(true, AdsCallbackType.Successfully);

    private void Unsubscribe()
    {
        if (rewardedVideo == null)
        {
            return;
        }

        rewardedVideo.DidLoad -= OnDidLoad;
        rewardedVideo.DidFail -= OnDidFail;
        rewardedVideo.Complete -= OnComplete;
        rewardedVideo = null;
    }
}
