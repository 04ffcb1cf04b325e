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
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// The results screen of a run: the outcome, the experience it earns (counted up and credited as the
/// screen opens, and nothing more on leaving), one rewarded video per kind of ending when a video can be
/// shown (continue a lost run, double a won one or a bonus level's haul), the choice of the next run
/// from the ladder, and the ways out, each named for where it leads and each through the interstitial
/// rule. The end of the guided tutorial is shown here too, as a success. It sits on an object that
/// stays active for the whole run; the screen itself is <see cref="winScreenGO"/>.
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
    public const int TEXT_NEXT = 70;
    public const int TEXT_TRY_AGAIN = 71;
    public const int TEXT_TUTORIAL_HEADLINE = 242;
    public const int TEXT_NO_EXPERIENCE = 243;
    public const int TEXT_EXPERIENCE_BREAKDOWN = 244;
    public const int TEXT_TUTORIAL_NOTE = 245;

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

    /// <summary>The line under the figures: how a won reward adds up, that a lost contract pays nothing, or the tutorial's send-off.</summary>
    public UiText? resultNote { get; set; }

    /// <summary>The caption of the forward button: "Next" after a win, "Try again" after a loss.</summary>
    public UiText? nextBtnText { get; set; }

    /// <summary>The experience card of the contract panel (the tutorial's ending shows none).</summary>
    public SceneObject? experienceRow { get; set; }

    public SceneObject? restartBtn { get; set; }

    public SceneObject? menuBtn { get; set; }

    /// <summary>Where the menu button stands beside "Try again", and alone in the middle.</summary>
    public float menuBtnPairedX { get; set; }

    public float menuBtnAloneX { get; set; }

    /// <summary>The confetti and the card's arrival.</summary>
    public ResultsCelebration? celebration { get; set; }

    /// <summary>The screen shows the end of the guided tutorial rather than a contract's results.</summary>
    public bool IsTutorialEnding { get; private set; }

    /// <summary>The forward button plays the same level again: the contract was lost.</summary>
    public bool IsForwardRetry { get; private set; }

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
            celebration?.StopAll();
            return;
        }

        FindServices();
        blackScreen?.SetActive(true);
        inGameUI?.SetActive(false);
        nonHidedUI?.SetActive(false);
        rewardDoubledNote?.SetActive(false);
        experienceRow?.SetActive(true);

        if (TutorialController.Instance.IsTutorialNow)
        {
            OpenTutorialEnding();
            return;
        }

        IsTutorialEnding = false;
        var data = GameData.Instance;
        var type = data.LevelEndType;
        var bonus = data.IsLevelWithBonuses;
        winScreenIconChanger?.SetResultIcon(type);

        // The place in the block follows the ladder, which a won level has already moved on.
        data.CurrentLocationIndex = LocationDataController.Instance.CurrentIndex % LocationDataController.BLOCK_COUNT;

        standartUI?.SetActive(!bonus);
        bonusUI?.SetActive(bonus);
        IsForwardRetry = !bonus && type != LevelEndType.Successfully;
        CheckGameResult();
        PlayResultSound(type);
        Celebrate(bonus || type == LevelEndType.Successfully);
        SetTitle(type, bonus);
        CalculateMoneyForGame();
        if (!bonus && type == LevelEndType.Successfully)
        {
            GetRewardForGame();
        }

        SetInfo(0);
        SetNote(bonus, type);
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
        resultNote?.SceneObject.SetActive(false);
        IsForwardRetry = false;
        SetForwardCaption();

        using var batch = SerializationController.BeginBatch();
        var data = GameData.Instance;
        if (!data.IsLevelWithBonuses)
        {
            var saved = SavedGameData.Instance;
            saved.DoubleContractAdsCount = saved.DoubleContractAdsCount - 1;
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
            ShowForwardButton();
        }
    }

    /// <summary>"No, thanks": the video offer goes away and the way forward takes its place.</summary>
    public void DeclineVideo()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        ShowForwardButton();
    }

    /// <summary>
    /// The forward button. After a win it is Next: the run after this one, chosen from the ladder. After
    /// a lost contract it is "Try again": the ladder has not moved, so the same level is played again.
    /// What the run earned was credited when the screen opened; leaving pays nothing more.
    /// </summary>
    public void GoToNextMenu()
    {
        if (isLeaving)
        {
            return;
        }

        if (IsForwardRetry)
        {
            Restart();
            return;
        }

        isLeaving = true;
        FindServices();
        adsController?.SetBannerStatus(false);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);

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

        // Collecting the reward has moved the ladder past the block's special place.
        var ladder = LocationDataController.Instance;
        GameData.Instance.CurrentLocationIndex = ladder.CurrentIndex % LocationDataController.BLOCK_COUNT;
        GameData.Instance.IsLevelWithBonuses = LocationDataController.IsBonusLevel(ladder.CurrentIndex);
        Leave(LoadMainGameScene);
    }

    public void Restart() => Exit(toNextRun: true);

    public void MainMenu() => Exit(toNextRun: false);

    /// <summary>
    /// Restart and Main menu: the run is left for another run (which the ladder decides first) or for
    /// the menus. A finished run was paid when the screen opened, and a run given up from the pause menu
    /// earns nothing, so leaving pays nothing. Only the first press counts. The end of the tutorial run
    /// ends the tutorial.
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

        // A tutorial run, finished or skipped, ends the tutorial and is not followed by an ad.
        var tutorial = TutorialController.Instance;
        var tutorialRun = IsTutorialEnding || tutorial.IsTutorialNow;
        if (tutorialRun)
        {
            tutorial.EndTutorial();
        }

        if (toNextRun)
        {
            CheckNextLevelByIndex();
        }

        Leave(toNextRun ? LoadMainGameScene : LoadMainMenu, withInterstitial: !tutorialRun);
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
    /// Chooses the next run from the ladder's current level, which a won run has already moved on: the
    /// sixth place of an odd block is a bonus level; that of an even block is the block's token reward,
    /// given through its window before the next run (it moves the ladder on once more); any other place
    /// is a contract level. Reading the ladder rather than a count of places makes a bonus level entered
    /// from the menu lead to the level after it, and pays a block's reward only once its levels are played.
    /// </summary>
    public void CheckNextLevelByIndex()
    {
        var data = GameData.Instance;
        var next = LocationDataController.Instance.CurrentIndex;
        data.CurrentLocationIndex = next % LocationDataController.BLOCK_COUNT;
        data.IsLevelWithBonuses = LocationDataController.IsBonusLevel(next);
        if (!LocationDataController.IsTokenRewardLevel(next))
        {
            return;
        }

        var notifier = Runtime.Find<ITokensBonusNotifier>(includeInactive: true);
        if (notifier == null)
        {
            Runtime.Log.Warning("No token reward window in this scene; the next level follows at once");
        }
        else if (notifier.GenerateTokensBonusNotification(ShowInterstitialAndMoveToNextLevel))
        {
            isNeedToChagneMenu = true;
        }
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
        if ((!bonus && (offered || overLimit)) || !IsVideoOffered(type, bonus))
        {
            ShowForwardButton();
            return;
        }

        skipAdsBtn?.SetActive(true);
        watchAdsBtn?.SetActive(true);
        nextBtn?.SetActive(false);
        SetForwardCaption();

        // While a lost run's continue is offered, trying again needs no wait for "no, thanks".
        SetBottomRow(retry: IsForwardRetry, menu: true);
        SetWatchAdsButtonText(type);
        adsMask |= bit;
        ShowSkipAdsButton();
    }

    /// <summary>
    /// A video is offered only when one can be shown (ads on, one loaded) and, for doubling a won
    /// contract, while the day's doublings last.
    /// </summary>
    private bool IsVideoOffered(LevelEndType type, bool bonus)
    {
        if (adsController == null || !adsController.IsVideoAvailable())
        {
            return false;
        }

        return bonus || type != LevelEndType.Successfully || SavedGameData.Instance.DoubleContractAdsCount > 0;
    }

    /// <summary>No video on offer: the forward button, captioned for what it does, and the menu button.</summary>
    private void ShowForwardButton()
    {
        StopDeclineDelay();
        noThankthWin?.SetActive(false);
        noThankthLose?.SetActive(false);
        skipAdsBtn?.SetActive(false);
        watchAdsBtn?.SetActive(false);
        nextBtn?.SetActive(!IsTutorialEnding);
        SetForwardCaption();
        SetBottomRow(retry: false, menu: true);
    }

    private void SetForwardCaption()
    {
        if (nextBtnText != null)
        {
            nextBtnText.Text = TranslationCntroller.Instance.GetText(IsForwardRetry ? TEXT_TRY_AGAIN : TEXT_NEXT);
        }
    }

    /// <summary>"Try again" beside the menu button, or the menu button alone in the middle.</summary>
    private void SetBottomRow(bool retry, bool menu)
    {
        restartBtn?.SetActive(retry);
        menuBtn?.SetActive(menu);
        if (menuBtn?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(retry ? menuBtnPairedX : menuBtnAloneX, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// The end of the guided tutorial: a success whatever the count of the run, with the player's
    /// deliveries, no contract, no experience and no video; the menu button ends the tutorial.
    /// </summary>
    private void OpenTutorialEnding()
    {
        IsTutorialEnding = true;
        IsForwardRetry = false;
        var data = GameData.Instance;
        data.IsGameActive = false;
        data.LevelEndType = LevelEndType.Successfully;
        data.IsLevelEndDecided = true;
        winScreenIconChanger?.SetResultIcon(LevelEndType.Successfully);
        standartUI?.SetActive(true);
        bonusUI?.SetActive(false);
        experienceRow?.SetActive(false);
        ShowForwardButton();
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Win);
        Celebrate(true);

        var texts = TranslationCntroller.Instance;
        if (winScreenTitle != null)
        {
            winScreenTitle.Text = texts.GetText(TEXT_TUTORIAL_HEADLINE);
        }

        if (deliveredCountTxt != null)
        {
            deliveredCountTxt.Text = data.DeliveryCount.ToString(CultureInfo.InvariantCulture);
        }

        ShowNote(texts.GetText(TEXT_TUTORIAL_NOTE));
    }

    private void Celebrate(bool won)
    {
        if (won)
        {
            celebration?.PlayWin();
        }
        else
        {
            celebration?.PlaySoftEnding();
        }
    }

    /// <summary>A won contract says how its reward adds up; a lost one, that it pays no experience.</summary>
    private void SetNote(bool bonus, LevelEndType type)
    {
        if (bonus)
        {
            ShowNote(null);
            return;
        }

        var texts = TranslationCntroller.Instance;
        ShowNote(type == LevelEndType.Successfully
            ? texts.GetText(TEXT_EXPERIENCE_BREAKDOWN, expForGame, additionalExpCount)
            : texts.GetText(TEXT_NO_EXPERIENCE));
    }

    private void ShowNote(string? text)
    {
        if (resultNote == null)
        {
            return;
        }

        resultNote.SceneObject.SetActive(text != null);
        resultNote.Text = text ?? string.Empty;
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
        // A lost run keeps its count as it stood: it pays nothing, and a continue goes on from it.
        var data = GameData.Instance;
        additionalExpCount = 0;
        if (data.LevelEndType == LevelEndType.Successfully && !data.IsLevelWithBonuses)
        {
            var saved = Runtime.Find<TimerController>()?.SavedTime ?? 0f;
            additionalExpCount = float.IsFinite(saved) && saved > 0f ? (int)saved : 0;
        }

        expForGame = data.ExperienceCountForGame;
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

        // A lost run counts nothing up: it pays no experience.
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

        label.Text = MoneyInMenu.Format(from);
        var animator = Runtime.Find<TextAnimator>(includeInactive: true);
        if (animator == null)
        {
            label.Text = MoneyInMenu.Format(to);
            return;
        }

        animator.AnimateText(label, from, to, COUNT_UP_SECONDS);
    }

    /// <summary>Every way out: the run state dropped, then the interstitial rule, then <paramref name="then"/>.</summary>
    private void Leave(Action then, bool withInterstitial = true)
    {
        isExitStarted = true;
        GameData.Instance.DropGameParams();
        if (adsController == null || !withInterstitial)
        {
            then();
            return;
        }

        adsController.ShowInterstitial(then);
    }

    private void PlayMusic(MusicType type) => GameServices.Of(Runtime).Music.PlayMusic(type);
}
