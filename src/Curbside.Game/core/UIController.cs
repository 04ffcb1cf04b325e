using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// The in-run display: deliveries against the goal, packages on board, experience, keys, tokens and
/// the countdown; it also turns the scene from play to the results screen.
/// </summary>
public sealed class UIController : Initializer, IRunDisplay
{
    private TimerController? timer;
    private TimerController? clocksKeptFor;
    private float shownTime = float.NaN;

    /// <summary>The in-run group: hidden by the pause menu and by the results screen.</summary>
    public SceneObject? inGameUI { get; set; }

    public IResultsScreen? winScreen { get; set; }

    public UiText? deliveryCount { get; set; }

    public UiText? packageCount { get; set; }

    public UiText? score { get; set; }

    /// <summary>The counters group: it stays up in the pause menu and goes with the results screen.</summary>
    public SceneObject? nonHidedUI { get; set; }

    public UiText? timerTxt { get; set; }

    public SceneObject? normalUI { get; set; }

    public SceneObject? bonusUI { get; set; }

    public UiText? keysCountTxt { get; set; }

    public UiText? tokensCountTxt { get; set; }

    public override void Initialize()
    {
        // The run is a screen of its own: analytics hears of it, and the transition scene knows to lead back to the menus.
        Analytics.Instance.SetScren(MenuController.Instance.GetSceneName(GameScenes.MainGameScene), nameof(UIController));
        MenuController.Instance.AddCurrentScene(GameScenes.MainGameScene);
        winScreen ??= Runtime.Find<IResultsScreen>(includeInactive: true);
        timer = Runtime.Find<TimerController>();
        SetConcreteInterface();

        // The counters' texts of the whole run are written with the scene, not as they change.
        DisplayTexts.KeepFractions(LevelGoal.Instance.GetCurrentGoal());
        DisplayTexts.KeepFractions(PlayerData.Instance.PlayerCar?.Trunk.MaxPackageCount ?? 0);
        UpdateDeliveryCount();
        UpdatePackageCount();
        UpdateScore();
        ShowCount(keysCountTxt, GameData.Instance.CollectedKeys);
        ShowCount(tokensCountTxt, GameData.Instance.CollectedTokens);
        RefreshTimer();
    }

    public void UpdateDeliveryCount() =>
        SetText(deliveryCount, DisplayTexts.Fraction(GameData.Instance.DeliveryCount, LevelGoal.Instance.GetCurrentGoal()));

    public void UpdatePackageCount()
    {
        var trunk = PlayerData.Instance.PlayerCar?.Trunk;
        SetText(packageCount, DisplayTexts.Fraction(trunk?.PackageCount ?? 0, trunk?.MaxPackageCount ?? 0));
    }

    public void UpdateScore() =>
        SetText(score, DisplayTexts.Count(GameData.Instance.ExperienceCountForGame));

    /// <summary>One key picked up: the only place the run's key count grows.</summary>
    public void UpdateKeyCount()
    {
        GameData.Instance.CollectedKeys += 1;
        ShowCount(keysCountTxt, GameData.Instance.CollectedKeys);
    }

    /// <summary>One token picked up: the only place the run's token count grows.</summary>
    public void UpdateTokensCount()
    {
        GameData.Instance.CollectedTokens += 1;
        ShowCount(tokensCountTxt, GameData.Instance.CollectedTokens);
    }

    public void SetWinScreenState(bool isActive)
    {
        GameData.Instance.IsGameActive = !isActive;
        if (isActive)
        {
            Runtime.Time.TimeScale = 0f;
            RunServices.StopMotor(Runtime);
            inGameUI?.SetActive(false);
            nonHidedUI?.SetActive(false);
            winScreen ??= Runtime.Find<IResultsScreen>(includeInactive: true);
            if (winScreen != null)
            {
                winScreen.SetWinScreenState(true);
            }
            else
            {
                Runtime.Log.Message("The run ended as " + GameData.Instance.LevelEndType + "; this scene has no results screen");
            }
        }

        GameServices.Of(Runtime).Music.SetMusicPause(isActive);
    }

    public void UpdateObserver(SceneObject observable)
    {
        var sender = observable?.GetComponent<TimerController>();
        if (sender != null)
        {
            if (!ReferenceEquals(clocksKeptFor, sender))
            {
                // Told first as the countdown starts: every second it will show is written now.
                clocksKeptFor = sender;
                DisplayTexts.KeepClocks(sender.InGameTimer);
            }

            timer = sender;
            shownTime = float.NaN;
            RefreshTimer();
        }
    }

    public void SetConcreteInterface()
    {
        var bonus = GameData.Instance.IsLevelWithBonuses;
        SetConcreteUIStatus(bonus, !bonus);
    }

    public void SetConcreteUIStatus(bool bonusUIStatus, bool normalUIStatus)
    {
        bonusUI?.SetActive(bonusUIStatus);
        normalUI?.SetActive(normalUIStatus);
    }

    // The countdown announces itself every second only in bonus levels; the clock on screen follows it
    // in contract levels too, so what the player reads is always the time left.
    protected override void OnUpdate() => RefreshTimer();

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private static void ShowCount(UiText? text, int count) => SetText(text, DisplayTexts.Count(count));

    private void RefreshTimer()
    {
        if (timer == null || timerTxt == null || timer.InGameTimer == shownTime)
        {
            return;
        }

        shownTime = timer.InGameTimer;
        timerTxt.Text = DisplayTexts.Clock(shownTime);
    }
}
