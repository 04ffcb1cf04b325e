/*
 * Checks the level table in two ways: how LocationLevelTable reads good, broken and missing text,
 * and whether the shipped table is a fair climb. The parser tests hand in text directly, and the
 * loading tests point a registry at a folder on disk. The balance tests take their rows from
 * Shipped, which also insists on a load without errors, and play them with LadderBot on the
 * starting car's trunk and race time. Errors are read from ErrorTexts, so a count there covers the
 * whole test up to that point.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Resources;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Contracts;

public sealed class LevelTableTests : ProcessStateTest
{
    /// <summary>
    /// A valid line whose fields have values of their own, so a mix-up of two fields shows. Tests
    /// derive variants by replacing text in it, so its exact spelling and spacing matter: a Replace
    /// that finds nothing changes nothing and gives no warning.
    /// </summary>
    private const string Good = "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80.5,\"y\":2},\"deliveryCount\":9,\"expForDelivery\":15,\"markSize\":1.5}";

    [Fact]
    public void A_good_line_gives_every_field_and_an_index_key_is_ignored()
    {
        // The added index of 44 must not come through: the level read has index 0, and the extra
        // key raises no error.
        var levels = LocationLevelTable.Parse(Good.Replace("{\"locationType\"", "{\"index\":44,\"locationType\"", StringComparison.Ordinal), "T.jsonl", Log);

        var level = Assert.Single(levels);
        Assert.Equal((0, LocationType.Winter, 80.5f, 2f, 9, 15, 1.5f), (level.Index, level.LocationType, level.ZoneDifficulty.X, level.ZoneDifficulty.Y, level.DeliveryCount, level.ExpForDelivery, level.MarkSize));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Each row is a line and a part of the error it must cause. The values sit just outside the
    /// rules: style 3 is one past the last, an easy share of 120 is over 100, and a count of 9.5 is
    /// not whole. In the last row the misspelt key also leaves deliveryCount missing, and the
    /// single error has to name the unknown key.
    /// </summary>
    public static TheoryData<string, string> BrokenLines => new()
    {
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80", "not JSON" },
        { "[1,2,3]", "not a JSON object" },
        { "{\"locationType\":3,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":15}", "locationType" },
        { "{\"locationType\":\"1\",\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":15}", "locationType" },
        { "{\"locationType\":1,\"zoneDifficulty\":80,\"deliveryCount\":9,\"expForDelivery\":15}", "zoneDifficulty" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":120},\"deliveryCount\":9,\"expForDelivery\":15}", "zoneDifficulty.x" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"expForDelivery\":15}", "deliveryCount" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":0,\"expForDelivery\":15}", "deliveryCount" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9.5,\"expForDelivery\":15}", "deliveryCount" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":-1}", "expForDelivery" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":15,\"markSize\":\"big\"}", "markSize" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":15,\"markSize\":0}", "markSize must be a number from 0.5 to 2" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliveryCount\":9,\"expForDelivery\":15,\"markSize\":2.5}", "markSize" },
        { "{\"locationType\":1,\"zoneDifficulty\":{\"x\":80},\"deliverCount\":9,\"expForDelivery\":15}", "unknown key \"deliverCount\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void A_broken_line_is_named_by_file_and_line_and_skipped_while_the_others_are_kept(string broken, string reason)
    {
        // The broken line stands between two good ones with goals 9 and 12, so the result shows
        // that reading goes on after it and that the order is kept.
        var text = string.Join('\n', Good, broken, Good.Replace("\"deliveryCount\":9", "\"deliveryCount\":12", StringComparison.Ordinal));

        var levels = LocationLevelTable.Parse(text, "LocationLevels.jsonl", Log);

        Assert.Equal([9, 12], levels.Select(l => l.DeliveryCount));
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("LocationLevels.jsonl line 2 ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Windows_line_ends_and_blank_lines_carry_no_error()
    {
        // The text has two level lines, a blank one between them and a line end at the close;
        // neither a leftover carriage return nor an empty line may count as a broken level.
        var levels = LocationLevelTable.Parse(Good + "\r\n\r\n" + Good + "\r\n", "T.jsonl", Log);

        Assert.Equal(2, levels.Length);
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("", "no usable line")]
    [InlineData("garbage\n{}\n", "no usable line")]
    public void A_missing_or_useless_table_is_reported_and_the_built_in_ladder_plays(string? content, string reason)
    {
        // A folder of its own gives the registry no other table to find; it is deleted in the
        // finally block even when a check fails.
        var root = Directory.CreateTempSubdirectory("curbside-levels-");
        try
        {
            // Null stands for no file at all, while an empty string writes an empty file. The two
            // are reported with different reasons.
            if (content != null)
            {
                File.WriteAllText(Path.Combine(root.FullName, "LocationLevels.jsonl"), content);
            }

            var levels = LocationLevelTable.Load(Registry(root.FullName), LocationLoader.LOCATION_PATH, Log);

            // The goals are compared with the built-in table's, row by row, which also fixes the
            // number of rows.
            Assert.Equal(LocationLevelTable.Fallback().Select(l => l.DeliveryCount), levels.Select(l => l.DeliveryCount));
            Assert.Contains(ErrorTexts, e => e.Contains(reason, StringComparison.Ordinal) && e.Contains("LocationLevels", StringComparison.Ordinal));
            // A missing or an empty file gives one error. The third case gives three: one for each
            // of its two bad lines and one for the table having no usable line.
            Assert.Equal(content == null ? 1 : content.Length == 0 ? 1 : 3, ErrorTexts.Count());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Start_up_loads_the_shipped_table_into_the_ladder_and_sets_the_level_to_play()
    {
        Store.SetInt("CurrentLevelBlockIndex", 8);
        Store.SetInt("LevelBlockMaxIndex", 8);

        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());

        var ladder = LocationDataController.Instance;
        Assert.True(ladder.AllGameLevels.Count >= 20);
        // The last marker is the highest level reached, as stored above.
        Assert.Equal(8, ladder.MarkerIndexArray[^1]);
        var level = GameData.Instance.CurrentLevel!;
        // Level 8 takes its goal from row 1, since 8 / 6 = 1: the table has one row for each block
        // of six levels.
        Assert.Equal((8, ladder.AllGameLevels[1].DeliveryCount), (level.Index, level.DeliveryCount));
        Assert.Empty(ErrorTexts);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_shipped_table_climbs_over_the_three_styles()
    {
        var levels = Shipped();

        Assert.True(levels.Length >= 20, "at least 20 blocks, 120 levels");
        // Every style in the enum must occur in the table and no other value may, whatever the
        // order of the blocks.
        Assert.Equal(Enum.GetValues<LocationType>().Order(), levels.Select(l => l.LocationType).Distinct().Order());
        // Neighbouring blocks may be equal in goal, easy share and experience; they may just not
        // get easier or pay less. A flat table would pass this loop, so the first and last rows
        // are compared strictly after it.
        for (var b = 1; b < levels.Length; b++)
        {
            Assert.True(levels[b].DeliveryCount >= levels[b - 1].DeliveryCount, $"goal of block {b}");
            Assert.True(levels[b].ZoneDifficulty.X <= levels[b - 1].ZoneDifficulty.X, $"easy share of block {b}");
            Assert.True(levels[b].ExpForDelivery >= levels[b - 1].ExpForDelivery, $"experience of block {b}");

            // The zones shrink block by block; only a block that asks one delivery more may give them back some size.
            Assert.True(levels[b].MarkSize <= levels[b - 1].MarkSize || levels[b].DeliveryCount > levels[b - 1].DeliveryCount, $"zone size of block {b}");
        }

        Assert.True(levels[^1].DeliveryCount > levels[0].DeliveryCount);
        Assert.True(levels[^1].ZoneDifficulty.X < levels[0].ZoneDifficulty.X);

        // Full-size zones in the first block, where a new player learns to throw; never so small that
        // they stop reading as targets in the 540 x 960 window.
        Assert.Equal(1f, levels[0].MarkSize);
        Assert.All(levels, l => Assert.InRange(l.MarkSize, 0.7f, 1f));
        Assert.True(levels[^1].MarkSize < levels[0].MarkSize);
    }

    /// <summary>
    /// The starting car without upgrades against every block, by a bot with a small human error
    /// (<see cref="LadderBot"/>): the first block is an easy win, no block is a coin toss lost.
    /// </summary>
    [Fact]
    public void The_bot_wins_the_first_block_nine_times_in_ten_and_every_block_at_least_half_the_time()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var car = new Curbside.Game.Core.DesignerData(host.Runtime.Resources, Log).MakeStartingCar();
        var levels = Shipped();
        // The fixed seed makes the rates the same on every run. The blocks share one bot and its
        // random numbers, so adding or moving a row also shifts the draws of the rows after it.
        var bot = new LadderBot(car.Trunk.MaxPackageCount, car.GetRaceTime(), seed: 7);

        // The rates are stored in an array because reading the query again would play the runs
        // again with new draws. At 4000 runs the chance error near one half is about 0.8 points.
        var rates = levels.Select(l => bot.WinRate(l, runs: 4000)).ToArray();

        Assert.True(rates[0] >= 0.9, $"block 0 is won {rates[0]:P0}");
        for (var b = 0; b < levels.Length; b++)
        {
            Assert.True(rates[b] >= 0.5, $"block {b} is won {rates[b]:P0}");

            // Packages for the goal with a few to spare, and the time to pass enough blocks for it. The
            // last blocks ask 15 of the starting car's 20 packages on smaller zones: that is what makes
            // them hard for a person with the aim guide, while the autoplay bot, whose aim is finer than
            // any zone, still wins them nearly every time.
            Assert.True(levels[b].DeliveryCount <= car.Trunk.MaxPackageCount - 3, $"packages of block {b}");
            // With the designed car of 60 seconds and 20 packages, this allows a goal of 18 (18 *
            // 3 = 54 seconds) and the package check 17, so the trunk is the tighter limit.
            Assert.True(levels[b].DeliveryCount * LadderBot.SecondsPerDeliveryBlock <= car.GetRaceTime() * 0.9, $"time of block {b}");
        }

        // The comparison is strict, so a table on which the bot won both blocks in all its runs
        // would fail.
        Assert.True(rates[^1] < rates[0], "the last block is harder than the first");
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The registry comes from a bare runtime with its own resources root, so no scene has to be
    /// started to read a table.
    /// </summary>
    private ResourceRegistry Registry(string root) => new Runtime(new RuntimeOptions { Log = Log, ResourcesRoot = root }).Resources;

    /// <summary>
    /// Reads the table from the Resources folder beside the test binaries. The error check matters
    /// because a broken row is skipped: without it the balance tests would judge a shorter table.
    /// </summary>
    private LocationLevel[] Shipped()
    {
        var registry = Registry(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var levels = LocationLevelTable.Load(registry, LocationLoader.LOCATION_PATH, Log);
        Assert.Empty(ErrorTexts);
        return levels;
    }
}
