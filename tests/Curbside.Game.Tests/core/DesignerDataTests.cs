/*
 * Checks the designer's JSON files: the shipped values make a sensible game, and damaged ones cost
 * no more than the values they touch. DesignerWith builds a DesignerData on a folder with a single
 * file, for tests of one bad field or row. The test over whole broken files copies the shipped
 * resources, damages one file and walks the started game through several scenes. In both,
 * ErrorTexts must hold exactly one error that names the file, however often the values were read.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Core;

public sealed class DesignerDataTests : ProcessStateTest
{
    /// <summary>
    /// Reads through the host's own resources and log, so the host must be built with the test's
    /// Log for ErrorTexts to see problems.
    /// </summary>
    private static DesignerData Shipped(HeadlessHost host) => new(host.Runtime.Resources, host.Runtime.Log);

    [Fact]
    public void The_shipped_player_levels_rise_and_pace_a_typical_player()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var levels = Shipped(host).PlayerLevels();

        Assert.True(levels.Length >= 30);
        // Level 1 is where a player starts, so it costs neither experience nor tokens.
        Assert.Equal((0, 0), (levels[0].ExpCount, levels[0].TokenPrice));
        // Index i is level i + 1. The climb is compared from level 3 against level 2 onwards, as
        // the first row is fixed to zeros above.
        for (var i = 2; i < levels.Length; i++)
        {
            Assert.True(levels[i].ExpCount > levels[i - 1].ExpCount, $"experience of level {i + 1}");
            Assert.True(levels[i].TokenPrice > levels[i - 1].TokenPrice, $"price of level {i + 1}");
        }

        // A player who wins every contract level in order (what simulate --progression measured, to a
        // few runs): a won run credits about 40 seconds left and its deliveries' experience, a fifth of
        // the deliveries into yellow zones that pay double. The
        // bonus level of an odd block is a run without experience; the token reward is not a run.
        var blocks = Curbside.Game.Contracts.LocationLevelTable.Load(host.Runtime.Resources, Curbside.Game.Contracts.LocationLoader.LOCATION_PATH, Log);
        // Maps a player level to the number of runs it took to reach it.
        var runsTo = new Dictionary<int, int>();
        double experience = 0;
        // Walks the ladder in order until both target levels are reached. The limit of 1000 runs
        // ends the loop if the table asks too much, and the missing entry then fails the test
        // below.
        for (int level = 0, runs = 0; runsTo.Count < 2 && runs < 1000; level++)
        {
            var block = level / 6;
            // Past the end of the table, the first block's row is used again.
            var row = blocks[block < blocks.Length ? block : 0];
            if (level % 6 == 5)
            {
                // The sixth level adds no experience. It counts as a run in an odd block: level 11
                // adds 1, level 5 adds 0.
                runs += block % 2;
                continue;
            }

            // The factor 1.2 is four fifths at single pay and one fifth at double (0.8 + 0.4). A
            // goal of 10 at 10 experience each would give 40 + 120 = 160 for the run.
            experience += 40 + (1.2 * row.DeliveryCount * row.ExpForDelivery);
            runs++;
            foreach (var target in new[] { 2, 10 })
            {
                // Experience is never reset in this loop, so ExpCount is taken as a total since
                // the start. The first run to reach it is kept and later ones don't overwrite it.
                if (!runsTo.ContainsKey(target) && experience >= levels[target - 1].ExpCount)
                {
                    runsTo[target] = runs;
                }
            }
        }

        // These ranges are the intended pace: level 2 within the first few runs, level 10 after 70
        // to 110. A change to either table, levels or contracts, can move them.
        Assert.InRange(runsTo[2], 3, 6);
        Assert.InRange(runsTo[10], 70, 110);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_shipped_starting_car_is_a_complete_car()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var car = Shipped(host).MakeStartingCar();

        // LadderBot's balance test builds on this trunk and race time, so changing them here also
        // changes how winnable the blocks are.
        Assert.Equal((CarType.Minivan, 5f, 20, 60f), (car.GetCarType(), car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.GetRaceTime()));
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            // Looping over the enum means that an upgrade type added later fails here until the
            // shipped car has values for it.
            Assert.NotEmpty(car.CarStats.GetStat(type)!.Values);
        }

        Assert.True(car.CarStats.Prices.Count > 12, "every one of the twelve upgrades has its own price");
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Null content means that the file is missing. The other rows cover text cut off halfway, an
    /// unknown car type, an empty list, a negative value, a wrong root and a value of the wrong
    /// type.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "StartingCar", null },
        { "StartingCar", "{ \"carType\": \"Minivan\", " },
        { "StartingCar", "{ \"carType\": \"Spaceship\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, \"stats\": { \"speed\": [], \"time\": [], \"trunk\": [], \"prices\": [] } }" },
        { "PlayerLevels", null },
        { "PlayerLevels", "{ \"levels\": [] }" },
        { "PlayerLevels", "{ \"levels\": [ { \"expCount\": -5, \"tokenPrice\": 0 } ] }" },
        { "PlayerLevels", "[1, 2, 3]" },
        { "RunSettings", "null" },
        { "RunSettings", "{ \"additionalTimeForAds\": \"lots\", \"additionalPackageToTrunk\": 5 }" },
    };

    /// <summary>
    /// Valid stats for the rows that damage another field, so that the damage is the one problem to
    /// report. Its five prices are the 5 expected in those rows.
    /// </summary>
    private const string GoodStats = "\"stats\": { \"speed\": [0.5, 1], \"time\": [5, 10], \"trunk\": [2, 4], \"prices\": [0, 15, 25, 40, 60] }";

    /// <summary>A bad value of the starting car is neutral on its own; the rest of the car stays as designed.</summary>
    public static TheoryData<string, string, float, int, float, int> StartingCarDamages => new()
    {
        // the car's fields, the problem named, then speed, trunk, race time and the upgrade prices kept
        { "\"carType\": \"Minivan\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60.5, " + GoodStats, "raceTime must be a whole number", 5f, 20, 0f, 5 },
        { "\"carType\": \"Minivan\", \"sped\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, " + GoodStats, "speed is missing; unknown field \"sped\"", 0f, 20, 60f, 5 },
        { "\"carType\": \"Minivan\", \"speed\": \"fast\", \"trunkCapacity\": 20, \"raceTime\": 60, " + GoodStats, "speed must be a number of 0 or more (not \"fast\")", 0f, 20, 60f, 5 },
        { "\"carType\": \"Minivan\", \"speed\": 5, \"trunkCapacity\": null, \"raceTime\": 60, " + GoodStats, "trunkCapacity is empty", 5f, 0, 60f, 5 },
        { "\"carType\": \"Minivan\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, \"stats\": { \"speed\": [0.5, 1], \"time\": [5, 10], \"trunk\": [2, 4], \"prices\": [0, -15] }", "stats: prices must be whole prices of 0 or more (not -15 at place 2)", 5f, 20, 60f, 0 },
        { "\"carType\": \"Minivan\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, \"stats\": 7", "stats: is not an object", 5f, 20, 60f, 0 },
    };

    /// <summary>
    /// Each row spoils one thing: a race time of 60.5 is not rounded but becomes 0, while speed 5
    /// and trunk 20 stay. Lists are kept or dropped whole, so the single price of -15 leaves no
    /// prices at all. A misspelt speed counts as missing and unknown, both named in one error.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartingCarDamages))]
    public void A_bad_value_of_the_starting_car_is_neutral_on_its_own(string fields, string problem, float speed, int trunk, float raceTime, int prices)
    {
        // DesignerWith has already made a car once and deleted the folder. This second car comes
        // from what was read then, and the single error below shows that the problem isn't
        // reported again.
        var car = DesignerWith("StartingCar", "{ " + fields + " }").MakeStartingCar();

        Assert.Equal((CarType.Minivan, speed, trunk, raceTime), (car.GetCarType(), car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.GetRaceTime()));
        Assert.Equal(prices, car.CarStats.Prices.Count);
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("StartingCar.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>A row's place is its level: the levels end before the first broken row, and the rows before it keep their values.</summary>
    [Theory]
    [InlineData("{ \"expCount\": 0, \"tokenPrice\": 0 }, { \"expCount\": 800, \"tokenPrice\": 20 }, { \"expCount\": \"lots\", \"tokenPrice\": 35 }, { \"expCount\": 4700, \"tokenPrice\": 50 }", 2, "level 3: expCount must be 0 or more")]
    [InlineData("{ \"expCount\": 0, \"tokenPrice\": 0 }, { \"expCount\": 800, \"tokenPrice\": 20 }, 12", 2, "level 3: is not an object")]
    [InlineData("{ \"expCount\": 0, \"tokenPrice\": 0 }, { \"expCount\": 800, \"tokenPrice\": 20, \"bonus\": 1 }", 1, "level 2: unknown field \"bonus\"")]
    [InlineData("{ \"expCount\": 0 }, { \"expCount\": 800, \"tokenPrice\": 20 }", 1, "level 1: tokenPrice is missing")]
    public void A_broken_player_level_ends_the_table_there(string rows, int kept, string problem)
    {
        // Rows after the broken one are dropped even when they are good: in the first case level 4
        // is valid, but keeping it would make it level 3.
        var levels = DesignerWith("PlayerLevels", "{ \"levels\": [ " + rows + " ] }").PlayerLevels();

        Assert.Equal(kept, levels.Length);
        Assert.Equal((0, 0), (levels[0].ExpCount, levels[0].TokenPrice));
        // With one row kept there is no second level to look at.
        if (kept > 1)
        {
            Assert.Equal((800, 20), (levels[1].ExpCount, levels[1].TokenPrice));
        }

        var error = Assert.Single(ErrorTexts);
        Assert.Contains("PlayerLevels.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"additionalTimeForAds\": \"lots\", \"additionalPackageToTrunk\": 5 }", 0f, 5, "additionalTimeForAds must be")]
    [InlineData("{ \"additionalTimeForAds\": 15, \"additionalPackageToTrunk\": -5 }", 15f, 0, "additionalPackageToTrunk must be 0 or more")]
    [InlineData("{ \"additionalTimeForAds\": 15 }", 15f, 0, "additionalPackageToTrunk is missing")]
    public void A_bad_run_setting_is_0_and_the_other_keeps_its_value(string json, float time, int packages, string problem)
    {
        // One bad setting must not pull the other down: a text for the time gives 0 there, and the
        // 5 packages stay.
        var designer = DesignerWith("RunSettings", json);

        Assert.Equal((time, packages), (designer.AdditionalTimeForAds, designer.AdditionalPackageToTrunk));
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("RunSettings.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_is_named_once_and_the_game_starts_on_neutral_values(string file, string? content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-resources-");
        try
        {
            // The full set of shipped files is copied first, so the damaged one is the sole cause
            // of an error.
            ShippedResources.CopyTo(root.FullName);

            var path = Path.Combine(root.FullName, file + ".json");
            // The shipped copy is removed in each case; with null content nothing takes its place.
            File.Delete(path);
            if (content != null)
            {
                File.WriteAllText(path, content);
            }

            var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), resourcesRoot: root.FullName);
            Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
            // Going through the game scene and then the loading scene gives the code there a
            // chance to read the files too. The checks afterwards want one error over the whole
            // walk, and a game that still gets as far as the daily reward.
            host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
            host.Step(2);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(2);

            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file + ".json", error, StringComparison.Ordinal);
            Assert.Equal("DailyReward", host.Runtime.Scenes.ActiveScene.Name);
            var car = PlayerData.Instance.PlayerCar!;
            var level = PlayerData.Instance.PlayerLevel;
            // Car and player levels have neutral values to look at here; the RunSettings rows rest
            // on the checks above.
            switch (file)
            {
                case "StartingCar":
                    Assert.Equal((0f, 0, 0f), (car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.GetRaceTime()));
                    break;
                case "PlayerLevels":
                    // Without a usable table one level is left, and the player stands on it with
                    // nothing further to buy.
                    Assert.Equal((1, 1, false), (level.LevelCount, level.CurrentLvl, level.IsWeCanBuy()));
                    break;
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>The designer data of a resources folder holding only that file (read from memory once, then the folder goes).</summary>
    private DesignerData DesignerWith(string file, string content)
    {
        var root = Directory.CreateTempSubdirectory("curbside-designer-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, file + ".json"), content);
            var designer = new DesignerData(new HeadlessHost(new RuntimeOptions { Log = Log, ResourcesRoot = root.FullName }).Runtime.Resources, Log);
            // Values are read from disk on first use, so the matching one is asked for while the
            // folder still exists. A new kind of file needs its own case here, or the caller would
            // find the folder gone.
            switch (file)
            {
                case "StartingCar":
                    designer.MakeStartingCar();
                    break;
                case "PlayerLevels":
                    designer.PlayerLevels();
                    break;
                default:
                    // Reading one setting loads the whole file, so the package setting is
                    // available later too.
                    _ = designer.AdditionalTimeForAds;
                    break;
            }

            return designer;
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
