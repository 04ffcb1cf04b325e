using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.Tutorial;

namespace Curbside.Game.UI;

/// <summary>
/// The main menu: the start of a run (with the one-time question about the street side), the buttons
/// to the other screens, and the exit window on the back key.
/// </summary>
public sealed class MainMenuUIController : AllMenuUIController
{
    /// <summary>"Skip": the tutorial offer's second answer.</summary>
    public const int TEXT_SKIP = 124;

    /// <summary>The exit window's quit button: its picture when highlighted, and when pressed.</summary>
    public Sprite? exitBtnSpriteNormal { get; set; }

    public Sprite? exitBtnSpritePressed { get; set; }

    /// <summary>The level page of the menu, looked up when the screen starts; none leaves the first level of the page.</summary>
    public IMainMenuLevelPage? locationLoader { get; private set; }

    /// <summary>N opens the not-enough-money window, V advances the contract ladder.</summary>
    public bool DevKeys { get; set; }

    /// <summary>What to tell the player about the save this session started on; null when it is their own.</summary>
    public SaveNotice? SaveNotice { get; set; }

    public override GameScenes Screen => GameScenes.MainMenu;

    private static NotificationController? Windows => NotificationController.Instance;

    public void StartGame()
    {
        // The page may be built after the menu started (it comes from the contract ladder).
        locationLoader ??= Runtime.Find<IMainMenuLevelPage>();
        if (locationLoader != null && locationLoader.IsThisLevelIsWithNotification())
        {
            if (Windows is { } windows)
            {
                windows.GenerateTokensBonusNotification(ReopenMainMenuForCallback);
                return;
            }

            Runtime.Log.Error("No notification controller for the token bonus");
            return;
        }

        // The first Play of a save asks whether to take the tutorial first; either answer is final.
        if (!TutorialController.Instance.IsTutorialOffered && Windows != null)
        {
            ShowTutorialOffer();
            return;
        }

        var saved = SavedGameData.Instance;
        if (!saved.IsWeReadyToShowChangeSideNot)
        {
            // The first start only arms the question, so it comes once the player knows what a run is.
            saved.IsWeReadyToShowChangeSideNot = true;
        }
        else if (!saved.IsWeShowedChangeSideNot && Windows != null)
        {
            ShowChangeSideNotification();
            return;
        }

        LogicOfStartButton();
    }

    /// <summary>
    /// The tutorial offered to a new player: "Yes" plays the tutorial run, "Skip" the run they asked for.
    /// The question names the tutorial, so the short "Skip" says enough, and it stays as large as "Yes"
    /// where "Skip tutorial" would shrink to small print (in Russian and Ukrainian).
    /// </summary>
    public void ShowTutorialOffer()
    {
        TutorialController.Instance.IsTutorialOffered = true;
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(192));
        content.SetContentText(text.GetText(193));
        content.SetMainButton(AcceptTutorialOffer, text.GetText(141));
        content.SetAdditionalButton(SkipTutorialOffer, text.GetText(TEXT_SKIP));
        Windows?.GenerateNotification(content, NotificationType.Normal);
    }

    public void AcceptTutorialOffer()
    {
        Windows?.CloseCurrentWindow();
        SendTimerEvent();
        var data = GameData.Instance;
        data.IsLevelWithBonuses = false;
        data.CurrentLocationIndex = LocationDataController.Instance.CurrentIndex % LocationDataController.BLOCK_COUNT;
        TutorialController.Instance.StartTutorial();
        GameServices.Of(Runtime).Music.PlayMusic(MusicType.InGame);
        MenuController.Instance.LoadScene(GameScenes.MainGameScene);
    }

    public void SkipTutorialOffer()
    {
        Windows?.CloseCurrentWindow();
        StartGame();
    }

    public void ShowChangeSideNotification()
    {
        SavedGameData.Instance.IsWeShowedChangeSideNot = true;
        Analytics.Instance.SetEvent(AnalyticsCategory.ShowDirectionNotification, "Count", 1);
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(string.Empty);
        content.SetContentText(text.GetText(241));
        content.SetMainButton(ChangeSide, text.GetText(141));
        content.SetAdditionalButton(SayNoToChangeDirection, text.GetText(142));
        Windows?.GenerateNotification(content, NotificationType.Normal);
    }

    public void ChangeSide()
    {
        var saved = SavedGameData.Instance;
        saved.LocationDirection = saved.LocationDirection == LocationDirection.ToRight ? LocationDirection.ToLeft : LocationDirection.ToRight;
        Analytics.Instance.SetEvent(AnalyticsCategory.DirectionNotAgree, "Count", 1);
        LeaveQuestion();
    }

    public void SayNoToChangeDirection()
    {
        Analytics.Instance.SetEvent(AnalyticsCategory.DirectionNotDisAgree, "Count", 1);
        LeaveQuestion();
    }

    public void OpenSettings() => Navigate(GameScenes.Settings);

    public void OpenTaskMenu()
    {
        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.Tasks);
    }

    public void OpenDailyRewardMenu()
    {
        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.DailyReward);
    }

    public void OpenShop()
    {
        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.Shop);
    }

    public void ReopenMainMenuForCallback() => MenuController.Instance.LoadScene(GameScenes.MainMenu);

    public void CloseExitMenu() => Windows?.CloseCurrentWindow();

    /// <summary>The exit window's "Yes": the game ends.</summary>
    public void ExitGame() => Runtime.RequestQuit();

    public void GenerateExitFromGameNotification()
    {
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(139));
        content.SetContentText(text.GetText(8));
        content.SetMainButton(CloseExitMenu, text.GetText(142));
        content.SetAdditionalButton(ExitGame, text.GetText(141));
        content.SetButonSpriteState(new ButtonSpriteState(exitBtnSpriteNormal, exitBtnSpritePressed, null), NotificationButtonType.AdditionalButton);
        Windows?.GenerateNotification(content, NotificationType.Normal);
    }

    /// <summary>The window about the save: what happened, where the player's file is kept, and what to do.</summary>
    public NotificationWindows? ShowSaveNotice(SaveNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        notice.IsShown = true;
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent { FontSize = 38 };
        content.SetTitle(text.GetText(SaveNotice.TitleText));
        content.SetContentText(text.GetText(notice.BodyText, notice.KeptPath, SaveNotice.BackupsCommand));
        content.SetMainButton(CloseSaveNotice, text.GetText(231));
        return Windows?.GenerateNotification(content, NotificationType.Normal);
    }

    /// <summary>The save window's button: the player has read it.</summary>
    public void CloseSaveNotice() => Windows?.CloseCurrentWindow();

    protected override void OnScreenStart()
    {
        locationLoader = Runtime.Find<IMainMenuLevelPage>();
        GameData.Instance.IsWeNeedBlockTutorialAtGameStart = false;
        if (SaveNotice is { IsShown: false } notice && Windows != null)
        {
            // Logged too: a player who closes the window too fast finds the same words in the log file.
            Runtime.Log.Warning($"The save notice is shown: {notice.Trouble}, the player's file is kept at {notice.KeptPath}");
            ShowSaveNotice(notice);
        }
    }

    protected override void OnUpdate()
    {
        TimerTick();
        if (IsBackKeyDown() && !TutorialController.Instance.IsTutorialNow)
        {
            if (Windows is not { } windows)
            {
                Runtime.Log.Warning("No notification controller: the back key has no exit window");
            }
            else if (windows.IsWeHaveNotificationNow())
            {
                windows.CloseCurrentWindow();
            }
            else
            {
                GenerateExitFromGameNotification();
            }
        }

        if (!DevKeys)
        {
            return;
        }

        if (Runtime.Input.IsKeyDown(Key.N))
        {
            Windows?.GenerateNotEnoughMoneyNotification();
        }

        if (Runtime.Input.IsKeyDown(Key.V))
        {
            GameServices.Of(Runtime).Ladder.UpgradeLevel();
            ReopenMainMenuForCallback();
        }
    }

    /// <summary>The side question is answered: its window is taken off the stack, then the run starts.</summary>
    private void LeaveQuestion()
    {
        Windows?.CloseCurrentWindow();
        LogicOfStartButton();
    }

    private void LogicOfStartButton()
    {
        // Starting a run leaves the menu like any other button: the seconds spent on it are reported
        // as the run starts, "0" when no time passed on it.
        SendTimerEvent();
        var data = GameData.Instance;
        data.CurrentLocationIndex = locationLoader?.GetThisIndex() ?? 0;
        data.IsLevelWithBonuses = locationLoader?.IsThisLevelWithBonus() ?? false;
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.StartButton);
        MenuController.Instance.LoadTransition();
        GameServices.Of(Runtime).Music.PlayMusic(MusicType.InGame);
    }
}
