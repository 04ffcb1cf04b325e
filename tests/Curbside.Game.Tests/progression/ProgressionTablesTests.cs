/*
 * Checks the upgrade price table and the skill ladders from two sides: the shipped data must be
 * well formed, and damaged data must be reported and cut back. Shipped tables are read through
 * DesignerData on a headless host. Damaged ones are either parsed directly from strings or written
 * to a temporary folder that serves as the resource root. The host and the parsers write to the
 * test's own log, so ErrorTexts shows what a load reported, and a damaged table is expected to
 * give exactly one error there.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Progression;

public sealed class ProgressionTablesTests : ProcessStateTest
{
    /// <summary>
    /// Builds a new host and a new DesignerData on each call, so a test that compares two tables
    /// keeps one result in a local. No resource root is set here, which is what makes it read the
    /// shipped data and not a temporary folder.
    /// </summary>
    private DesignerData Shipped() => new(new HeadlessHost(new RuntimeOptions { Log = Log }).Runtime.Resources, Log);

    [Fact]
    public void Every_car_has_rising_ladders_and_a_price_for_each_upgrade()
    {
        var table = Shipped().CarStats;

        foreach (var type in Enum.GetValues<CarType>())
        {
            Assert.True(table.Has(type), type.ToString());
            var stats = table.Template(type);
            var rungs = 0;
            foreach (var upgrade in Enum.GetValues<UpgradeType>())
            {
                var values = stats.GetStat(upgrade)!.Values;
                Assert.True(values.Count >= 3, $"{type} {upgrade}");
                // Pairs each value with the one after it, so 2, 4, 6, 8 is checked as (2, 4), (4,
                // 6) and (6, 8). The comparison is strict: a rung equal to the one before it would
                // be a paid upgrade with no gain.
                Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First), $"{type} {upgrade} rises");
                rungs += values.Count;
            }

            // All stats of a car share one price list, with one price per rung plus step 0. Three
            // ladders of four rungs make 12 rungs and need 13 prices; a rung added to any ladder
            // needs a price added too.
            Assert.Equal(rungs + 1, stats.Prices.Count);
            // Unlike the stat values, neighbouring prices may be equal; they just may not fall.
            Assert.True(stats.Prices.Zip(stats.Prices.Skip(1)).All(p => p.Second >= p.First), $"{type} prices rise");
        }

        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The starting car's table row and its own data file agree, and its first upgrade costs no more
    /// than the tokens of a new player's first days (the token reward of block 0 is 5).
    /// </summary>
    [Fact]
    public void The_starting_car_matches_its_row_and_its_first_upgrade_is_cheap()
    {
        var designer = Shipped();
        var starting = designer.MakeStartingCar().CarStats;
        var row = designer.CarStats.Template(CarType.Minivan);

        Assert.Equal(row.Prices, starting.Prices);
        foreach (var upgrade in Enum.GetValues<UpgradeType>())
        {
            Assert.Equal(row.GetStat(upgrade)!.Values, starting.GetStat(upgrade)!.Values);
        }

        // Index 0 is the step before any upgrade, so index 1 is the first price a player pays.
        // Both ends of the range are allowed.
        Assert.InRange(starting.Prices[1], 1, 20);
    }

    [Fact]
    public void Both_skill_ladders_rise_in_price_duration_and_level_and_arrive_at_start_up()
    {
        var skills = Shipped().Skills;
        foreach (var ladder in new[] { skills.FreezTime, skills.AutoShot })
        {
            Assert.True(ladder.Count >= 3);
            for (var i = 1; i < ladder.Count; i++)
            {
                Assert.True(ladder[i].SkillPrice > ladder[i - 1].SkillPrice);
                Assert.True(ladder[i].Duration > ladder[i - 1].Duration);
                Assert.True(ladder[i].MinLevel > ladder[i - 1].MinLevel);
                // Uses per run may stay the same from one level to the next, while price, duration
                // and needed level must each grow.
                Assert.True(ladder[i].ActivationCount >= ladder[i - 1].ActivationCount);
            }
        }

        // The ladders above came straight from the designer data. This launch checks that the same
        // ladders also reach the player's own skills.
        Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());
        var owned = PlayerData.Instance.PlayerSkills;
        Assert.Equal(skills.FreezTime.Count, owned.GetSkill(SkillType.FreezTime).LevelCount);
        // Nothing has been bought yet, so the price asked is that of the first rung.
        Assert.Equal(skills.AutoShot[0].SkillPrice, owned.GetSkillPrice(SkillType.AutoShot));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// A valid rung. Its price 50, duration 4 and level 2 are the numbers the broken-ladder test
    /// expects to read back.
    /// </summary>
    private const string Rung = "{ \"skillPrice\": 50, \"duration\": 4, \"activationCount\": 1, \"minLevel\": 2 }";

    /// <summary>A rung's place is its skill level: a broken rung ends its own ladder there, and the other skill keeps all of its.</summary>
    [Theory]
    [InlineData("{ \"skillPrice\": \"90\", \"duration\": 5, \"activationCount\": 1, \"minLevel\": 4 }", "freezTime level 2: skillPrice must be 0 or more")]
    [InlineData("{ \"skillPrice\": 90, \"activationCount\": 1, \"minLevel\": 4 }", "freezTime level 2: duration is missing")]
    [InlineData("{ \"skillPrice\": 90, \"duration\": 0, \"activationCount\": 1, \"minLevel\": 4 }", "freezTime level 2: duration must be a number of seconds above 0")]
    [InlineData("{ \"skillPrice\": 90, \"duration\": 5, \"activationCount\": 1, \"minLevel\": 4, \"colour\": 1 }", "freezTime level 2: unknown field \"colour\"")]
    [InlineData("[90, 5, 1, 4]", "freezTime level 2: is not an object")]
    public void A_broken_skill_level_ends_its_own_ladder_there(string badRung, string problem)
    {
        // The bad rung stands between two good ones. Skipping it would leave two rungs and move
        // the third to level 2, so the ladder has to stop at one.
        var json = "{ \"freezTime\": [" + Rung + ", " + badRung + ", " + Rung + "], \"autoShot\": [" + Rung + ", " + Rung + ", " + Rung + "] }";
        var ladders = SkillLadders.Parse(json, "Skills.json", Log);

        // Assert.Single returns the only element, so this checks the length and the surviving
        // rung's price in one go.
        Assert.Equal((50, 4f, 2), (Assert.Single(ladders.FreezTime).SkillPrice, ladders.FreezTime[0].Duration, ladders.FreezTime[0].MinLevel));
        Assert.Equal(3, ladders.AutoShot.Count);
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("Skills.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>A broken car of the stats table has no upgrades; the cars around it keep their ladders.</summary>
    [Theory]
    [InlineData("\"speed\": \"fast\", \"time\": [4], \"trunk\": [1], \"prices\": [0, 25]", "Coupe: speed must be a list")]
    [InlineData("\"speed\": [0.6, -1], \"time\": [4], \"trunk\": [1], \"prices\": [0, 25]", "Coupe: speed bonuses must be numbers of 0 or more (not -1 at place 2)")]
    [InlineData("\"speed\": [0.6], \"time\": [4], \"trunk\": [1], \"prices\": [0, \"25\"]", "Coupe: prices must be whole prices")]
    [InlineData("\"speed\": [0.6], \"time\": [4], \"trunk\": [1]", "Coupe: prices is missing")]
    [InlineData("\"speed\": [0.6], \"time\": [4], \"trunk\": [1], \"prices\": [0]", "Coupe: prices needs step 0 and at least one price")]
    public void A_broken_car_of_the_stats_table_has_no_upgrades_and_the_others_keep_theirs(string coupe, string problem)
    {
        // Each other car has one rung per stat, three in all, and so four prices: step 0 and 15,
        // 25, 40. The first price to pay, 15, is what the test later looks for.
        var cars = Enum.GetValues<CarType>().Where(t => t != CarType.Coupe)
            .Select(t => "{ \"carType\": \"" + t + "\", \"speed\": [0.5], \"time\": [5], \"trunk\": [2], \"prices\": [0, 15, 25, 40] }");
        var json = "{ \"cars\": [ " + string.Join(", ", cars) + ", { \"carType\": \"Coupe\", " + coupe + " } ] }";
        var table = CarStatsTable.Parse(json, "CarStats.json", Log);

        Assert.False(table.Has(CarType.Coupe));
        // Template still gives an object for a car without a valid row, and its next price reads
        // as 0.
        Assert.Equal(0, table.Template(CarType.Coupe).GetNextUpgradePrice());
        Assert.All(Enum.GetValues<CarType>().Where(t => t != CarType.Coupe), t =>
        {
            Assert.True(table.Has(t), t.ToString());
            Assert.Equal(15, table.Template(t).GetNextUpgradePrice());
        });
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("CarStats.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null content means that the file is not written at all; the other rows are written as they
    /// stand. A row can hold several faults, as the last Skills row does with a text price and no
    /// autoShot list, and still expects one error.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "CarStats", null },
        { "CarStats", "{ \"cars\": [ " },
        { "CarStats", "{ \"cars\": [ { \"carType\": \"Minivan\", \"speed\": [1], \"time\": [2.5], \"trunk\": [1], \"prices\": [0, 5, 5, 5] } ] }" },
        { "CarStats", "{ \"cars\": [ { \"carType\": \"Minivan\", \"speed\": \"fast\", \"time\": [], \"trunk\": [], \"prices\": [] } ] }" },
        { "Skills", null },
        { "Skills", "{ \"freezTime\": [], \"autoShot\": [] }" },
        { "Skills", "{ \"freezTime\": [ { \"skillPrice\": 5, \"duration\": 0, \"activationCount\": 1, \"minLevel\": 1 } ], \"autoShot\": [] }" },
        { "Skills", "{ \"freezTime\": [ { \"skillPrice\": \"5\", \"duration\": 3, \"activationCount\": 1, \"minLevel\": 1 } ] }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_table_is_named_once_and_gives_no_upgrades(string file, string? content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-progression-");
        try
        {
            if (content != null)
            {
                File.WriteAllText(Path.Combine(root.FullName, file + ".json"), content);
            }

            var designer = new DesignerData(new HeadlessHost(new RuntimeOptions { Log = Log, ResourcesRoot = root.FullName }).Runtime.Resources, Log);
            if (file == "CarStats")
            {
                var minivan = designer.CarStats.Template(CarType.Minivan);
                Assert.False(designer.CarStats.Has(CarType.Minivan));
                // A car without ladders does not count as fully upgraded, although it has nothing
                // to buy and its price is 0.
                Assert.Equal((false, 0), (minivan.CheckThatStatMaxUpgraded(UpgradeType.Speed), minivan.GetNextUpgradePrice()));
            }
            else
            {
                Assert.Empty(designer.Skills.FreezTime);
                Assert.Empty(designer.Skills.AutoShot);
            }

            // The folder never holds the other table, yet one error is expected in all, so a table
            // that the test does not read must not be reported.
            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file + ".json", error, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind; recursive because
            // the table file may be inside.
            root.Delete(recursive: true);
        }
    }
}
