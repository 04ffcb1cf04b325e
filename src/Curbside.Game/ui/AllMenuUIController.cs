using System.Globalization;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Game.Services;
using Curbside.Game.Tutorial;

namespace Curbside.Game.UI;

/// <summary>
/// The common part of every menu screen's controller: it records its screen when it starts, counts
/// the seconds spent on the screen for analytics, answers the back key, and runs the buttons every
/// screen may have (profile, contracts, upgrades, back).
/// </summary>
public abstract class AllMenuUIController : Component
{
    private float timer;

    /// <summary>Seconds spent on this screen so far.</summary>
    public float Timer => timer;

    /// <summary>The screen this controller shows.</summary>
    public abstract GameScenes Screen { get; }

    /// <summary>The class name analytics hears for this screen's controller.</summary>
    public virtual string ControllerName => GetType().Name;

    /// <summary>Whether the time spent on the screen is counted each frame.</summary>
    protected virtual bool CountsTime => true;

    public void OpenProfile()
    {
        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.Profile);
    }

    public void OpenContracts()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.Contracts);
    }

    public void OpenUpgrades()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.Upgrades);
    }

    public void Back()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        Navigate(MenuController.Instance.GetPreScene());
    }

    /// <summary>
    /// The back key (Escape) of this frame, unless the tutorial runs: it closes what is open over the
    /// screen first (the newest window shown, then a panel), one thing a press, and goes back when
    /// nothing is.
    /// </summary>
    public void BackFromPhoneButton()
    {
        if (!IsBackKeyDown() || TutorialController.Instance.IsTutorialNow)
        {
            return;
        }

        var windows = NotificationController.Instance;
        if (windows != null && windows.IsWeHaveNotificationNow())
        {
            windows.CloseCurrentWindow();
            return;
        }

        foreach (var panel in Runtime.FindAll<IBackKeyPanel>())
        {
            if (panel.CloseOnBackKey())
            {
                return;
            }
        }

        Back();
    }

    public void StartTimer() => timer = 0f;

    public void TimerTick() => timer += Runtime.Time.UnscaledDeltaTime;

    public void SendTimerEvent()
    {
        var screen = MenuController.Instance.GetSceneName(MenuController.Instance.GetCurrentScene());
        Analytics.Instance.SetEvent(AnalyticsCategory.MenuTime, screen, timer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reports the screen to analytics. It runs when the controller is created, before the screen
    /// records itself, so the name is the previous screen's with this controller's class.
    /// </summary>
    public void SetScreen()
    {
        var screen = MenuController.Instance.GetSceneName(MenuController.Instance.GetCurrentScene());
        GameServices.Of(Runtime).Reports.SetScreen(screen, ControllerName);
    }

    /// <summary>Leaves for another screen the way every menu button does: time event, click, load.</summary>
    protected void Navigate(GameScenes scene)
    {
        SendTimerEvent();
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        MenuController.Instance.LoadScene(scene);
    }

    protected bool IsBackKeyDown() => Runtime.Input.IsBackDown;

    protected override void OnCreate()
    {
        StartTimer();
        SetScreen();
    }

    protected override void OnStart()
    {
        MenuController.Instance.AddCurrentScene(Screen);
        OnScreenStart();
    }

    protected override void OnUpdate()
    {
        if (CountsTime)
        {
            TimerTick();
        }

        BackFromPhoneButton();
    }

    /// <summary>The screen's own set-up, after it has recorded itself.</summary>
    protected virtual void OnScreenStart()
    {
    }
}
