using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// Wraps the main ad network for the game scene. The network's handlers only write the outcome
/// records <see cref="RewardContent"/> and <see cref="InterstitialContent"/>; the ads controller
/// reacts to them on the main thread.
/// </summary>
public sealed class MainAdNetworkAdapter : Component
{
    public const string ApplicationIdSetting = "curbside-desktop";
    public const string RewardedUnitId = "curbside-rewarded";
    public const string InterstitialUnitId = "curbside-interstitial";
    public const string TestRewardedUnitId = "test-rewarded";
    public const string TestInterstitialUnitId = "test-interstitial";

    private static readonly string[] TestDeviceIds = ["curbside-test-device-1", "curbside-test-device-2"];

    private volatile AdsCallbackContent rewardContent = new();
    private volatile AdsCallbackContent interstitialContent = new();
    private volatile bool isAddComplete;
    private IRewardedVideoAd? rewardBasedVideo;
    private IInterstitialAd? interstitial;
    private bool isNetworkStarted;

    /// <summary>A released build: real unit ids and plain requests.</summary>
    public bool publishingApp { get; set; } = true;

    /// <summary>A build that is not released skips the network and reports success at once.</summary>
    public bool isTesting { get; set; }

    /// <summary>The network to use; null takes this launch's network from <see cref="AdNetworks"/>.</summary>
    public IAdNetwork? Network { get; set; }

    public AdsCallbackContent RewardContent => rewardContent;

    public AdsCallbackContent InterstitialContent => interstitialContent;

    /// <summary>The network said the current video was watched to the end.</summary>
    public bool IsAddComplete => isAddComplete;

    /// <summary>A rewarded video can be shown now: one is loaded, or the testing build holds its outcome already.</summary>
    public bool IsVideoReady => IsEditorSuccess || rewardBasedVideo is { IsLoaded: true };

    private bool IsEditorSuccess => !publishingApp && isTesting;

    private IAdNetwork? Ads => Network ?? GameServices.Of(Runtime).Ads.Main;

    public void PreLoadVideo()
    {
        rewardContent = new AdsCallbackContent();
        StartNetwork();
        if (rewardBasedVideo == null && Ads is { } ads)
        {
            rewardBasedVideo = ads.RewardedVideo;
            rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailed;
            rewardBasedVideo.Completed += HandledRewardBasedVideoCompleted;
        }

        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo()
    {
        if (IsEditorSuccess)
        {
            SetCalbacForEditor(false, RewardContent);
            return;
        }

        if (rewardBasedVideo == null)
        {
            // No network at all: the request fails like an empty one, so nobody waits for it.
            HandleRewardBasedVideoFailed();
            return;
        }

        if (publishingApp)
        {
            if (rewardBasedVideo.IsLoaded)
            {
                return;
            }

            rewardBasedVideo.Load(AdRequest.Plain, RewardedUnitId);
        }
        else
        {
            rewardBasedVideo.Load(new AdRequest(TestDeviceIds), TestRewardedUnitId);
        }
    }

    public void DiplayRewardVideo() => WatchAds();

    public void WatchAds()
    {
        // The testing build already holds its outcome; there is nothing to show.
        if (IsEditorSuccess || RewardContent.IsCallbackReturned)
        {
            return;
        }

        if (rewardBasedVideo is not { IsLoaded: true })
        {
            HandleRewardBasedVideoFailed();
            return;
        }

        rewardBasedVideo.Show();
    }

    public void PreLoadInterstitial() => RequestInterstitial();

    public void RequestInterstitial()
    {
        interstitialContent = new AdsCallbackContent();
        StartNetwork();
        if (IsEditorSuccess)
        {
            SetCalbacForEditor(false, InterstitialContent);
            return;
        }

        if (Ads is not { } ads)
        {
            CallbackOnFailed();
            return;
        }

        if (interstitial != null)
        {
            interstitial.Closed -= CallbackOnClose;
            interstitial.FailedToLoad -= CallbackOnFailed;
        }

        interstitial = ads.CreateInterstitial(publishingApp ? InterstitialUnitId : TestInterstitialUnitId);
        interstitial.Closed += CallbackOnClose;
        interstitial.FailedToLoad += CallbackOnFailed;
        interstitial.Load(publishingApp ? AdRequest.Plain : new AdRequest(TestDeviceIds));
    }

    public void DisplayInterstitial() => StartRoutine(WaittForInterstitial());

    /// <summary>No banner is ever shown.</summary>
    public void PreLoadBanner()
    {
    }

    public void CloseBanner()
    {
    }

    public void HandledRewardBasedVideoCompleted() => isAddComplete = true;

    public void HandleRewardBasedVideoFailed() => RewardContent.SetData(true, AdsCallbackType.Failed);

    public void HandleRewardBasedVideoClosed()
    {
        RewardContent.SetData(true, isAddComplete ? AdsCallbackType.Successfully : AdsCallbackType.Failed);
        isAddComplete = false;
    }

    public void CallbackOnClose() => InterstitialContent.SetData(true, AdsCallbackType.Successfully);

    public void CallbackOnFailed() => InterstitialContent.SetData(true, AdsCallbackType.Failed);

    public void SetCalbacForEditor(bool isFailde, AdsCallbackContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.SetData(true, isFailde ? AdsCallbackType.Failed : AdsCallbackType.Successfully);
    }

    protected override void OnStart() => StartNetwork();

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            // The shared video outlives this scene; the next game scene's adapter subscribes afresh.
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailed;
            rewardBasedVideo.Completed -= HandledRewardBasedVideoCompleted;
        }

        if (interstitial != null)
        {
            interstitial.Closed -= CallbackOnClose;
            interstitial.FailedToLoad -= CallbackOnFailed;
        }
    }

    private void StartNetwork()
    {
        if (isNetworkStarted)
        {
            return;
        }

        isNetworkStarted = true;
        if (publishingApp)
        {
            Ads?.Initialize(ApplicationIdSetting);
        }
    }

    /// <summary>Shows the interstitial once it has loaded; a failed load ends the wait, as its record says so.</summary>
    private IEnumerator WaittForInterstitial()
    {
        while (interstitial is not { IsLoaded: true } && !InterstitialContent.IsCallbackReturned)
        {
            yield return null;
        }

        if (!InterstitialContent.IsCallbackReturned)
        {
            interstitial!.Show();
        }
    }
}
