using Curbside.Engine.Hosting;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

public sealed class DailyDesignerDataTests : ProcessStateTest
{
    private DailyDesignerData Shipped() => new(new HeadlessHost(new RuntimeOptions { Log = Log }).Runtime.Resources, Log);

    [Fact]
    public void The_shipped_calendar_has_29_days_mostly_tokens_some_keys_and_bigger_weekly_gifts()
    {
        var days = Shipped().DailyRewards();

        Assert.Equal(29, days.Count);
        Assert.True(days.Count(d => d.type == DailyRewardType.Tokens) > 18);
        Assert.Contains(days, d => d.type == DailyRewardType.Keys);
        foreach (var week in new[] { 7, 14, 21, 28 })
        {
            var gift = days[week - 1];
            var ordinary = days.Where((d, i) => (i + 1) % 7 != 0 && d.type == gift.type).ToList();
            Assert.NotEmpty(ordinary);
            Assert.All(ordinary, d => Assert.True(gift.count > 2 * d.count, $"day {week} against a day of {d.count}"));
        }

        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_shipped_task_lists_hold_every_kind_with_texts_and_rewards_for_every_player_level()
    {
        var data = Shipped();
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var levels = new DesignerData(host.Runtime.Resources, Log).PlayerLevels().Length;
        var english = TranslationCntroller.Instance;
        english.Bind(host.Runtime);
        english.SetCurrentDictionary(Languages.English);

        foreach (var difficulty in Enum.GetValues<TaskDifficultyType>())
        {
            var tasks = data.Tasks(difficulty);
            Assert.Equal(Enum.GetValues<TaskType>().Order(), tasks.Select(t => t.taskType).Order());
            Assert.All(tasks, t => Assert.True(t.maxCount >= 2, "the task texts read right from 2 on"));
            foreach (var task in tasks)
            {
                var text = english.GetText(task.taskTextIndex, task.maxCount);
                Assert.Contains(task.maxCount.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
                Assert.DoesNotContain("unknown index", text, StringComparison.Ordinal);
            }

            var rewards = data.RewardByLevel(difficulty);
            Assert.Equal(levels, rewards.Length);
            Assert.True(rewards[0] > 0);
            Assert.All(rewards.Zip(rewards.Skip(1)), p => Assert.True(p.Second >= p.First));
        }

        var easyTarget = data.Tasks(TaskDifficultyType.Easy).ToDictionary(t => t.taskType, t => t.maxCount);
        var hardTarget = data.Tasks(TaskDifficultyType.Hard).ToDictionary(t => t.taskType, t => t.maxCount);
        Assert.All(easyTarget, e => Assert.True(hardTarget[e.Key] >= e.Value, e.Key + " is not easier when easy"));
        Assert.Empty(ErrorTexts);
    }

    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "DailyRewards", null },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Tokens\" } ] }" },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Tokens\", \"count\": \"ten\" } ] }" },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Gems\", \"count\": 10 } ] }" },
        { "DailyRewards", "{ \"days\": [] }" },
        { "DailyTasks", null },
        { "DailyTasks", "{ \"easy\": { \"tasks\": [], \"rewardByLevel\": [1] } }" },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "10", "[1, 2]", "[1, 2]") },
        { "DailyTasks", Tasks("\"Juggling\"", "10", "[1]", "[1]") },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "\"ten\"", "[1]", "[1]") },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "0", "[1]", "[1]") },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "10", "[1]", "[-1]") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_daily_table_is_named_once_and_offers_nothing(string file, string? content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-daily-");
        try
        {
            ShippedResources.CopyTo(root.FullName);

            var path = Path.Combine(root.FullName, file + ".json");
            File.Delete(path);
            if (content != null)
            {
                File.WriteAllText(path, content);
            }

            var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), resourcesRoot: root.FullName);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(2);

            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file + ".json", error, StringComparison.Ordinal);
            Assert.Equal(SceneNames.DailyReward, host.Runtime.Scenes.ActiveScene.Name);
            var counters = InGameTaskController.Instance!;
            if (file == "DailyRewards")
            {
                Assert.Equal(0, DailyRewardController.Instane.ElemtnsCount);
                Assert.Equal(3, counters.Tasks.Count);
            }
            else
            {
                Assert.Equal(29, DailyRewardController.Instane.ElemtnsCount);
                Assert.Equal((0, 0), (counters.Tasks.Count, counters.inGameByteMask));
                Assert.All(Enum.GetValues<TaskDifficultyType>(), d => Assert.Equal(0, DailyTaskController.Instance.GetRewardCount(d)));
                InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 5);
                Assert.Single(ErrorTexts);
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static string Tasks(string kind, string target, string easyRewards, string hardRewards)
    {
        var entry = "{ \"taskType\": " + kind + ", \"maxCount\": " + target + ", \"taskTextIndex\": 40, \"reward\": 5 }";
        return "{ \"easy\": { \"tasks\": [" + entry + "], \"rewardByLevel\": " + easyRewards + " },"
            + " \"medium\": { \"tasks\": [" + entry + "], \"rewardByLevel\": [1] },"
            + " \"hard\": { \"tasks\": [" + entry + "], \"rewardByLevel\": " + hardRewards + " } }";
    }
}
