/*
 * Checks when the exclamation badges on main menu buttons are active, with the daily reward state,
 * a replaced task badge source, and nothing to announce. Each test launches the game through the
 * MenuTest base, steps frames where a reopened screen has to start, and reads the badge child that
 * Badge finds under the named button. TasksWithBadge and Query let a test decide the task badge's
 * answer while the rest of the daily tasks stay real.
 */
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class BadgeTests : MenuTest
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_daily_reward_badge_shows_while_the_days_reward_waits(bool collected, bool shown)
    {
        Launch();
        DailyRewardController.Instane.CurrentIndex = 3;
        DailyRewardController.Instane.IsRewardCollected = collected;
        // The reward state is set before the menu is opened again, so the new screen starts with
        // it.
        Open(GameScenes.MainMenu);
        Host.Step(2);

        Assert.Equal(shown, Badge("OpenDailyRewardMenu").ActiveSelf);
    }

    [Fact]
    public void The_task_badge_asks_the_days_tasks_once_when_the_screen_starts()
    {
        var waiting = true;
        // The wrapper goes in through setup, ahead of the first menu. The lambda reads the
        // captured variable, so changing it later changes the next answer.
        Launch(setup: game => game.Services.DailyTasks = new TasksWithBadge(game.Services.DailyTasks, new Query(() => waiting)));
        Assert.True(Badge("OpenTaskMenu").ActiveSelf);

        // The source now answers false, yet the badge stays for five frames; only reopening the
        // menu asks again.
        waiting = false;
        Host.Step(5);
        Assert.True(Badge("OpenTaskMenu").ActiveSelf);
        Open(GameScenes.MainMenu);
        Host.Step(2);
        Assert.False(Badge("OpenTaskMenu").ActiveSelf);
    }

    [Fact]
    public void Without_daily_tasks_or_a_level_to_buy_no_badge_shows_and_an_unknown_type_is_reported()
    {
        Launch();
        Assert.False(Badge("OpenTaskMenu").ActiveSelf);
        Assert.False(Badge("OpenProfile").ActiveSelf);

        // A value with no source gives null and one logged error, not an exception.
        Assert.Null(ExclamationMarkHolder.SourceFor((ExclamationType)9, GameServices.Of(Host.Runtime)));
        Assert.Equal(1, ErrorsContaining("Unknown exclamation type 9"));
        Assert.False(new ExclamationMark().CheckExclamation());
    }

    private Curbside.Engine.Objects.SceneObject Badge(string button) =>
        Host.Runtime.FindObject(button)!.Transform.Find("ExclamationMark")!.SceneObject;

    /// <summary>The game's daily tasks with another badge source.</summary>
    private sealed class TasksWithBadge(IDailyTasks tasks, IExclamation badge) : IDailyTasks
    {
        public IExclamation? Badge => badge;

        public void DrawTasksForNewDay() => tasks.DrawTasksForNewDay();

        public int CompletedCount() => tasks.CompletedCount();

        public void CountCompletedLevel() => tasks.CountCompletedLevel();

        public void CountTokensSpent(int tokens) => tasks.CountTokensSpent(tokens);

        public void CountCarUpgrade() => tasks.CountCarUpgrade();
    }

    private sealed class Query(Func<bool> query) : IExclamation
    {
        public bool CheckExclamation() => query();
    }
}
