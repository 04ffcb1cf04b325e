namespace Curbside.Game.UI;

/// <summary>The settings screen: switches, street side and language live in their own components; this adds the tutorial entry.</summary>
public sealed class SettingsUIController : AllMenuUIController
{
    public override GameScenes Screen => GameScenes.Settings;

    /// <summary>The tutorial button: asks whether to play the training run.</summary>
    public void CheckForTutorial()
    {
        UiHooks.PlayEffect(EffectType.Click);
        if (UiHooks.CheckForTutorial is { } custom)
        {
            custom();
            return;
        }

        var windows = NotificationController.Instance;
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
        content.SetAdditionalButton(windows.CloseCurrentWindow, text.GetText(142));
        windows.GenerateNotification(content, NotificationType.Normal);
    }

    public void StartTutorial()
    {
        NotificationController.Instance?.CloseCurrentWindow();
        SendTimerEvent();
        UiHooks.StartTutorial();
    }
}
