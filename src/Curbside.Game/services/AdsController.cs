using System.Collections;
using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.Services;

/// <summary>
/// The game scene's ads: a rewarded video that continues a lost run or doubles a won one, and an
/// interstitial on every second exit from the results screen. Network outcomes reach the game only
/// through the adapters' outcome records, which the routines here test once per frame.
/// </summary>
public sealed class AdsController : Initializer
{
    public const int MAX_ADS_COUNT = 2;

    private MainAdNetworkAdapter? mainAdapter;
    private SecondAdNetworkAdapter? secondAdapter;
    private IRunDisplay? uiController;
    private TimerController? timerController;
    private Action? succesCallBack;
    private Action? failedCallBack;
    private Action? interstiticalSuccesCallback;
    private bool isVideoRunning;
    private bool isInterstitialRunning;

    /// <summary>Rewarded videos shown in this run after the trunk ran out.</summary>
    public int adsForPackageCount { get; private set; }

    /// <summary>Rewarded videos shown in this run after the time ran out.</summary>
    public int adsForTimeOut { get; private set; }

    /// <summary>A rewarded video has been asked for and its outcome has not been acted on yet.</summary>
    public bool IsVideoRunning => isVideoRunning;

    public override void Initialize()
    {
        mainAdapter = Runtime.Find<MainAdNetworkAdapter>();
        secondAdapter = Runtime.Find<SecondAdNetworkAdapter>();
        uiController = Runtime.Find<IRunDisplay>();
        timerController = Runtime.Find<TimerController>();
        if (mainAdapter == null)
        {
            Runtime.Log.Error("No main ad network adapter in the game scene; videos fail and exits go on at once");
        }

        secondAdapter?.LoadAdd();
        mainAdapter?.PreLoadVideo();
        mainAdapter?.PreLoadInterstitial();
    }

    /// <summary>Shows a rewarded video; exactly one of the two callbacks runs once its outcome is known.</summary>
    public void WatchAds(Action succesCallBack, Action failedCallBack)
    {
        if (isVideoRunning)
        {
            Runtime.Log.Warning("A rewarded video is already running; the second request is ignored");
            return;
        }

        this.succesCallBack = succesCallBack;
        this.failedCallBack = failedCallBack;
        if (mainAdapter == null)
        {
            CalculateAdsCount();
            Run(failedCallBack, "failed callback");
            return;
        }

        isVideoRunning = true;
        mainAdapter.DiplayRewardVideo();
        StartRoutine(WaitForRewardedVideo(mainAdapter.RewardContent));
    }

    /// <summary>Shows an interstitial when one is due; <paramref name="succesCallBack"/> runs in every case.</summary>
    public void ShowInterstitial(Action succesCallBack)
    {
        var settings = GameSettings.Instance;
        var count = settings.GamesForInterstitialAds + 1;
        settings.GamesForInterstitialAds = count;
        if (count < GameSettings.MAX_GAME_COUNT)
        {
            Run(succesCallBack, "interstitial callback");
            return;
        }

        settings.GamesForInterstitialAds = 0;
        if (mainAdapter == null || isInterstitialRunning)
        {
            Run(succesCallBack, "interstitial callback");
            return;
        }

        WatchInterstitial(succesCallBack);
    }

    public void SetBannerStatus(bool status)
    {
        if (status)
        {
            mainAdapter?.PreLoadBanner();
        }
        else
        {
            mainAdapter?.CloseBanner();
        }
    }

    /// <summary>
    /// A rewarded video could be shown now. With ads off, or a network that has nothing loaded, there
    /// is no video to offer, so the results screen offers none.
    /// </summary>
    public bool IsVideoAvailable() => !isVideoRunning && mainAdapter is { IsVideoReady: true };

    /// <summary>Whether this run may still offer a rewarded video for the way it ended.</summary>
    public bool CheckAdsLimit()
    {
        var type = GameData.Instance.LevelEndType;
        switch (type)
        {
            case LevelEndType.GoalLose:
                return adsForPackageCount != 1;
            case LevelEndType.TimeOut:
                return adsForTimeOut != 1;
            case LevelEndType.Successfully:
                return true;
            case LevelEndType.All:
                return adsForPackageCount + adsForTimeOut < MAX_ADS_COUNT;
            default:
                Runtime.Log.Error("Unknown level end type " + ((int)type).ToString(CultureInfo.InvariantCulture));
                return false;
        }
    }

    /// <summary>Counts a rewarded video against the way the run ended, whatever its outcome.</summary>
    public void CalculateAdsCount()
    {
        var type = GameData.Instance.LevelEndType;
        switch (type)
        {
            case LevelEndType.GoalLose:
                adsForPackageCount++;
                break;
            case LevelEndType.TimeOut:
                adsForTimeOut++;
                break;
            case LevelEndType.Successfully:
                break;
            case LevelEndType.All:
                adsForPackageCount++;
                adsForTimeOut++;
                break;
            default:
                Runtime.Log.Error("Unknown level end type " + ((int)type).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// After a video watched to the end: refills what ran out (an empty trunk, a finished countdown,
    /// only what ran out), sets the run going again, then runs the caller's success callback.
    /// </summary>
    public void AdsCalback()
    {
        Analytics.Instance.SetEvent(AnalyticsCategory.Ads, "AdsCount", 1);

        var car = PlayerData.Instance.PlayerCar;
        if (car != null && !car.Trunk.IsWeHavePackageInTrunk())
        {
            AddPackagesToTrunk();
        }

        if (timerController != null && timerController.InGameTimer <= 0f)
        {
            AddTime();
        }

        GameData.Instance.IsGameCycleEnd = false;
        GameData.Instance.IsLevelEndDecided = false;
        if (car != null)
        {
            car.Speed = car.GetMaxSpeed();
        }

        timerController?.SetTimerActive(true);
        Run(succesCallBack, "success callback");
    }

    public void AddPackagesToTrunk()
    {
        var car = PlayerData.Instance.PlayerCar;
        if (car == null)
        {
            return;
        }

        car.Trunk.PackageCount += ProcessSettings().AdditionalPackageToTrunk;
        Runtime.Find<IPackageCountView>()?.ShowPackageCount(car.Trunk.PackageCount);
    }

    public void AddTime()
    {
        if (timerController == null)
        {
            return;
        }

        var stat = PlayerData.Instance.PlayerCar?.CarStats.GetStatValue(UpgradeType.Time) ?? 0f;
        timerController.InGameTimer += ProcessSettings().AdditionalTimeForAds + (float.IsFinite(stat) ? stat : 0f);
    }

    private GameProcesSettings ProcessSettings()
    {
        var settings = GameProcesSettings.Instance ?? Runtime.Find<GameProcesSettings>();
        if (settings == null)
        {
            Runtime.Log.Error("No run settings in the game scene; a video adds nothing");
            return new GameProcesSettings();
        }

        return settings;
    }

    private void WatchInterstitial(Action callback)
    {
        interstiticalSuccesCallback = callback;
        isInterstitialRunning = true;
        mainAdapter!.DisplayInterstitial();
        StartRoutine(WaitForInterstitial(mainAdapter.InterstitialContent));
    }

    // Both waits start with a frame: even an outcome the network reported inside the show call is
    // acted on at the next frame, never from inside the caller's own request.
    private IEnumerator WaitForRewardedVideo(AdsCallbackContent content)
    {
        do
        {
            yield return null;
        }
        while (!content.IsCallbackReturned);

        MakeCallbackAfterAd(content);
    }

    private void MakeCallbackAfterAd(AdsCallbackContent content)
    {
        isVideoRunning = false;
        CalculateAdsCount();
        switch (content.CallbackType)
        {
            case AdsCallbackType.Failed:
                Run(failedCallBack, "failed callback");
                break;
            case AdsCallbackType.Successfully:
                AdsCalback();
                break;
            default:
                Runtime.Log.Error("Unknown calback status " + ((int)content.CallbackType).ToString(CultureInfo.InvariantCulture));
                break;
        }

        mainAdapter?.PreLoadVideo();
    }

    private IEnumerator WaitForInterstitial(AdsCallbackContent content)
    {
        do
        {
            yield return null;
        }
        while (!content.IsCallbackReturned);

        MakeActionAfterCallBack();
    }

    private void MakeActionAfterCallBack()
    {
        isInterstitialRunning = false;
        var callback = interstiticalSuccesCallback;
        interstiticalSuccesCallback = null;
        Run(callback, "interstitial callback");
    }

    private void Run(Action? callback, string what)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Ads " + what);
        }
    }
}
