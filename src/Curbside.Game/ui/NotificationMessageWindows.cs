/*
 * Turns a MessageWindowContent into a NotificationContent and has the notification controller open
 * it as a normal window. The controller is looked up on each call, so nothing is kept here between
 * Show and CloseCurrent.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Services;

namespace Curbside.Game.UI;

/// <summary>The windows of the rate-us prompt on a menu screen, opened through the menus' notification controller.</summary>
public sealed class NotificationMessageWindows : Component, IMessageWindows
{
    public void Show(MessageWindowContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var windows = NotificationController.Instance;
        if (windows == null)
        {
            // The request is dropped: no window opens and neither action runs.
            Runtime.Log.Error("No notification controller for a message window");
            return;
        }

        var window = new NotificationContent { FontSize = content.FontSize };
        window.SetTitle(content.Title);
        window.SetContentText(content.Content);
        window.SetMainButton(content.MainAction, content.MainButtonText);
        if (content.AdditionalAction != null)
        {
            window.SetAdditionalButton(content.AdditionalAction, content.AdditionalButtonText ?? string.Empty);
        }

        windows.GenerateNotification(window, NotificationType.Normal);
    }

    /// <summary>
    /// Closes the newest window on the controller's stack, whoever opened it; with no controller or
    /// no open window it does nothing.
    /// </summary>
    public void CloseCurrent() => NotificationController.Instance?.CloseCurrentWindow();
}
