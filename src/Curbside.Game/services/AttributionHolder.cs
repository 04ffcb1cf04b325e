using Curbside.Engine.Objects;
using Curbside.Game.UI;

namespace Curbside.Game.Services;

/// <summary>The credits button of the settings screen: a window with who made the game.</summary>
public sealed class AttributionHolder : Component
{
    public const int FONT_SIZE = 45;

    private IMessageWindows? notificationController;

    /// <summary>The windows to open; null finds them in the scene.</summary>
    public IMessageWindows? Windows { get; set; }

    public void PressAttributionButton()
    {
        notificationController = Windows ?? Runtime.Find<IMessageWindows>();
        if (notificationController == null)
        {
            Runtime.Log.Error("No notification windows for the credits");
            return;
        }

        var texts = TranslationCntroller.Instance;
        var content = texts.GetText(206) + "\n" + texts.GetText(207, "\n");
        notificationController.Show(new MessageWindowContent(string.Empty, content, texts.GetText(75), CloseNotification, FontSize: FONT_SIZE));
    }

    public void CloseNotification() => notificationController?.CloseCurrent();
}
