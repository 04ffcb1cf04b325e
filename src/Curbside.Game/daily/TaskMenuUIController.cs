using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// The daily task screen: one card per difficulty for the day's three tasks. Opening it collects every
/// finished task at once, and the first visit after a new set was drawn says that the tasks were renewed.
/// </summary>
public sealed class TaskMenuUIController : AllMenuUIController
{
    public const int NOTICE_TITLE = 6;
    public const int NOTICE_TEXT = 205;
    public const int NOTICE_BUTTON = 75;
    public static readonly Vector2 OkButtonSize = new(155f, 96f);

    /// <summary>The easy, medium and hard cards, in that order.</summary>
    public TaskUIHolder[] holdersArray { get; set; } = [];

    public UiButton? backButton { get; set; }

    public Sprite? okButtonNormal { get; set; }

    public Sprite? okButtonPressed { get; set; }

    /// <summary>
    /// Where the back button goes when it turns into an OK button: a slot in the back button's own
    /// corner, so the centred placement keeps it there instead of the middle of the cards.
    /// </summary>
    public Transform? okButtonSlot { get; set; }

    /// <summary>The back button's arrow, swapped for <see cref="okCaption"/> in the OK look.</summary>
    public SceneObject? backIcon { get; set; }

    public SceneObject? okCaption { get; set; }

    /// <summary>Developer keys (Z draws a new set) work only when the game was started with them.</summary>
    public bool DevKeys { get; set; }

    public override GameScenes Screen => GameScenes.Tasks;

    /// <summary>The renewal notice shown on this visit, if any.</summary>
    public NotificationWindows? Notice { get; private set; }

    public void TryToCollectReward()
    {
        foreach (var holder in holdersArray)
        {
            holder.CollectReward();
        }
    }

    /// <summary>When the start-up opened the daily screens, the way out reads OK rather than back.</summary>
    public void ChangeBackButton()
    {
        if (!GameData.Instance.IsWeNeedBlockTutorialAtGameStart || backButton == null)
        {
            return;
        }

        if (backButton.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = okButtonNormal;
        }

        var state = backButton.SpriteState;
        backButton.SpriteState = state with { Pressed = okButtonPressed };
        if (okButtonSlot != null)
        {
            backButton.Transform.SetParent(okButtonSlot);
        }

        if (backButton.GetComponent<RectTransform>() is { } rect)
        {
            var centre = new Vector2(0.5f, 0.5f);
            rect.AnchorMin = centre;
            rect.AnchorMax = centre;
            rect.Pivot = centre;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = OkButtonSize;
        }

        backIcon?.SetActive(false);
        okCaption?.SetActive(true);
    }

    public NotificationWindows? GenerateInfoNotification()
    {
        var text = TranslationCntroller.Instance;
        var content = new NotificationContent();
        content.SetTitle(text.GetText(NOTICE_TITLE));
        content.SetContentText(text.GetText(NOTICE_TEXT));
        content.SetMainButton(CloseNotification, text.GetText(NOTICE_BUTTON));
        Notice = NotificationController.Instance?.GenerateNotification(content, NotificationType.Normal);

        // Only a notice the player could see counts as told; otherwise the next visit tries again.
        if (Notice != null)
        {
            DailyTaskController.Instance.SetDailyTaskShowedStatus(true);
        }

        return Notice;
    }

    public void CloseNotification() => NotificationController.Instance?.CloseCurrentWindow();

    protected override void OnScreenStart()
    {
        ChangeBackButton();
        var tasks = DailyTaskController.Instance.TaskForThisDay.GetTasksArray();
        for (var i = 0; i < holdersArray.Length && i < tasks.Length; i++)
        {
            holdersArray[i].InititalizeTaskHolder(tasks[i]);
        }

        if (!DailyTaskController.Instance.IsWeShowedUpdatedDailyTask)
        {
            GenerateInfoNotification();
        }

        TryToCollectReward();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (DevKeys && Runtime.Input.IsKeyDown(Key.Z))
        {
            MenuController.Instance.LoadScene(GameScenes.Tasks);
            DailyTaskController.Instance.SetRandomTaskForThisDay();
        }
    }
}
