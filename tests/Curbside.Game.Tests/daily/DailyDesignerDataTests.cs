/*
 * Checks the daily reward calendar and the daily task tables, first as shipped and then with
 * deliberate damage. Shipped tables are read through the resources of a headless host, while
 * damaged ones are written to a temporary folder that is deleted in a finally block. One test
 * launches the whole game on a damaged folder and looks at the controllers; the narrower ones read
 * a single table through DailyWith. Readers and hosts share the test's Log, so ErrorTexts shows
 * whether a problem was reported, and how often.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

public sealed class DailyDesignerDataTests : ProcessStateTest
{
    /// <summary>
    /// With no ResourcesRoot in the options, the host reads its default resources.
    /// </summary>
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
            // The index starts at 0, so (i + 1) is the day number and days 7, 14, 21 and 28 drop
            // out. Only days of the gift's own type stay, as a count of tokens says nothing about
            // a count of keys.
            var ordinary = days.Where((d, i) => (i + 1) % 7 != 0 && d.type == gift.type).ToList();
            // Assert.All passes on an empty list, so without this line a gift with no ordinary day
            // of its type would go unchecked.
            Assert.NotEmpty(ordinary);
            // The gift must be more than double each ordinary day: a gift of 15 passes against a
            // day of 7 (14) and fails against a day of 8 (16).
            Assert.All(ordinary, d => Assert.True(gift.count > 2 * d.count, $"day {week} against a day of {d.count}"));
        }

        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_shipped_task_lists_hold_every_kind_with_texts_and_rewards_for_every_player_level()
    {
        var data = Shipped();
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        // The number of player levels comes from the general designer data, so adding a level
        // there makes this test demand another reward in each difficulty's table.
        var levels = new DesignerData(host.Runtime.Resources, Log).PlayerLevels().Length;
        var english = TranslationCntroller.Instance;
        // The translations are a singleton; they are bound to this host and set to English before
        // GetText is called below.
        english.Bind(host.Runtime);
        english.SetCurrentDictionary(Languages.English);

        foreach (var difficulty in Enum.GetValues<TaskDifficultyType>())
        {
            var tasks = data.Tasks(difficulty);
            // Both sides are sorted and compared as whole sequences, so each kind has to occur
            // exactly once: a missing kind fails, and so does a repeated one.
            Assert.Equal(Enum.GetValues<TaskType>().Order(), tasks.Select(t => t.taskType).Order());
            Assert.All(tasks, t => Assert.True(t.maxCount >= 2, "the task texts read right from 2 on"));
            foreach (var task in tasks)
            {
                var text = english.GetText(task.taskTextIndex, task.maxCount);
                // The target must appear as digits in the finished text, which catches a text
                // index that leads to a sentence without a place for the number.
                Assert.Contains(task.maxCount.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
                Assert.DoesNotContain("unknown index", text, StringComparison.Ordinal);
            }

            var rewards = data.RewardByLevel(difficulty);
            Assert.Equal(levels, rewards.Length);
            Assert.True(rewards[0] > 0);
            // Zip with Skip(1) pairs each reward with the next one, so [5, 5, 8] passes and [5, 8,
            // 7] fails. Equal neighbours are allowed.
            Assert.All(rewards.Zip(rewards.Skip(1)), p => Assert.True(p.Second >= p.First));
        }

        // ToDictionary throws on a repeated key; the loop above has already shown that each kind
        // occurs once per difficulty.
        var easyTarget = data.Tasks(TaskDifficultyType.Easy).ToDictionary(t => t.taskType, t => t.maxCount);
        var hardTarget = data.Tasks(TaskDifficultyType.Hard).ToDictionary(t => t.taskType, t => t.maxCount);
        Assert.All(easyTarget, e => Assert.True(hardTarget[e.Key] >= e.Value, e.Key + " is not easier when easy"));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Each row is a file name and its new content, where null means the file is missing. The rows
    /// that use Tasks put the same bad kind or target into all three difficulties, so that no
    /// usable task remains anywhere.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "DailyRewards", null },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Tokens\" } ] }" },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Tokens\", \"count\": \"ten\" } ] }" },
        { "DailyRewards", "{ \"days\": [ { \"type\": \"Gems\", \"count\": 10 } ] }" },
        { "DailyRewards", "{ \"days\": [] }" },
        { "DailyTasks", null },
        { "DailyTasks", "{ \"easy\": { \"tasks\": [], \"rewardByLevel\": [1] } }" },
        { "DailyTasks", Tasks("\"Juggling\"", "10", "[1]", "[1]") },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "\"ten\"", "[1]", "[1]") },
        { "DailyTasks", Tasks("\"PapersDelivery\"", "0", "[1]", "[1]") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_daily_table_is_named_once_and_offers_nothing(string file, string? content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-daily-");
        try
        {
            // All shipped files are copied first, so the one replaced below is the only broken
            // table and the single error can only be about it.
            ShippedResources.CopyTo(root.FullName);

            var path = Path.Combine(root.FullName, file + ".json");
            // Deleted in every case; with null content nothing is written back and the file stays
            // missing.
            File.Delete(path);
            if (content != null)
            {
                File.WriteAllText(path, content);
            }

            var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), resourcesRoot: root.FullName);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(2);

            // Exactly one error is allowed, although the game has gone through loading and opened
            // the daily reward screen by now.
            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file + ".json", error, StringComparison.Ordinal);
            Assert.Equal(SceneNames.DailyReward, host.Runtime.Scenes.ActiveScene.Name);
            var counters = InGameTaskController.Instance!;
            if (file == "DailyRewards")
            {
                Assert.Equal(0, DailyRewardController.Instane.ElemtnsCount);
                // The broken calendar must not harm the tasks, whose counters are still set up.
                // The other branch checks the reverse, with all 29 days in place.
                Assert.Equal(3, counters.Tasks.Count);
            }
            else
            {
                Assert.Equal(29, DailyRewardController.Instane.ElemtnsCount);
                Assert.Equal((0, 0), (counters.Tasks.Count, counters.inGameByteMask));
                Assert.All(Enum.GetValues<TaskDifficultyType>(), d => Assert.Equal(0, DailyTaskController.Instance.GetRewardCount(d)));
                // Progress on a kind that has no task must be ignored quietly: the error count
                // below stays at the one from loading.
                InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 5);
                Assert.Single(ErrorTexts);
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Well-formed task entries for building table content. Paper's target of 10 is checked again
    /// when the easy list is read, so change both together.
    /// </summary>
    private const string Paper = "{ \"taskType\": \"PapersDelivery\", \"maxCount\": 10, \"taskTextIndex\": 40, \"reward\": 5 }";
    private const string Levels = "{ \"taskType\": \"CompleteLevels\", \"maxCount\": 2, \"taskTextIndex\": 41, \"reward\": 5 }";

    /// <summary>A broken day is left out of the calendar; the days around it keep their order and rewards.</summary>
    [Theory]
    [InlineData("{ \"type\": \"Tokens\", \"count\": \"ten\" }", "day 2: count must be 0 or more")]
    [InlineData("{ \"type\": \"Gems\", \"count\": 10 }", "day 2: type \"Gems\" is not Exp, Tokens or Keys")]
    [InlineData("{ \"type\": \"Tokens\" }", "day 2: count is missing")]
    [InlineData("{ \"type\": \"Tokens\", \"count\": 10, \"bonus\": true }", "day 2: unknown field \"bonus\"")]
    [InlineData("\"Tokens 10\"", "day 2: is not an object")]
    public void A_broken_day_is_left_out_and_the_other_days_keep_their_rewards(string badDay, string problem)
    {
        // The bad entry sits between two good ones, so the result shows that reading goes on after
        // it. Days are numbered from 1 in the error, hence "day 2".
        var days = DailyWith("DailyRewards", "{ \"days\": [ { \"type\": \"Tokens\", \"count\": 60 }, " + badDay + ", { \"type\": \"Keys\", \"count\": 2 } ] }").DailyRewards();

        Assert.Equal([(DailyRewardType.Tokens, 60), (DailyRewardType.Keys, 2)], days.Select(d => (d.type, d.count)));
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("DailyRewards.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A broken task is left out of its list, a broken reward ends its table there, and a difficulty
    /// left without a task or a reward offers nothing; the other difficulties are untouched.
    /// </summary>
    public static TheoryData<string, string, int[], int[], string?> TaskDamages => new()
    {
        // easy difficulty as written, hard as written, then tasks kept per difficulty (easy, medium, hard), hard's rewards, the problem named
        { "[" + Paper + ", { \"taskType\": \"Juggling\", \"maxCount\": 3, \"taskTextIndex\": 41, \"reward\": 5 }], \"rewardByLevel\": [1, 2]", "[" + Paper + "], \"rewardByLevel\": [1, 2]", [1, 1, 1], [1, 2], "easy task 2: taskType \"Juggling\" is not a task kind" },
        { "[" + Paper + ", { \"taskType\": \"CompleteLevels\", \"maxCount\": \"two\", \"taskTextIndex\": 41, \"reward\": 5 }], \"rewardByLevel\": [1]", "[" + Paper + ", " + Levels + "], \"rewardByLevel\": [1]", [1, 1, 2], [1], "easy task 2: maxCount must be 1 or more" },
        { "[" + Paper + "], \"rewardByLevel\": [1]", "[" + Paper + "], \"rewardByLevel\": [4, 5, \"six\", 7]", [1, 1, 1], [4, 5], "hard: rewardByLevel must be rewards of 0 or more (not \"six\" at place 3)" },
        { "[" + Paper + "], \"rewardByLevel\": [1]", "[" + Paper + "], \"rewardByLevel\": [-1]", [1, 1, 0], [], "hard: rewardByLevel must be rewards of 0 or more" },
        { "[" + Paper + "], \"rewardByLevel\": [1]", "[], \"rewardByLevel\": [1]", [1, 1, 0], [], "hard: tasks is empty" },
        { "[" + Paper + "], \"rewardByLevel\": [1, 2]", "[" + Paper + "], \"rewardByLevel\": [1, 2, 3]", [1, 1, 1], [1, 2, 3], null },
    };

    [Theory]
    [MemberData(nameof(TaskDamages))]
    public void A_broken_task_or_reward_costs_only_itself(string easy, string hard, int[] tasksKept, int[] hardRewards, string? problem)
    {
        // The easy and hard texts start at the value of "tasks" and bring their own
        // "rewardByLevel"; only the closing brace is added here. Medium is fixed and sound, so it
        // shows whether damage spreads.
        var json = "{ \"easy\": { \"tasks\": " + easy + " }, \"medium\": { \"tasks\": [" + Levels + "], \"rewardByLevel\": [3] }, \"hard\": { \"tasks\": " + hard + " } }";
        var data = DailyWith("DailyTasks", json);

        // GetValues returns the difficulties in the order of their values, which tasksKept follows
        // as easy, medium, hard.
        Assert.Equal(tasksKept, Enum.GetValues<TaskDifficultyType>().Select(d => data.Tasks(d).Count));
        // Rewards are cut at the first bad one, not filtered: [4, 5, "six", 7] gives [4, 5], as
        // keeping 7 would move it to another level. With [-1] nothing is left, and the hard tasks
        // go as well.
        Assert.Equal(hardRewards, data.RewardByLevel(TaskDifficultyType.Hard));
        Assert.Equal([3], data.RewardByLevel(TaskDifficultyType.Medium));
        Assert.Equal(TaskType.CompleteLevels, Assert.Single(data.Tasks(TaskDifficultyType.Medium)).taskType);
        // The count alone would not show which task survived; this proves that the sound Paper
        // entry was kept and the bad one dropped.
        Assert.All(data.Tasks(TaskDifficultyType.Easy), t => Assert.Equal((TaskType.PapersDelivery, 10), (t.taskType, t.maxCount)));
        if (problem == null)
        {
            // Reward tables of different lengths, two for easy and three for hard, are no error.
            Assert.Empty(ErrorTexts);
            return;
        }

        var error = Assert.Single(ErrorTexts);
        Assert.Contains("DailyTasks.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>The daily tables of a resources folder holding only that file, read once before the folder goes.</summary>
    private DailyDesignerData DailyWith(string file, string content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-daily-table-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, file + ".json"), content);
            // The folder holds a single file, so only the table under test may be read from it;
            // the other one does not exist there.
            var data = new DailyDesignerData(new HeadlessHost(new RuntimeOptions { Log = Log, ResourcesRoot = root.FullName }).Runtime.Resources, Log);
            if (file == "DailyRewards")
            {
                data.DailyRewards();
            }
            else
            {
                // Asking for one difficulty is enough to load them all: callers read medium and
                // hard from the returned object after the folder is gone.
                data.Tasks(TaskDifficultyType.Easy);
            }

            return data;
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Arguments are raw JSON, so the caller supplies the quotes: "10" becomes a number, while
    /// "\"ten\"" becomes a string where a number belongs.
    /// </summary>
    private static string Tasks(string kind, string target, string easyRewards, string hardRewards)
    {
        var entry = "{ \"taskType\": " + kind + ", \"maxCount\": " + target + ", \"taskTextIndex\": 40, \"reward\": 5 }";
        return "{ \"easy\": { \"tasks\": [" + entry + "], \"rewardByLevel\": " + easyRewards + " },"
            + " \"medium\": { \"tasks\": [" + entry + "], \"rewardByLevel\": [1] },"
            + " \"hard\": { \"tasks\": [" + entry + "], \"rewardByLevel\": " + hardRewards + " } }";
    }
}
