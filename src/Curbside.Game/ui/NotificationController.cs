using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>
/// Every pop-up window of the menus goes through here. A window is made from a template on the
/// current scene's top canvas and kept on a stack, so the newest one can be closed from outside
/// (the back key, a button's action). A window that goes away by other means (its own main button,
/// the screen it stood on being left) leaves the stack at once, so the stack is always what the
/// player sees. A persistent service of the start scene, one per process.
/// </summary>
public sealed class NotificationController : IDontDestroy, ITokensBonusNotifier
{
    public const string NORMAL_WINDOW_PATH = "UI/Windows/Notification";
    public const string BIG_WINDOW_PATH = "UI/Windows/BigNotification";

    /// <summary>Levels in one block of the contract ladder.</summary>
    public const int BLOCK_COUNT = 6;

    /// <summary>Open windows, newest first.</summary>
    private readonly List<NotificationWindows> notificationWindowsStack = new();
    private Action? tokenRewardCallback;
    private int tokenRewardAmount;
    private bool isTokenRewardWaiting;

    /// <summary>The controller of this process, once the start-up has kept it.</summary>
    public static NotificationController? Instance { get; private set; }

    /// <summary>Template path of the normal window.</summary>
    public string notificationWindowTemplate { get; set; } = NORMAL_WINDOW_PATH;

    /// <summary>Template path of the big window.</summary>
    public string bigExclamationWindow { get; set; } = BIG_WINDOW_PATH;

    /// <summary>The canvas the newest window was put on.</summary>
    public Canvas? canvasTransform { get; private set; }

    /// <summary>The windows open now, newest first.</summary>
    public IReadOnlyCollection<NotificationWindows> Windows => notificationWindowsStack;

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        notificationWindowsStack.Clear();
        Instance = this;
    }

    public NotificationWindows? GenerateCustomeNotification(NotificationContent content, NotificationType notificationType) =>
        GenerateNotification(content, notificationType);

    /// <summary>Builds the window for the content on the current scene's canvas and puts it on the stack.</summary>
    public NotificationWindows? GenerateNotification(NotificationContent content, NotificationType notificationType)
    {
        ArgumentNullException.ThrowIfNull(content);
        string template;
        switch (notificationType)
        {
            case NotificationType.Normal:
                template = notificationWindowTemplate;
                break;
            case NotificationType.Big:
                template = bigExclamationWindow;
                break;
            default:
                Runtime.Log.Error("Unknown notification type " + notificationType);
                return null;
        }

        canvasTransform = FindSceneCanvas();
        if (canvasTransform == null)
        {
            Runtime.Log.Error("No canvas in scene " + Runtime.Scenes.ActiveScene.Name + " for a window");
            return null;
        }

        var obj = Runtime.Resources.Instantiate(template, canvasTransform.Transform);
        var window = obj?.GetComponent<NotificationWindows>();
        if (window == null)
        {
            Runtime.Log.Error("Window template " + template + " has no window");
            obj?.Destroy();
            return null;
        }

        window.SetContentData(content);
        notificationWindowsStack.Insert(0, window);
        window.Closing += Forget;
        return window;
    }

    public bool IsWeHaveNotificationNow() => notificationWindowsStack.Count > 0;

    /// <summary>Closes the newest window.</summary>
    public void CloseCurrentWindow()
    {
        if (notificationWindowsStack.Count == 0)
        {
            return;
        }

        var window = notificationWindowsStack[0];
        Forget(window);
        window.Close();
    }

    /// <summary>The title of the not-enough windows, "Not enough!"; also the caption of a button that cannot be paid.</summary>
    public const int NOT_ENOUGH_TITLE = 92;

    public NotificationWindows? GenerateNotEnoughMoneyNotification()
    {
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent { FontSize = 50 };
        content.SetTitle(text.GetText(NOT_ENOUGH_TITLE));
        content.SetContentText(text.GetText(93));
        content.SetMainButton(MoveToShop, text.GetText(7));
        content.SetAdditionalButton(CloseCurrentWindow, text.GetText(2));
        return GenerateNotification(content, NotificationType.Normal);
    }

    /// <summary>The next player level needs more experience than the player has: no shop can help, so no shop button.</summary>
    public NotificationWindows? GenerateNeedExperienceNotification()
    {
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent { FontSize = 50 };
        content.SetTitle(text.GetText(NOT_ENOUGH_TITLE));
        content.SetContentText(text.GetText(229));
        content.SetMainButton(CloseCurrentWindow, text.GetText(75));
        return GenerateNotification(content, NotificationType.Normal);
    }

    public NotificationWindows? GenerateAskForBuyNotification(Action okButtonMethod, string okButtonText, string title, string contentText, string backText)
    {
        var content = new NotificationContent { FontSize = 45 };
        content.SetTitle(title);
        content.SetContentText(contentText);
        content.SetMainButton(okButtonMethod, okButtonText);
        content.SetAdditionalButton(CloseCurrentWindow, backText);
        return GenerateNotification(content, NotificationType.Normal);
    }

    public NotificationWindows? GenerateLowLevelNotification(int level)
    {
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent { FontSize = 50 };
        content.SetTitle(text.GetText(209));
        content.SetContentText(text.GetText(61, " ", level));
        content.SetMainButton(CloseCurrentWindow, text.GetText(231));
        return GenerateNotification(content, NotificationType.Normal);
    }

    /// <summary>
    /// The bonus that takes the place of a run on the special level of an even block. The window
    /// states exactly what collecting pays: 5 tokens for each block up to this one.
    /// </summary>
    public NotificationWindows? GenerateTokensBonusNotification(Action? callback)
    {
        tokenRewardCallback = callback;
        var block = GameServices.Of(Runtime).Ladder.CurrentIndex / BLOCK_COUNT;
        tokenRewardAmount = TokenBonusAmount(block);
        isTokenRewardWaiting = true;

        var first = (5 * block) + 1;
        var range = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", first, first + 4);
        var content = new NotificationContent();
        content.SetTitle(TranslationCntroller.Instance.GetText(47));
        content.SetContentText(TranslationCntroller.Instance.GetText(235, tokenRewardAmount, range));
        content.SetMainButton(CollectTokenReward, TranslationCntroller.Instance.GetText(75));
        return GenerateNotification(content, NotificationType.Normal);
    }

    bool ITokensBonusNotifier.GenerateTokensBonusNotification(Action callback) => GenerateTokensBonusNotification(callback) != null;

    /// <summary>Tokens the bonus of a block pays.</summary>
    public static int TokenBonusAmount(int block) => (5 * Math.Max(0, block)) + 5;

    /// <summary>The bonus window's button: pays the bonus once, counts the slot as played, then the caller's follow-up.</summary>
    public void CollectTokenReward()
    {
        CloseCurrentWindow();
        if (!isTokenRewardWaiting)
        {
            return;
        }

        isTokenRewardWaiting = false;
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerTokens = wallet.PlayerTokens + new Token(tokenRewardAmount);
        GameServices.Of(Runtime).Ladder.UpgradeLevel();
        var callback = tokenRewardCallback;
        tokenRewardCallback = null;
        callback?.Invoke();
    }

    public void MoveToShop()
    {
        CloseCurrentWindow();
        MenuController.Instance.LoadScene(GameScenes.Shop);
    }

    internal static void ResetInstance() => Instance = null;

    private void Forget(NotificationWindows window)
    {
        window.Closing -= Forget;
        notificationWindowsStack.Remove(window);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The top root canvas of the scene showing now.</summary>
    private Canvas? FindSceneCanvas()
    {
        Canvas? best = null;
        foreach (var canvas in Runtime.Ui.Canvases)
        {
            if (canvas.SceneObject.IsPersistent || !canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            if (best == null || canvas.SortOrder >= best.SortOrder)
            {
                best = canvas;
            }
        }

        return best;
    }
}
