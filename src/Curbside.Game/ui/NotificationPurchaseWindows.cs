/*
 * Forwards purchase prompts to the notification controller, which builds the windows and keeps
 * them on its stack. Each call goes through the Windows property, so a missing controller is
 * logged and the request is dropped without an exception.
 */
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>The purchase windows of the upgrade and skill panels, opened through the menus' notification controller.</summary>
public sealed class NotificationPurchaseWindows : IPurchaseWindows
{
    private static NotificationController? Windows
    {
        get
        {
            // Looked up on each read because the controller clears Instance when it is destroyed.
            var windows = NotificationController.Instance;
            if (windows == null)
            {
                Core.GameLog.Error("No notification controller for a purchase window");
            }

            return windows;
        }
    }

    /// <summary>
    /// Without a controller the player is not asked and confirm is not run.
    /// </summary>
    public void AskForBuy(Action confirm, string okText, string title, string body, string backText) =>
        Windows?.GenerateAskForBuyNotification(confirm, okText, title, body, backText);

    public void NotEnoughMoney() => Windows?.GenerateNotEnoughMoneyNotification();

    public void LowLevel(int level) => Windows?.GenerateLowLevelNotification(level);

    public void Notice(string title, string body, string buttonText)
    {
        // Reads the property once, so a missing controller is logged once and the button below is
        // bound to the same controller that opens the window.
        if (Windows is not { } windows)
        {
            return;
        }

        var content = new NotificationContent();
        content.SetTitle(title);
        content.SetContentText(body);
        content.SetMainButton(windows.CloseCurrentWindow, buttonText);
        windows.GenerateNotification(content, NotificationType.Normal);
    }
}
