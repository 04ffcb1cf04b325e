using Curbside.Engine.Objects;
using Curbside.Game.UI;

namespace Curbside.Game.Tutorial;

/// <summary>The settings screen's tutorial entry: it asks first, then starts a tutorial run of the game scene.</summary>
public sealed class TutorialInSettings : Component
{
    public NotificationController? notificationController { get; private set; }

    /// <summary>The settings screen's tutorial button.</summary>
    public void CheckForTutorial()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        var windows = notificationController ??= NotificationController.Instance;
        if (windows == null)
        {
            Runtime.Log.Warning("No notification controller for the tutorial question");
            return;
        }

        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(192));
        content.SetContentText(text.GetText(193));
        content.SetMainButton(StartTutorial, text.GetText(141));
        content.SetAdditionalButton(RemoveNotification, text.GetText(142));
        windows.GenerateNotification(content, NotificationType.Normal);
    }

    /// <summary>The question's "Yes": the game scene is loaded as a tutorial run.</summary>
    public void StartTutorial()
    {
        RemoveNotification();
        Runtime.Find<AllMenuUIController>()?.SendTimerEvent();
        TutorialController.Instance.StartTutorial();
        MenuController.Instance.LoadScene(GameScenes.MainGameScene);
    }

    /// <summary>The question's "No".</summary>
    public void RemoveNotification() => (notificationController ?? NotificationController.Instance)?.CloseCurrentWindow();

    protected override void OnStart() => notificationController = NotificationController.Instance;
}
