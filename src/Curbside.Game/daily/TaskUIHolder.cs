using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// One card of the task screen: the task's text with its target, the progress as a number pair and as
/// a picture in tenths, and the reward it pays. Collecting pays at once; the card then fills its
/// progress picture, lifts its reward icon and settles into the collected look.
/// </summary>
public sealed class TaskUIHolder : Component
{
    public const int COLLECTED_TEXT = 228;
    public const float STEP_SECONDS = 0.1f;
    public const float LIFT = 20f;
    public const float LIFT_SPEED = 100f;
    public static readonly Vector2 RewardIconSize = new(120f, 100f);

    public UiImage? taskProgres { get; set; }

    public UiText? taskTxt { get; set; }

    public UiImage? rewardImage { get; set; }

    public UiText? rewardCountTxt { get; set; }

    public UiText? taskProgress { get; set; }

    public SceneObject? collectedMask { get; set; }

    /// <summary>The card's collect button, shown only while a finished task's reward waits.</summary>
    public SceneObject? collectButton { get; set; }

    public Sprite? tokenSprite { get; set; }

    public Sprite? keySprite { get; set; }

    public Sprite? expSprite { get; set; }

    public DailyTask? currentTask { get; private set; }

    public TaskCardLook Look { get; private set; }

    /// <summary>The step the progress picture shows now.</summary>
    public int ShownStep { get; private set; }

    /// <summary>Whether the collection animation is still running.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Raised whenever the card changes its look, so the screen can restyle the card around it.</summary>
    public event Action<TaskUIHolder>? LookChanged;

    public void InititalizeTaskHolder(DailyTask dailyTask)
    {
        currentTask = dailyTask ?? throw new ArgumentNullException(nameof(dailyTask));
        SetTaskPRogress();
        SetRewardText();
        SetTaskText();
        SetSpriteBuReward();
        ShowStep((int)TaskProgresChanger.GetStep(dailyTask));
        UpdateLook();
    }

    /// <summary>Collects the task's reward when it is finished and not yet collected.</summary>
    public void CollectReward()
    {
        var task = currentTask;
        if (task == null || !task.IsComplete || task.IsRewardCollected || IsAnimating)
        {
            return;
        }

        // The task's collected flag and its payment are saved together.
        using var batch = SerializationController.BeginBatch();
        task.GetRewardForCompleteTask();
        Runtime.Find<PushChecker>(includeInactive: true)?.CheckAllNotifications();
        IsAnimating = true;
        collectButton?.SetActive(false);
        StartRoutine(FillProgress());
        DailyTaskController.Instance.GetReward(task.GetTaskDifficulty());

        // The task itself is complete, so this reaches only another unfinished task of the same kind.
        InGameTaskController.UpdateTaskCounter(task.GetTaskType(), task.GetRewardInfo());
    }

    public void SetTaskPRogress()
    {
        if (taskProgress != null && currentTask != null)
        {
            taskProgress.Text = currentTask.GetTaskProgressString();
        }
    }

    public void SetRewardText()
    {
        if (rewardCountTxt == null || currentTask == null)
        {
            return;
        }

        rewardCountTxt.Text = currentTask.IsComplete
            ? string.Empty
            : DailyTaskController.Instance.GetRewardCount(currentTask.GetTaskDifficulty()).ToString(CultureInfo.InvariantCulture);
    }

    public void SetTaskText()
    {
        if (taskTxt == null || currentTask == null)
        {
            return;
        }

        taskTxt.Text = currentTask.IsRewardCollected ? TranslationCntroller.Instance.GetText(COLLECTED_TEXT) : currentTask.GetTaskText();
    }

    public void SetSpriteBuReward()
    {
        if (currentTask == null)
        {
            return;
        }

        if (rewardImage?.RectTransform is { } rect)
        {
            rect.SizeDelta = RewardIconSize;
        }

        if (currentTask.IsRewardCollected)
        {
            collectedMask?.SetActive(true);
            taskProgress?.SceneObject.SetActive(false);
            return;
        }

        var difficulty = currentTask.GetTaskDifficulty();
        Sprite? sprite;
        switch (difficulty)
        {
            case TaskDifficultyType.Hard:
                sprite = keySprite;
                break;
            case TaskDifficultyType.Medium:
                sprite = tokenSprite;
                break;
            case TaskDifficultyType.Easy:
                sprite = expSprite;
                break;
            default:
                GameLog.Error("Unknow task difficulty type " + difficulty);
                return;
        }

        if (rewardImage != null)
        {
            rewardImage.Sprite = sprite;
        }
    }

    /// <summary>Fills the progress picture step by step, a tenth of a second each, then lifts the reward icon.</summary>
    public IEnumerator FillProgress()
    {
        for (var step = 0; step <= 10; step++)
        {
            yield return Wait.RealSeconds(STEP_SECONDS);
            ShowStep(step);
        }

        GameServices.Of(Runtime).Effects.PlayEffectNamed("Win");
        yield return AnimateRewardIcon();
    }

    /// <summary>Lifts the reward icon and the task text a little and lets them settle, then shows the collected look.</summary>
    public IEnumerator AnimateRewardIcon()
    {
        var icon = rewardImage?.RectTransform;
        var text = taskTxt?.RectTransform;
        var iconHome = icon?.AnchoredPosition ?? Vector2.Zero;
        var textHome = text?.AnchoredPosition ?? Vector2.Zero;

        // Up is towards smaller y on the canvas.
        var lift = new Vector2(0f, -LIFT);
        if (icon != null)
        {
            yield return MoveBoth(icon, iconHome + lift, text, textHome + lift);
            yield return MoveBoth(icon, iconHome, text, textHome);
        }

        if (text != null)
        {
            text.AnchoredPosition = textHome;
        }

        SetTaskText();
        collectedMask?.SetActive(true);
        taskProgress?.SceneObject.SetActive(false);
        SetRewardText();
        IsAnimating = false;
        UpdateLook();
    }

    private IEnumerator MoveBoth(RectTransform icon, Vector2 iconTarget, RectTransform? text, Vector2 textTarget)
    {
        while (true)
        {
            var step = LIFT_SPEED * Runtime.Time.UnscaledDeltaTime;
            icon.AnchoredPosition = MoveTowards(icon.AnchoredPosition, iconTarget, step);
            if (text != null)
            {
                text.AnchoredPosition = MoveTowards(text.AnchoredPosition, textTarget, step);
            }

            if (icon.AnchoredPosition == iconTarget)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void ShowStep(int step)
    {
        ShownStep = step;
        if (taskProgres != null)
        {
            taskProgres.Sprite = TaskProgresChanger.GetSpriteByProgres(step);
        }
    }

    private void UpdateLook()
    {
        var task = currentTask;
        Look = task == null ? TaskCardLook.Open
            : task.IsRewardCollected && !IsAnimating ? TaskCardLook.Collected
            : task.IsComplete || task.IsRewardCollected ? TaskCardLook.Complete
            : TaskCardLook.Open;
        collectButton?.SetActive(task != null && task.IsComplete && !task.IsRewardCollected);
        LookChanged?.Invoke(this);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }
}
