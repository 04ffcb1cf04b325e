using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Tutorial;

/// <summary>
/// The tutorial's tip panel in the game scene: the current stage's text, the button that moves the
/// tutorial on, the skip button that leaves the run, and the dimming layer of the stages that stop
/// time.
/// </summary>
public sealed class TutorialNotification : Component
{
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
                ShowWinScreen();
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
            tutorial.CompleteEtap();
            return;
        }

        buttonCallback?.Invoke();
    }

    /// <summary>The tip's skip button: the tutorial ends and the run is left for the main menu.</summary>
    public void SkipTutorial()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        var tutorial = TutorialController.Instance;
        tutorial.CurrentEtapIndex = 0;
        tutorial.IsTutorialNow = false;
        tutorial.IsComplete = false;
        Runtime.Time.TimeScale = 1f;
        RunServices.MainMenu(Runtime);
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
