/*
 * Checks the designer data shipped with the game, and how the game copes when one of those files
 * is missing or broken. Two facts read the player levels and the starting car through a headless
 * host and compare them with exact values and ranges. The theory damages one file in a temporary
 * copy of the resources, launches the game from that copy and walks it through several scenes.
 * Shipped data must leave ErrorTexts empty, while a damaged file must leave one text in it.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Scenes;

public sealed class DesignerDataTests : ProcessStateTest
{
    private static DesignerData Shipped(HeadlessHost host) => new(host.Runtime.Resources, host.Runtime.Log);

    [Fact]
    public void The_shipped_player_levels_rise_and_pace_a_typical_player()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var levels = Shipped(host).PlayerLevels();

        Assert.True(levels.Length >= 30);
        Assert.Equal((0, 0), (levels[0].ExpCount, levels[0].TokenPrice));
        // Entry i is level i + 1, as the messages print it. The loop starts at the third entry;
        // the pacing range below keeps the second above zero experience.
        for (var i = 2; i < levels.Length; i++)
        {
            Assert.True(levels[i].ExpCount > levels[i - 1].ExpCount, $"experience of level {i + 1}");
            Assert.True(levels[i].TokenPrice > levels[i - 1].TokenPrice, $"price of level {i + 1}");
        }

        // A typical run: 10 to 20 deliveries at about 10 experience, some of them into yellow zones.
        const int expPerRun = 15 * 12;
        // At 180 experience a run, 3 to 6 runs means more than 360 and at most 1080 experience.
        // The cast keeps the fraction, so a partly used run counts as a whole one.
        Assert.InRange(Math.Ceiling(levels[1].ExpCount / (double)expPerRun), 3, 6);
        // For the tenth level the range means more than 69 * 180 = 12420 and at most 110 * 180 =
        // 19800.
        Assert.InRange(Math.Ceiling(levels[9].ExpCount / (double)expPerRun), 70, 110);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_shipped_starting_car_is_a_complete_car()
    {
        var host = new HeadlessHost(new RuntimeOptions { Log = Log });
        var car = Shipped(host).MakeStartingCar();

        Assert.Equal((CarType.Minivan, 5f, 20, 60f), (car.GetCarType(), car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.GetRaceTime()));
        // Walks the enum itself, so an upgrade type added later must also come with a ladder of
        // values.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            Assert.NotEmpty(car.CarStats.GetStat(type)!.Values);
        }

        Assert.True(car.CarStats.Prices.Count > 12, "every one of the twelve upgrades has its own price");
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// A null content means the file is absent, while the text "null" is a file that exists and
    /// parses but holds no object.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "StartingCar", null },
        { "StartingCar", "{ \"carType\": \"Minivan\", " },
        { "StartingCar", "{ \"carType\": \"Spaceship\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, \"stats\": { \"speed\": [], \"time\": [], \"trunk\": [], \"prices\": [] } }" },
        { "StartingCar", "{ \"carType\": \"Minivan\", \"speed\": 5, \"trunkCapacity\": 20, \"raceTime\": 60.5, \"stats\": { \"speed\": [], \"time\": [], \"trunk\": [], \"prices\": [] } }" },
        { "StartingCar", "{ \"carType\": \"Minivan\", \"sped\": 5, \"trunkCapacity\": 20, \"raceTime\": 60, \"stats\": { \"speed\": [], \"time\": [], \"trunk\": [], \"prices\": [] } }" },
        { "PlayerLevels", null },
        { "PlayerLevels", "{ \"levels\": [] }" },
        { "PlayerLevels", "{ \"levels\": [ { \"expCount\": -5, \"tokenPrice\": 0 } ] }" },
        { "PlayerLevels", "[1, 2, 3]" },
        { "RunSettings", "null" },
        { "RunSettings", "{ \"additionalTimeForAds\": \"lots\", \"additionalPackageToTrunk\": 5 }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_is_named_once_and_the_game_starts_on_neutral_values(string file, string? content)
    {
        // A folder of its own for each case keeps the damage away from the shipped resources.
        var root = Directory.CreateTempSubdirectory("curbside-resources-");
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
            Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
            // Walking on through the run and loading scenes gives the game further chances to need
            // the data, so a second report would show up below.
            host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
            host.Step(2);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(2);

            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file + ".json", error, StringComparison.Ordinal);
            // The loading scene has moved on by itself, so the broken file did not hold up the
            // flow.
            Assert.Equal("DailyReward", host.Runtime.Scenes.ActiveScene.Name);
            var car = PlayerData.Instance.PlayerCar!;
            var level = PlayerData.Instance.PlayerLevel;
            // RunSettings has no branch: for it, the single error and the scenes reached are the
            // whole check.
            switch (file)
            {
                case "StartingCar":
                    Assert.Equal((0f, 0, 0f), (car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.GetRaceTime()));
                    break;
                case "PlayerLevels":
                    // Without usable levels there is one level, the player is on it, and no next
                    // one can be bought.
                    Assert.Equal((1, 1, false), (level.LevelCount, level.CurrentLvl, level.IsWeCanBuy()));
                    break;
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
