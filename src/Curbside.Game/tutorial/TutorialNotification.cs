using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Tutorial;

/// <summary>
/// The tutorial's tip panel in the game scene: the current stage's text, the button that moves the
/// tutorial on, the skip button that leaves the run, and the dimming layer of the stages that stop
/// time.
/// </summary>
public sealed class TutorialNotification : Component
{
    public const int REWARD_FONT_SIZE = 45;

    public SceneObject? tipsParent { get; set; }

    public UiText? tipsTextField { get; set; }

    public SceneObject? blackScreenFade { get; set; }

    /// <summary>The in-run driver's next-stage step.</summary>
    public Action? buttonCallback { get; private set; }

    public TutorialEtap? currentEtap { get; private set; }

    public void ActivateTutorialTip(TutorialEtap? etap, Action? callback)
    {
        tipsParent?.SetActive(true);
        buttonCallback = callback;
        SetTutorialEtap(etap);
    }

    public void SetTutorialEtap(TutorialEtap? etap)
    {
        currentEtap = etap;
        if (etap == null)
        {
            return;
        }

        switch (etap.tutorialEtapType)
        {
            case TutorialEtapType.ProfileCar:
                FinishTutorialRun();
                return;
            case TutorialEtapType.GameGoal:
                buttonCallback?.Invoke();
                return;
        }

        if (tipsTextField != null)
        {
            tipsTextField.Text = TranslationCntroller.Instance.GetText(etap.tutorialTextIndex);
        }

        SetBlackScreenFade(etap.isNeedToSetBlackScreenFade);
        if (etap.isNeedToSetBlackScreenFade)
        {
            // The driver sets time going again when it moves to the next stage.
            Runtime.Time.TimeScale = 0f;
        }
    }

    public void SetBlackScreenFade(bool on) => blackScreenFade?.SetActive(on);

    /// <summary>The tip's button.</summary>
    public void PressButton()
    {
        // The demonstration moves on by itself; a press must not start a second one beside it.
        var tutorial = TutorialController.Instance;
        if (currentEtap is { tutorialEtapType: TutorialEtapType.AutoDelivery } && tutorial.IsTutorialNow)
        {
            return;
        }

        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        if (currentEtap is { isNeedToChangeButtonMethod: true })
        {
            // The player's own stage ends with their deliveries, which the driver counts. Moving the
            // counter on here would make the next stage current, and that one blocks every throw; the
            // "OK" only puts the tip away so the street is in full view.
            tipsParent?.SetActive(false);
            return;
        }

        buttonCallback?.Invoke();
    }

    /// <summary>
    /// The last stage: the run stops; the first finished tutorial of a save pays its reward through a
    /// window whose button then opens the results, any later one opens the results at once.
    /// </summary>
    public void FinishTutorialRun()
    {
        SetBlackScreenFade(false);
        tipsParent?.SetActive(false);

        // The run's end is decided: later end requests, and a script's spare throws, see it over.
        GameData.Instance.IsGameCycleEnd = true;
        Runtime.Find<TimerController>()?.SetTimerActive(false);
        var tutorial = TutorialController.Instance;
        var windows = NotificationController.Instance;
        if (!tutorial.IsFirstTime || windows == null)
        {
            ShowWinScreen();
            return;
        }

        // The street stands still under the window, as it will under the results.
        Runtime.Time.TimeScale = 0f;
        GameData.Instance.IsGameActive = false;
        RunServices.StopMotor(Runtime);

        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(192));
        content.SetContentText(text.GetText(224));
        content.FontSize = REWARD_FONT_SIZE;
        content.SetMainButton(CollectTutorialReward, text.GetText(75));
        if (windows.GenerateNotification(content, NotificationType.Normal) == null)
        {
            ShowWinScreen();
        }
    }

    /// <summary>The reward window's button: the tokens once per save, then the results.</summary>
    public void CollectTutorialReward()
    {
        var tutorial = TutorialController.Instance;
        if (tutorial.IsFirstTime)
        {
            using var batch = SerializationController.BeginBatch();
            var wallet = PlayerData.Instance.PlayerWallet;
            wallet.PlayerTokens = wallet.PlayerTokens + new Token(TutorialController.REWARD_FOR_TUTORIAL);
            tutorial.IsFirstTime = false;
        }

        NotificationController.Instance?.CloseCurrentWindow();
        ShowWinScreen();
    }

    /// <summary>The tip's skip button: the tutorial ends and the run is left for the main menu.</summary>
    public void SkipTutorial()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        Runtime.Time.TimeScale = 1f;

        // The results screen's exit sees the tutorial still on, so it leaves without an ad; it ends the tutorial.
        RunServices.MainMenu(Runtime);
        TutorialController.Instance.EndTutorial();
    }

    /// <summary>The last stage: the run's results come up in place of the tip.</summary>
    public void ShowWinScreen()
    {
        SetBlackScreenFade(false);
        tipsParent?.SetActive(false);
        if (Runtime.Find<IResultsScreen>(includeInactive: true) == null)
        {
            // Without a results screen in the scene there is nothing to show; the run is over, so it is left.
            Runtime.Log.Message("The tutorial run is over and this scene has no results screen; back to the main menu");
            Runtime.Time.TimeScale = 1f;
            RunServices.MainMenu(Runtime);
            return;
        }

        var display = Runtime.Find<IRunDisplay>();
        if (display != null)
        {
            // The display freezes the run, hides its own counters and opens the results screen.
            display.SetWinScreenState(true);
        }
        else
        {
            Runtime.Find<IResultsScreen>(includeInactive: true)?.SetWinScreenState(true);
        }
    }
}
