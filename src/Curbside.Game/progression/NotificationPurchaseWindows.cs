using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>The purchase windows of the shop, the upgrades and the skills, shown through the menus' one window controller.</summary>
public sealed class NotificationPurchaseWindows : IPurchaseWindows
{
    /// <summary>The body size of a plain notice.</summary>
    public const int NOTICE_FONT_SIZE = 50;

    public void AskForBuy(Action confirm, string okText, string title, string body, string backText) =>
        NotificationController.Instance?.GenerateAskForBuyNotification(confirm, okText, title, body, backText);

    public void NotEnoughMoney() => NotificationController.Instance?.GenerateNotEnoughMoneyNotification();

    public void LowLevel(int level) => NotificationController.Instance?.GenerateLowLevelNotification(level);

    public void Notice(string title, string body, string buttonText)
    {
        var windows = NotificationController.Instance;
        if (windows == null)
        {
            return;
        }

        var content = new NotificationContent { FontSize = NOTICE_FONT_SIZE };
        content.SetTitle(title);
        content.SetContentText(body);
        content.SetMainButton(windows.CloseCurrentWindow, buttonText);
        windows.GenerateCustomeNotification(content, NotificationType.Normal);
    }
}
