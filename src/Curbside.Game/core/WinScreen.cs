using System.Collections;
using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// The results screen of a run: the outcome, the experience it earns (counted up and credited), one
/// rewarded video per kind of ending (continue a lost run, double a won one or a bonus level's haul),
/// the choice of the next run, and the three ways out, each through the interstitial rule. It sits on an
/// object that stays active for the whole run; the screen itself is <see cref="winScreenGO"/>.
/// </summary>
public sealed class WinScreen : Component, IResultsScreen
{
    public const float TIME_BEFORE_SKIP_ADS = 3.0f;

    /// <summary>Seconds every figure of the screen takes to count up.</summary>
    public const float COUNT_UP_SECONDS = 1f;

    public const int TEXT_BONUS_HEADLINE = 234;
    public const int TEXT_LOST_HEADLINE = 149;
    public const int TEXT_WON_HEADLINE = 76;
    public const int TEXT_CONTINUE_VIDEO = 69;
    public const int TEXT_DOUBLE_VIDEO = 148;

    private AdsController? adsController;
    private UIController? uiController;
    private bool isLeaving;
    private bool isExitStarted;

    public SceneObject? winScreenGO { get; set; }

    public UiText? winScreenTitle { get; set; }

    public SceneObject? inGameUI { get; set; }

    public SceneObject? nonHidedUI { get; set; }

    public SceneObject? blackScreen { get; set; }

    public UiText? deliveredCountTxt { get; set; }

    public UiText? expCountTxt { get; set; }

    public UiText? watchAdsBtnText { get; set; }

    public SceneObject? skipAdsBtn { get; set; }

    public SceneObject? watchAdsBtn { get; set; }

    public SceneObject? nextBtn { get; set; }

    public WinScreenIconChanger? winScreenIconChanger { get; set; }

    public SceneObject? standartUI { get; set; }

    public SceneObject? bonusUI { get; set; }

    public UiText? keyCountTxt { get; set; }

    public UiText? tokenCountTxt { get; set; }

    public SceneObject? noThankthWin { get; set; }

    public SceneObject? noThankthLose { get; set; }

    public SceneObject? losePanel { get; set; }

    /// <summary>The "reward doubled" note, shown once a video has doubled the reward.</summary>
    public SceneObject? rewardDoubledNote { get; set; }

    /// <summary>Bits (1 &lt;&lt; end type) of the endings already offered a video in this run.</summary>
    public int adsMask { get; private set; }

    /// <summary>The running decline delay.</summary>
    public RoutineHandle? showNoAdsBtn { get; private set; }

    /// <summary>Whole seconds left on the countdown when the goal was met.</summary>
    public int additionalExpCount { get; private set; }

    public int expForGame { get; private set; }

    /// <summary>The experience reward shown and credited when the screen opened.</summary>
    public int rewardForGame { get; private set; }

    /// <summary>A token-reward window is up; its callback moves on instead of Next.</summary>
    public bool isNeedToChagneMenu { get; private set; }

    public bool IsOpen => winScreenGO is { ActiveSelf: true };

    public void SetWinScreenState(bool state)
    {
        winScreenGO?.SetActive(state);
        if (!state)
        {
            blackScreen?.SetActive(false);
            return;
        }

        FindServices();
        blackScreen?.SetActive(true);
        inGameUI?.SetActive(false);
        nonHidedUI?.SetActive(false);
        rewardDoubledNote?.SetActive(false);

        var data = GameData.Instance;
        var type = data.LevelEndType;
        var bonus = data.IsLevelWithBonuses;
        winScreenIconChanger?.SetResultIcon(type);
        if (!bonus && type == LevelEndType.Successfully)
        {
            data.CurrentLocationIndex += 1;
        }

        standartUI?.SetActive(!bonus);
        bonusUI?.SetActive(bonus);
        CheckGameResult();
        PlayResultSound(type);
        SetTitle(type, bonus);
        CalculateMoneyForGame();
        if (!bonus && type == LevelEndType.Successfully)
        {
            GetRewardForGame();
        }

        SetInfo(0);
        Runtime.Find<PushChecker>(includeInactive: true)?.CheckAllNotifications();
    }

    public void WatchAds()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        FindServices();
        var data = GameData.Instance;
        Action success = data.LevelEndType == LevelEndType.Successfully || data.IsLevelWithBonuses ? DoubleReward : BasicLogicAfterAds;
        if (adsController == null)
        {
            Runtime.Log.Error("No ads controller in the game scene; the video cannot be shown");
            FailedAction();
            return;
        }

        adsController.WatchAds(success, FailedAction);
    }

    /// <summary>Starts the decline delay: the "no, thanks" button of the ending shows after 3 real seconds.</summary>
    public void ShowSkipAdsButton()
    {
        showNoAdsBtn?.Stop();
        showNoAdsBtn = StartRoutine(ShowNoThanksAfterDelay());
    }

    /// <summary>The video was watched after a win or a bonus level: the reward is paid once more.</summary>
    public void DoubleReward()
    {
        noThankthLose?.SetActive(false);
        noThankthWin?.SetActive(false);
        StopDeclineDelay();
        skipAdsBtn?.SetActive(false);
        watchAdsBtn?.SetActive(false);
        nextBtn?.SetActive(true);
        rewardDoubledNote?.SetActive(true);

        using var batch = SerializationController.BeginBatch();
        var data = GameData.Instance;
        if (!data.IsLevelWithBonuses)
        {
            var shown = rewardForGame;
            rewardForGame = 2 * shown;
            Animate(expCountTxt, shown, rewardForGame);
            GetRewardForGame();
            return;
        }

        // Keys and tokens went to the wallet one by one at pick-up; paying them again doubles them.
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerKeys = wallet.PlayerKeys + new Key(data.CollectedKeys);
        wallet.PlayerTokens = wallet.PlayerTokens + new Token(data.CollectedTokens);
        data.CollectedKeys *= 2;
        data.CollectedTokens *= 2;
        Animate(keyCountTxt, 0, data.CollectedKeys);
        Animate(tokenCountTxt, 0, data.CollectedTokens);
    }

    /// <summary>The video was watched after a loss: the ads controller has refilled the run; it goes on.</summary>
    public void BasicLogicAfterAds()
    {
        FindServices();
        blackScreen?.SetActive(false);
        adsController?.SetBannerStatus(false);

        var data = GameData.Instance;
        data.ExperienceForGame = data.ExperienceForGame * 2;

        inGameUI?.SetActive(true);
        nonHidedUI?.SetActive(true);
        data.IsGameActive = true;
        StopDeclineDelay();
        skipAdsBtn?.SetActive(false);
        SetWinScreenState(false);

        Runtime.Time.TimeScale = 1f;
        uiController?.SetWinScreenState(false);
        uiController?.UpdatePackageCount();
        uiController?.UpdateScore();
        PlayMusic(MusicType.InGame);
        RunServices.PlayMotorClip(Runtime);
    }

    /// <summary>
    /// The video failed or was closed early. The run state is dropped, so the video is not offered again;
    /// the game stays frozen under the screen, which the player leaves through its buttons.
    /// </summary>
    public void FailedAction()
    {
        Runtime.Log.Error("Failed action");
        var data = GameData.Instance;
        data.DropGameParams();
        Runtime.Time.TimeScale = 0f;
        data.IsGameActive = false;
        if (IsOpen)
        {
            watchAdsBtn?.SetActive(false);
            nextBtn?.SetActive(true);
        }
    }

    /// <summary>Next: the run's experience is credited (contract levels) and the next run chosen.</summary>
    public void GoToNextMenu()
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        FindServices();
        adsController?.SetBannerStatus(false);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);

        var data = GameData.Instance;
        if (!data.IsLevelWithBonuses)
        {
            CreditRunExperience();
        }

        CheckNextLevelByIndex();
        if (isNeedToChagneMenu)
        {
            return;
        }

        Leave(LoadMainGameScene);
    }

    /// <summary>The token-reward window is done: on to the next run.</summary>
    public void ShowInterstitialAndMoveToNextLevel()
    {
        if (isExitStarted || SceneObject.IsDestroyed)
        {
            return;
        }

        Leave(LoadMainGameScene);
    }

    public void Restart() => Exit(toNextRun: true);

    public void MainMenu() => Exit(toNextRun: false);

    /// <summary>
    /// Restart and Main menu: a lost run's experience is not paid, the rest is credited, and the run is
    /// left for another run (which the ladder decides first) or for the menus. Only the first press counts.
    /// </summary>
    private void Exit(bool toNextRun)
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        FindServices();
        adsController?.SetBannerStatus(false);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);

        var data = GameData.Instance;
        if (data.LevelEndType != LevelEndType.Successfully)
        {
            data.ExperienceForGame = new Experience(0);
        }

        if (toNextRun)
        {
            CheckNextLevelByIndex();
        }

        CreditRunExperience();
        Leave(toNextRun ? LoadMainGameScene : LoadMainMenu);
    }

    public void LoadMainGameScene()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        Runtime.Scenes.LoadScene(RunServices.GameSceneName);
        PlayMusic(MusicType.InGame);
    }

    /// <summary>To the menus through the transition scene (which opens the main menu), or straight to the main menu without one.</summary>
    public void LoadMainMenu()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        var scenes = Runtime.Scenes;
        scenes.LoadScene(scenes.IsRegistered(MenuController.TRANSITION_SCENE) ? MenuController.TRANSITION_SCENE : RunServices.MainMenuSceneName);
        PlayMusic(MusicType.InMainMenu);
    }

    /// <summary>
    /// Chooses the next run from the place in the block: after the fifth level the special sixth place
    /// is a bonus level in odd blocks and a token reward in even ones.
    /// </summary>
    public void CheckNextLevelByIndex()
    {
        var data = GameData.Instance;
        var i = data.CurrentLocationIndex;
        if (i == 0 || i % 5 != 0)
        {
            if (i == 6)
            {
                data.IsLevelWithBonuses = true;
                data.CurrentLocationIndex = 0;
            }
            else
            {
                data.IsLevelWithBonuses = false;
            }

            return;
        }

        var block = LocationDataController.ConvertLevelIndexToBlockIndex(LocationDataController.Instance.CurrentIndex);
        if (block % 2 != 0)
        {
            data.IsLevelWithBonuses = true;
        }
        else
        {
            var notifier = Runtime.Find<ITokensBonusNotifier>(includeInactive: true);
            if (notifier == null)
            {
                Runtime.Log.Warning("No token reward window in this scene; the next level follows at once");
            }
            else if (notifier.GenerateTokensBonusNotification(ShowInterstitialAndMoveToNextLevel))
            {
                isNeedToChagneMenu = true;
            }

            data.IsLevelWithBonuses = false;
        }

        data.CurrentLocationIndex = 0;
    }

    protected override void OnStart() => FindServices();

    private void FindServices()
    {
        adsController ??= Runtime.Find<AdsController>(includeInactive: true);
        uiController ??= Runtime.Find<UIController>(includeInactive: true);
    }

    private void CheckGameResult()
    {
        var data = GameData.Instance;
        var type = data.LevelEndType;
        var bonus = data.IsLevelWithBonuses;
        var bit = type is >= LevelEndType.GoalLose and <= LevelEndType.All ? 1 << (int)type : 0;
        var offered = (adsMask & bit) != 0;

        // The mask keeps one offer per kind of ending; the controller's count also caps the
        // offers of a run that has already been continued for both reasons.
        var overLimit = adsController != null && !adsController.CheckAdsLimit();
        noThankthWin?.SetActive(false);
        noThankthLose?.SetActive(false);
        if (!bonus && (offered || overLimit))
        {
            StopDeclineDelay();
            skipAdsBtn?.SetActive(false);
            watchAdsBtn?.SetActive(false);
            nextBtn?.SetActive(true);
            return;
        }

        skipAdsBtn?.SetActive(true);
        watchAdsBtn?.SetActive(true);
        nextBtn?.SetActive(false);
        SetWatchAdsButtonText(type);
        adsMask |= bit;
        ShowSkipAdsButton();
    }

    private void SetWatchAdsButtonText(LevelEndType type)
    {
        int text;
        bool isDouble;
        switch (type)
        {
            case LevelEndType.GoalLose:
            case LevelEndType.TimeOut:
                text = TEXT_CONTINUE_VIDEO;
                isDouble = false;
                break;
            case LevelEndType.Successfully:
                text = TEXT_DOUBLE_VIDEO;
                isDouble = true;
                break;
            case LevelEndType.All:
                text = TEXT_DOUBLE_VIDEO;
                isDouble = false;
                break;
            default:
                Runtime.Log.Error("Unknown level end type " + ((int)type).ToString(CultureInfo.InvariantCulture));
                return;
        }

        // A bonus level always doubles its haul, whatever its ending says.
        if (GameData.Instance.IsLevelWithBonuses)
        {
            text = TEXT_DOUBLE_VIDEO;
            isDouble = true;
        }

        watchAdsBtnText?.SceneObject.SetActive(isDouble);
        losePanel?.SetActive(!isDouble);
        if (watchAdsBtnText != null)
        {
            watchAdsBtnText.Text = TranslationCntroller.Instance.GetText(text, "\n");
        }
    }

    private IEnumerator ShowNoThanksAfterDelay()
    {
        // Real time: the game under the screen stands at time scale 0.
        yield return Wait.RealSeconds(TIME_BEFORE_SKIP_ADS);
        var data = GameData.Instance;
        var win = data.LevelEndType == LevelEndType.Successfully || data.IsLevelWithBonuses;
        (win ? noThankthWin : noThankthLose)?.SetActive(true);
        showNoAdsBtn = null;
    }

    private void StopDeclineDelay()
    {
        showNoAdsBtn?.Stop();
        showNoAdsBtn = null;
    }

    private void PlayResultSound(LevelEndType type)
    {
        switch (type)
        {
            case LevelEndType.Successfully:
                GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Win);
                break;
            case LevelEndType.GoalLose:
            case LevelEndType.TimeOut:
            case LevelEndType.All:
                GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Lose);
                break;
            default:
                Runtime.Log.Error("Unknown goal - " + ((int)type).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private void SetTitle(LevelEndType type, bool bonus)
    {
        if (winScreenTitle == null)
        {
            return;
        }

        var texts = TranslationCntroller.Instance;
        if (bonus)
        {
            winScreenTitle.Text = texts.GetText(TEXT_BONUS_HEADLINE);
            return;
        }

        switch (type)
        {
            case LevelEndType.Successfully:
                // The end of the run has already moved the current level on, so this is the number of the level just won.
                var index = GameData.Instance.CurrentLevel?.Index ?? 0;
                var number = index - (index / LocationDataController.BLOCK_COUNT);
                winScreenTitle.Text = texts.GetText(TEXT_WON_HEADLINE, number);
                break;
            case LevelEndType.GoalLose:
            case LevelEndType.TimeOut:
            case LevelEndType.All:
                winScreenTitle.Text = texts.GetText(TEXT_LOST_HEADLINE);
                break;
            default:
                Runtime.Log.Error("Unknown goal - " + ((int)type).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private void CalculateMoneyForGame()
    {
        var data = GameData.Instance;
        if (data.LevelEndType == LevelEndType.Successfully)
        {
            var saved = Runtime.Find<TimerController>()?.SavedTime ?? 0f;
            additionalExpCount = float.IsFinite(saved) && saved > 0f ? (int)saved : 0;
        }
        else
        {
            data.ExperienceForGame = data.ExperienceForGame / 2;
        }

        expForGame = data.ExperienceForGame.ExperienceCount;
    }

    private void GetRewardForGame()
    {
        rewardForGame = additionalExpCount + expForGame;
        var player = PlayerData.Instance;
        player.Experience = player.Experience + new Experience(rewardForGame);
        InGameTaskController.UpdateTaskCounter(TaskType.ExpCollecting, rewardForGame);
    }

    private void SetInfo(int from)
    {
        var data = GameData.Instance;
        if (data.IsLevelWithBonuses)
        {
            Animate(tokenCountTxt, from, data.CollectedTokens);
            Animate(keyCountTxt, from, data.CollectedKeys);
            return;
        }

        if (deliveredCountTxt != null)
        {
            deliveredCountTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.DeliveryCount, LevelGoal.Instance.GetCurrentGoal());
        }

        // A lost run counts nothing up: its experience is paid, halved, only on Next.
        var reward = data.LevelEndType == LevelEndType.Successfully ? rewardForGame : 0;
        Animate(expCountTxt, from, reward);
    }

    /// <summary>Shows <paramref name="from"/> and counts up to <paramref name="to"/>; without the animator the end value shows at once.</summary>
    private void Animate(UiText? label, int from, int to)
    {
        if (label == null)
        {
            return;
        }

        label.Text = from.ToString(CultureInfo.InvariantCulture);
        var animator = Runtime.Find<TextAnimator>(includeInactive: true);
        if (animator == null)
        {
            label.Text = to.ToString(CultureInfo.InvariantCulture);
            return;
        }

        animator.AnimateText(label, from, to, COUNT_UP_SECONDS);
    }

    private void CreditRunExperience()
    {
        var player = PlayerData.Instance;
        player.Experience = player.Experience + GameData.Instance.ExperienceForGame;
    }

    /// <summary>Every way out: the run state dropped, then the interstitial rule, then <paramref name="then"/>.</summary>
    private void Leave(Action then)
    {
        isExitStarted = true;
        GameData.Instance.DropGameParams();
        if (adsController == null)
        {
            then();
            return;
        }

        adsController.ShowInterstitial(then);
    }

    private void PlayMusic(MusicType type) => GameServices.Of(Runtime).Music.PlayMusic(type);
}
