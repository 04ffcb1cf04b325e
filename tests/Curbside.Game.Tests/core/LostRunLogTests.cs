using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Core;

/// <summary>A run lost by throwing every package away, in the whole game, as its log and its summary tell it.</summary>
public sealed class LostRunLogTests : MenuTest
{
    /// <summary>Quick throws away from the street, then the last ones after a pause, as a player emptying the trunk does.</summary>
    private static readonly string ThrowEverythingAway =
        string.Join("\n", Enumerable.Repeat("drag 540,1150 40,1060 0.1\nwait 0.1", 24)) + "\nwait 2.5\ndrag 540,1150 40,1060 0.1\nwait 0.2\ndrag 540,1150 40,1060 0.1";

    [Fact]
    public void A_lost_run_logs_its_empty_trunk_once_and_says_its_end_only_once_decided()
    {
        CurbsideGame? game = null;
        Launch(new GameOptions { Language = "en", StartScene = SceneNames.MainGameScene, Level = 0, Ads = "test" }, g => game = g);
        Host.Step(40);
        Assert.Null(EndInSummary(game!));

        // The summary is read every frame of the throws, the wait and the results: never an outcome before the decision.
        var seen = new List<string?>();
        Host.BeforeFrame += _ => seen.Add(EndInSummary(game!));
        Run(ThrowEverythingAway + "\nwait-for WatchAds 10\nwait 1");

        Assert.Equal(0, PlayerData.Instance.PlayerCar!.Trunk.PackageCount);
        Assert.True(GameData.Instance.DropCount > 8, "the throws did not empty the trunk");
        Assert.Equal(1, ErrorsContaining("Package count is out"));
        Assert.Equal(1, Log.ErrorCount);
        var decided = seen.FindIndex(s => s != null);
        Assert.True(decided > 0);
        Assert.All(seen.Take(decided), s => Assert.Null(s));
        Assert.All(seen.Skip(decided), s => Assert.Equal(nameof(LevelEndType.GoalLose), s));

        // A continue makes the run live again: undecided until its next end, which is not logged again.
        Run("tap WatchAds\nwait 1");
        Assert.Null(EndInSummary(game!));
        Run(ThrowEverythingAway + "\nwait-for GoToNextMenu 10");
        Assert.Equal(nameof(LevelEndType.GoalLose), EndInSummary(game!));
        Assert.Equal(1, ErrorsContaining("Package count is out"));
    }

    private static string? EndInSummary(CurbsideGame game)
    {
        var summary = new Dictionary<string, object?>();
        game.WriteSummary(summary);
        return (string?)summary["levelEndType"];
    }
}
