using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Daily;

/// <summary>The daily screens played from the main menu like a player would, with a script.</summary>
public sealed class DailyScreensScriptTests : MenuTest
{
    /// <summary>Day 1's gift: into the calendar, let the gift come and go, out with OK.</summary>
    public const string CollectDayOne = """
        expect-scene MainMenu
        expect-text TokensValue "0"
        tap OpenDailyRewardMenu
        expect-scene DailyReward
        expect-text Title "Daily reward"
        wait 3.5
        expect-text TodayStatus "Come back tomorrow for a new gift!"
        expect-text TokensValue "60"
        tap PressOk
        expect-scene MainMenu
        """;

    /// <summary>Into the tasks with the medium one finished: no notice on a first set, the collection, back to the menu.</summary>
    public const string CollectFinishedTask = """
        tap OpenTaskMenu
        expect-scene TaskMenu
        wait 0.2
        expect-text Title "Tasks"
        wait 2
        expect-text MediumTaskText "Done! Reward collected"
        tap Back
        expect-scene MainMenu
        """;

    [Fact]
    public void A_player_collects_day_one_then_a_finished_task_and_returns_to_the_main_menu()
    {
        Launch();
        Run(CollectDayOne);
        Assert.Equal(60, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);

        var medium = DailyTaskController.Instance.TaskForThisDay.GetTask(TaskDifficultyType.Medium);
        InGameTaskController.UpdateTaskCounter(medium.GetTaskType(), medium.GetMaxCount());
        Run(CollectFinishedTask);

        Assert.Equal(60 + DailyTaskController.Instance.GetRewardCount(TaskDifficultyType.Medium), PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.True(medium.IsRewardCollected);
        Assert.Empty(ErrorTexts);
    }
}
