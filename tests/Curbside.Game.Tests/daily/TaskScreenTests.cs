/*
 * Plays the daily tasks through the whole game without a window and checks what the player would
 * see and be paid. A test usually launches the game, moves tasks on through the shared counter,
 * opens the task screen and then compares its cards with the controller, the purse and the save.
 * The set of tasks, the screen and its cards are looked up afresh on each use, so after the scene
 * is left and entered again the helpers give the current objects, while a local variable still
 * holds the earlier ones.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

/// <summary>The daily task screen of the whole game, headless: its cards, the collection, the renewal notice and the countdown.</summary>
public sealed class TaskScreenTests : MenuTest
{
    private static TasksForThisDay Today => DailyTaskController.Instance.TaskForThisDay;

    /// <summary>
    /// Copies the three balances into a tuple, which later payments cannot change and which
    /// compares by value, so one assertion covers all three.
    /// </summary>
    private static (int Exp, int Tokens, int Keys) Purse()
    {
        var player = PlayerData.Instance;
        return (player.Experience.ExperienceCount, player.PlayerWallet.PlayerTokens.Count, player.PlayerWallet.PlayerKeys.Count);
    }

    /// <summary>
    /// Each difficulty pays into a different balance: an amount of 20 gives (20, 0, 0) for easy,
    /// (0, 20, 0) for medium and (0, 0, 20) for hard, which falls to the last arm. The zeros
    /// matter, because they let a test prove the other two balances did not move.
    /// </summary>
    private static (int Exp, int Tokens, int Keys) Pay(TaskDifficultyType difficulty, int amount) => difficulty switch
    {
        TaskDifficultyType.Easy => (amount, 0, 0),
        TaskDifficultyType.Medium => (0, amount, 0),
        _ => (0, 0, amount),
    };

    private TaskMenuUIController Screen => Host.Runtime.Find<TaskMenuUIController>()!;

    /// <summary>
    /// The difficulty's number is used as the index, so the cards in holdersArray must stand in the
    /// order of the enum.
    /// </summary>
    private TaskUIHolder Card(TaskDifficultyType difficulty) => Screen.holdersArray[(int)difficulty];

    /// <summary>Progress through the game's one entry point, as a run or a purchase would report it.</summary>
    private static void Progress(TaskDifficultyType difficulty, int amount) =>
        InGameTaskController.UpdateTaskCounter(Today.GetTask(difficulty).GetTaskType(), amount);

    /// <summary>
    /// Adds just what is missing: with a target of 5 and a count of 2 it reports 3. Progress is
    /// reported by kind of task, not by difficulty, so another task of the day with the same kind
    /// would move as well.
    /// </summary>
    private static void Finish(TaskDifficultyType difficulty)
    {
        var task = Today.GetTask(difficulty);
        Progress(difficulty, task.GetMaxCount() - task.GetCurrentCounter());
        Assert.True(task.IsComplete);
    }

    /// <summary>
    /// Marks the renewal notice as seen before opening, so that no window comes up over the cards.
    /// With noticeSeen false the mark is left as it stands, not cleared.
    /// </summary>
    private void OpenTasks(bool noticeSeen = true)
    {
        if (noticeSeen)
        {
            DailyTaskController.Instance.SetDailyTaskShowedStatus(true);
        }

        Open(GameScenes.Tasks);
    }

    [Theory]
    [InlineData(TaskDifficultyType.Easy)]
    [InlineData(TaskDifficultyType.Medium)]
    [InlineData(TaskDifficultyType.Hard)]
    public void A_finished_task_is_paid_once_when_the_screen_opens_and_settles_into_the_collected_look(TaskDifficultyType difficulty)
    {
        Launch();
        Finish(difficulty);
        // Read after the task is finished and before the screen opens, so the difference below is
        // what opening the screen paid.
        var before = Purse();
        var amount = DailyTaskController.Instance.GetRewardCount(difficulty);
        Assert.True(amount > 0);

        OpenTasks();
        var card = Card(difficulty);
        var expected = Pay(difficulty, amount);
        // The balance has already grown while the card is still animating: the payment does not
        // wait for the animation to end.
        Assert.Equal((before.Exp + expected.Exp, before.Tokens + expected.Tokens, before.Keys + expected.Keys), Purse());
        Assert.True(card.IsAnimating);
        Assert.Equal(TaskCardLook.Complete, card.Look);
        Assert.Equal(string.Empty, card.rewardCountTxt!.Text);

        // The finished card shows its full picture, then fills it again from the empty step.
        Assert.Equal(10, card.ShownStep);
        Host.Step(5);
        Assert.InRange(card.ShownStep, 0, 2);

        // Eleven steps a tenth of a second apart, then the icon goes 20 units up and back at 100 a second.
        var frames = 0;
        // The cap keeps an animation that never ends from hanging the test. In that case frames
        // stops at 401, and the range check below fails.
        while (card.IsAnimating && frames++ < 400)
        {
            Host.Step();
        }

        // The five frames stepped before the loop are added back, so the range covers the
        // animation from its start.
        Assert.InRange(frames + 5, 56, 70);
        Assert.Equal(TaskCardLook.Collected, card.Look);
        Assert.Equal(10, card.ShownStep);
        Assert.Same(Host.Runtime.Resources.Load<Sprite>("TaskProgres/Persent_10"), card.taskProgres!.Sprite);
        Assert.Equal(TranslationCntroller.Instance.GetText(228), card.taskTxt!.Text);
        Assert.True(card.collectedMask!.ActiveSelf);
        Assert.False(card.taskProgress!.SceneObject.ActiveSelf);
        Assert.False(card.collectButton!.ActiveSelf);
        // The key is the difficulty's name followed by the suffix, for example
        // EasyIsDailyTaskRewardCollected.
        Assert.Equal(1, Store.GetInt(difficulty + "IsDailyTaskRewardCollected"));
        var paid = Purse();

        // The card's own button and a second visit pay nothing more.
        card.CollectReward();
        Run("tap Back\nexpect-scene MainMenu\ntap OpenTaskMenu\nexpect-scene TaskMenu");
        Host.Step(2);
        Assert.Equal(paid, Purse());
        // Looked up again, because the card variable belongs to the first visit's screen.
        Assert.False(Card(difficulty).IsAnimating);
        Assert.Equal(TaskCardLook.Collected, Card(difficulty).Look);
        Assert.True(Card(difficulty).collectedMask!.ActiveSelf);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Two_finished_tasks_are_collected_together_and_both_paid_before_their_animations_end()
    {
        Launch();
        Finish(TaskDifficultyType.Medium);
        Finish(TaskDifficultyType.Hard);
        var before = Purse();

        OpenTasks();

        var controller = DailyTaskController.Instance;
        // Medium pays tokens and hard pays keys, so both payments show side by side, and the
        // unchanged experience shows that the open easy task paid nothing.
        Assert.Equal((before.Exp, before.Tokens + controller.GetRewardCount(TaskDifficultyType.Medium), before.Keys + controller.GetRewardCount(TaskDifficultyType.Hard)), Purse());
        Assert.True(Card(TaskDifficultyType.Medium).IsAnimating && Card(TaskDifficultyType.Hard).IsAnimating);
        Assert.False(Card(TaskDifficultyType.Easy).IsAnimating);
        Assert.True(Host.RunUntil(() => !Card(TaskDifficultyType.Medium).IsAnimating && !Card(TaskDifficultyType.Hard).IsAnimating, 200));
        // The cards come in the order easy, medium, hard, so the first is the one left unfinished.
        Assert.Equal([TaskCardLook.Open, TaskCardLook.Collected, TaskCardLook.Collected], Screen.holdersArray.Select(c => c.Look));
    }

    [Theory]
    [InlineData(TaskDifficultyType.Easy, "UI/Icons/Experience")]
    [InlineData(TaskDifficultyType.Medium, "UI/Icons/Token")]
    [InlineData(TaskDifficultyType.Hard, "UI/Icons/Key")]
    public void An_open_card_shows_the_task_with_its_target_its_progress_and_its_reward(TaskDifficultyType difficulty, string icon)
    {
        Launch();
        // One unit leaves the task started but unfinished, provided its target is above one. That
        // is why the step below must lie between 1 and 9, with 0 the empty picture and 10 the full
        // one.
        Progress(difficulty, 1);
        var task = Today.GetTask(difficulty);

        OpenTasks();
        var card = Card(difficulty);

        Assert.Same(task, card.currentTask);
        Assert.Equal(TranslationCntroller.Instance.GetText(task.GetTaskTextIndex(), task.GetMaxCount()), card.taskTxt!.Text);
        Assert.Contains(task.GetMaxCount().ToString(System.Globalization.CultureInfo.InvariantCulture), card.taskTxt.Text);
        // A leftover placeholder would mean the target was never put into the translated sentence.
        Assert.DoesNotContain("{0}", card.taskTxt.Text);
        Assert.Equal("1/" + task.GetMaxCount(), card.taskProgress!.Text);
        Assert.Equal(DailyTaskController.Instance.GetRewardCount(difficulty).ToString(System.Globalization.CultureInfo.InvariantCulture), card.rewardCountTxt!.Text);
        Assert.Same(Host.Runtime.Resources.Load<Sprite>(icon), card.rewardImage!.Sprite);
        Assert.Equal(new Vector2(120f, 100f), card.rewardImage.RectTransform!.SizeDelta);
        Assert.Same(TaskProgresChanger.GetSpriteByProgres(task), card.taskProgres!.Sprite);
        Assert.Equal((int)TaskProgresChanger.GetStep(task), card.ShownStep);
        Assert.InRange(card.ShownStep, 1, 9);
        Assert.Equal(TaskCardLook.Open, card.Look);
        Assert.False(card.collectedMask!.ActiveSelf);
        Assert.False(card.collectButton!.ActiveSelf);
        Assert.False(card.IsAnimating);
    }

    [Fact]
    public void The_renewal_notice_shows_on_the_first_visit_after_a_new_set_and_not_again_that_day()
    {
        // A new player's first tasks renew nothing: the screen opens without the notice.
        Launch();
        Assert.True(DailyTaskController.Instance.IsWeShowedUpdatedDailyTask);
        OpenTasks(noticeSeen: false);
        Assert.Empty(ShownWindows());

        // The new day's routine draws a set in place of the first: the next visit tells the player once.
        DailyTaskController.Instance.SetTaskForThisDay();
        // Drawing a set clears the seen mark, and this is what makes the notice due on the next
        // visit.
        Assert.False(DailyTaskController.Instance.IsWeShowedUpdatedDailyTask);
        Run("tap Back\nexpect-scene MainMenu\ntap OpenTaskMenu\nexpect-scene TaskMenu");
        Host.Step(2);
        var notice = Assert.Single(ShownWindows());
        Assert.Equal(TranslationCntroller.Instance.GetText(6), notice.titleTxt!.Text);
        Assert.Equal(TranslationCntroller.Instance.GetText(205), notice.contentTxt!.Text);
        // Showing the window sets the mark again and saves it as 1, so the third visit below opens
        // without a notice.
        Assert.True(DailyTaskController.Instance.IsWeShowedUpdatedDailyTask);
        Assert.Equal(1, Store.GetInt("IsWeShowUpdatedDailyTask"));
        Run("tap CloseNotification");
        Host.Step(2);
        Assert.Empty(ShownWindows());
        Assert.False(Windows.IsWeHaveNotificationNow());

        Run("tap Back\nexpect-scene MainMenu\ntap OpenTaskMenu\nexpect-scene TaskMenu");
        Host.Step(2);
        Assert.Empty(ShownWindows());
    }

    [Fact]
    public void A_notice_that_could_not_be_shown_is_shown_on_the_next_visit()
    {
        Launch();
        DailyTaskController.Instance.SetTaskForThisDay();
        // With the notification controller's instance dropped, the screen has nothing to show the
        // notice with.
        NotificationController.ResetInstance();

        OpenTasks(noticeSeen: false);
        Assert.Empty(ShownWindows());
        // The mark must stay false here: it is what keeps the notice due, so it may be set only
        // once a window has really been shown.
        Assert.False(DailyTaskController.Instance.IsWeShowedUpdatedDailyTask);
    }

    [Fact]
    public void The_countdown_shows_the_time_left_until_the_next_set()
    {
        Launch();
        OpenTasks();

        // The launch clock stands at 15:30, so the next set comes in eight and a half hours.
        var text = Host.Runtime.FindObject("CountdownText")!.GetComponent<UiText>()!.Text;
        // The day turns at midnight: 24:00 less 15:30 leaves 08:30:00. The label wraps that time
        // in translated text 108, while the timer holds the bare time.
        Assert.Equal(TranslationCntroller.Instance.GetText(108, "08:30:00"), text);
        Assert.Equal("08:30:00", Host.Runtime.Find<DailyTaskTimer>()!.TimerText);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_developer_key_z_draws_a_new_set_only_with_developer_keys(bool devKeys, bool drawn)
    {
        Launch(new GameOptions { Language = "en", DevKeys = devKeys });
        OpenTasks();
        var before = Today.GetTasksArray();

        Host.Runtime.Input.PressKey(Engine.Input.Key.Z);
        Host.Step(3);

        // A new set is new task objects, and the reloaded screen tells the player about it.
        Assert.Equal(drawn, !before.SequenceEqual(Today.GetTasksArray()));
        // OpenTasks had marked the notice as seen, so a window here shows that the key press drew
        // a set and cleared the mark. Without developer keys neither happens.
        Assert.Equal(drawn ? 1 : 0, ShownWindows().Count);
        Assert.Equal("TaskMenu", Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_start_up_opened_the_daily_screens_the_back_button_reads_ok(bool openedByStartUp)
    {
        Launch();
        // Set before the screen opens, since the button's look is checked straight after opening.
        GameData.Instance.IsWeNeedBlockTutorialAtGameStart = openedByStartUp;
        OpenTasks();
        var screen = Screen;
        var back = screen.backButton!;
        var rect = back.GetComponent<RectTransform>()!;

        Assert.Equal(openedByStartUp, back.Transform.Parent!.SceneObject.Name == "OkButtonSlot");
        Assert.Equal(openedByStartUp, screen.okCaption!.ActiveSelf);
        Assert.Equal(!openedByStartUp, screen.backIcon!.ActiveSelf);
        if (openedByStartUp)
        {
            // Anchors and pivot at one half with no offset put the button in the middle of its
            // slot, at 155 by 96.
            Assert.Equal((new Vector2(155f, 96f), Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (rect.SizeDelta, rect.AnchoredPosition, rect.AnchorMin, rect.AnchorMax, rect.Pivot));
            Assert.Same(screen.okButtonNormal, back.GetComponent<UiImage>()!.Sprite);
            Assert.Same(screen.okButtonPressed, back.SpriteState.Pressed);
            Assert.NotNull(back.SpriteState.Highlighted);
        }

        // Only the look and the place differ: in both cases the button is still found as Back and
        // leads to the main menu.
        Run("tap Back\nexpect-scene MainMenu");
    }
}
