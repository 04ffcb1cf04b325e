using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Game.UI;

namespace Curbside.Game.Tutorial;

/// <summary>A help button: it opens the big window with the explanation of the screen it stands on.</summary>
public sealed class TutorialExclamationHolder : Component
{
    public const int HELP_TITLE_TEXT = 194;
    public const int OK_TEXT = 75;

    /// <summary>Translation id of the help text.</summary>
    public int textIndex { get; set; }

    /// <summary>The picture at the top of the window.</summary>
    public Sprite? helpSprite { get; set; }

    public NotificationController? notificationController { get; private set; }

    public void ShowExclamation()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        var windows = notificationController ??= NotificationController.Instance;
        if (windows == null)
        {
            Runtime.Log.Warning("No notification controller for the help window");
            return;
        }

        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(HELP_TITLE_TEXT));
        content.SetContentText(text.GetText(textIndex));
        content.SetMainButton(CloseExclamation, text.GetText(OK_TEXT));
        var window = windows.GenerateNotification(content, NotificationType.Big);
        if (window?.mainImage != null && helpSprite != null)
        {
            window.mainImage.Sprite = helpSprite;
        }
    }

    /// <summary>The window's button: the newest window closes.</summary>
    public void CloseExclamation() => (notificationController ?? NotificationController.Instance)?.CloseCurrentWindow();

    protected override void OnStart() => notificationController = NotificationController.Instance;
}
