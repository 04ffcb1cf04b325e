namespace Curbside.Game.Tutorial;

/// <summary>One stage of the guided tutorial: its kind, its tip text and what it does to the screen while it is current.</summary>
public sealed class TutorialEtap
{
    public TutorialEtap(
        TutorialEtapType tutorialEtapType,
        int tutorialTextIndex,
        bool isNeedToSetBlackScreenFade,
        bool isNeedToChangeButtonMethod,
        bool isNeedToShowNextButtonInMainMenu,
        bool isNeedToBlockButtons,
        bool isNeedToChangeTipDataInCurrentWindow)
    {
        this.tutorialEtapType = tutorialEtapType;
        this.tutorialTextIndex = tutorialTextIndex;
        this.isNeedToSetBlackScreenFade = isNeedToSetBlackScreenFade;
        this.isNeedToChangeButtonMethod = isNeedToChangeButtonMethod;
        this.isNeedToShowNextButtonInMainMenu = isNeedToShowNextButtonInMainMenu;
        this.isNeedToBlockButtons = isNeedToBlockButtons;
        this.isNeedToChangeTipDataInCurrentWindow = isNeedToChangeTipDataInCurrentWindow;
    }

    public TutorialEtapType tutorialEtapType { get; }

    /// <summary>Translation id of the stage's tip text.</summary>
    public int tutorialTextIndex { get; }

    /// <summary>The dimming layer is shown and game time stops while the stage's tip is up.</summary>
    public bool isNeedToSetBlackScreenFade { get; }

    /// <summary>The tip's button only moves the stage counter on instead of running the driver's step.</summary>
    public bool isNeedToChangeButtonMethod { get; }

    public bool isNeedToShowNextButtonInMainMenu { get; }

    /// <summary>While the stage is current, touches and the buttons that ask for it do nothing.</summary>
    public bool isNeedToBlockButtons { get; }

    public bool isNeedToChangeTipDataInCurrentWindow { get; }

    public bool IsComplete { get; set; }

    /// <summary>A fresh stage with the same values, not yet completed.</summary>
    public TutorialEtap Copy() => new(
        tutorialEtapType,
        tutorialTextIndex,
        isNeedToSetBlackScreenFade,
        isNeedToChangeButtonMethod,
        isNeedToShowNextButtonInMainMenu,
        isNeedToBlockButtons,
        isNeedToChangeTipDataInCurrentWindow);
}
