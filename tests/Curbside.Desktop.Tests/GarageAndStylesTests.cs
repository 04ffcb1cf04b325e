using System.Text;
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Every car of the game in the garage and a run on each of the three street styles, photographed in
/// the real window. The cars are bought the way a player buys them: developer-key tokens, keys and
/// experience, player levels bought one by one on the profile, each car bought in the shop, then each
/// chosen in the garage.
/// </summary>
[Collection("Window")]
public sealed class GarageAndStylesTests(DemoRuns runs)
{
    /// <summary>Each car by its type and the name the garage shows for it in English, in catalogue order.</summary>
    private static readonly (string Type, string Shown)[] Cars =
    [
        ("Minivan", "Minivan"), ("Micro", "Micro"), ("Hatchback", "Hatchback"), ("Coupe", "Coupe"),
        ("MicroCargo", "Mini Cargo"), ("Sedan", "Sedan"), ("Station", "Station Wagon"), ("MPV", "People Carrier"),
        ("Pickup", "Pickup"), ("YellowPickup", "Yellow Pickup"), ("Jeep", "Off-Roader"), ("VAN", "Van"), ("Minibus", "Minibus"),
    ];

    /// <summary>The last car asks for this player level.</summary>
    private const int TopLevel = 20;

    /// <summary>The rows of the garage's big picture of the chosen car, between its name and its stat bars, in window pixels (540 x 960).</summary>
    private const int PictureTop = 330;
    private const int PictureBottom = 525;

    [DesktopFact]
    public void Each_of_the_thirteen_cars_chosen_in_the_garage_shows_a_picture_of_its_own()
    {
        var data = Path.Combine(runs.Folder, "garage-data");
        var script = runs.WriteScript("garage", GarageScript());
        var (code, output) = DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--dev-keys", "--lang", "en", "--script", script, "--summary");

        Assert.True(code == 0, output);
        var summary = Summary(output);
        Assert.Equal(("CarGarage", 0), (summary.GetProperty("scene").GetString(), summary.GetProperty("errors").GetInt32()));

        var shots = Cars.Select(c => Screenshot.Load(Path.Combine(runs.Folder, "garage-" + c.Type + ".png"))).ToList();
        Assert.All(shots, s => Assert.Equal((540, 960), (s.Width, s.Height)));
        for (var a = 0; a < shots.Count; a++)
        {
            for (var b = a + 1; b < shots.Count; b++)
            {
                var differing = Screenshot.Differing(shots[a], shots[b], step: 4, top: PictureTop, bottom: PictureBottom);
                Assert.True(differing > 150, $"the garage pictures of {Cars[a].Type} and {Cars[b].Type} differ in only {differing} sampled pixels");
            }
        }

        var (dumpCode, dump) = DesktopRun.RunWithoutDisplay("save", "dump", "--data-dir", data);
        Assert.Equal(0, dumpCode);
        var keys = dump.Replace(" ", string.Empty, StringComparison.Ordinal);
        Assert.All(Cars.Skip(1), c => Assert.Contains($"{{\"key\":\"{c.Type}IsPurchased\",\"kind\":\"int\",\"value\":1}}", keys, StringComparison.Ordinal));
        Assert.Contains($"{{\"key\":\"GarageSelectedIndex\",\"kind\":\"int\",\"value\":{Cars.Length - 1}}}", keys, StringComparison.Ordinal);
    }

    [DesktopFact]
    public void A_run_on_each_street_style_looks_different_from_the_other_two()
    {
        var styles = new[] { "Summer", "Winter", "Basic" };
        var shots = new List<Screenshot>();
        foreach (var style in styles)
        {
            var level = FirstLevelOfStyle(style);
            var path = Path.Combine(runs.Folder, "style-" + style + ".png");
            var script = runs.WriteScript("style-" + style, $"""
                wait 2
                expect-scene MainGameScene
                screenshot {path}
                wait 0.2
                """);
            var (code, output) = DesktopRun.Run(
                "--data-dir", Path.Combine(runs.Folder, "style-" + style), "--time-url", "http://127.0.0.1:9",
                "--scene", "MainGameScene", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script, "--summary");

            Assert.True(code == 0, output);
            Assert.Equal(level, Summary(output).GetProperty("ladderCurrentIndex").GetInt32());
            shots.Add(Screenshot.Load(path));
        }

        for (var a = 0; a < shots.Count; a++)
        {
            Assert.True(shots[a].DistinctColors() > 16, $"the {styles[a]} run is nearly one colour");
            for (var b = a + 1; b < shots.Count; b++)
            {
                // Street, houses, sky and scenery all change with the style: most of the screen differs.
                var differing = Screenshot.Differing(shots[a], shots[b], step: 4);
                Assert.True(differing > 2000, $"the {styles[a]} and {styles[b]} runs differ in only {differing} sampled pixels");
            }
        }
    }

    /// <summary>Buy every player level up to the top car's, every car in the shop, then choose each car in turn.</summary>
    private string GarageScript()
    {
        var s = new StringBuilder();
        s.AppendLine("wait 1");
        s.AppendLine("expect-scene MainMenu");
        s.AppendLine("tap OpenProfile");
        s.AppendLine("expect-scene Profile");

        // Tokens for every level and every car, keys for the cars sold for keys, experience for level 20.
        foreach (var key in "TTTEEEEKK")
        {
            s.AppendLine("key " + key);
        }

        s.AppendLine("wait 0.5");
        for (var level = 2; level <= TopLevel; level++)
        {
            s.AppendLine("tap UpgradeLevel");
            s.AppendLine("tap BuyLevel");
            s.AppendLine("wait 0.3");
            if (level == 3)
            {
                // Level 3 asks for a rating three times; the player says no each time.
                for (var i = 0; i < 3; i++)
                {
                    s.AppendLine("tap CloseNotification");
                    s.AppendLine("wait 0.3");
                }
            }
        }

        s.AppendLine("tap Back");
        s.AppendLine("expect-scene MainMenu");
        s.AppendLine("tap OpenShop");
        s.AppendLine("expect-scene Shop");
        s.AppendLine("wait 0.5");

        // The shop shows two cards a row, two rows at a time: scroll one row on before every second car from the fourth on.
        for (var i = 1; i < Cars.Length; i++)
        {
            if (i >= 4 && i % 2 == 0)
            {
                s.AppendLine("drag 540,1500 540,880 1.5");
                s.AppendLine("wait 1");
            }

            s.AppendLine("tap BuyProduct" + Cars[i].Type);
            s.AppendLine("tap Buy");
            s.AppendLine("tap BuyProduct");
            s.AppendLine("wait 0.3");
        }

        s.AppendLine("tap Back");
        s.AppendLine("expect-scene MainMenu");
        s.AppendLine("tap OpenProfile");
        s.AppendLine("tap MoveToGarage");
        s.AppendLine("expect-scene CarGarage");
        s.AppendLine("wait 0.5");
        for (var i = 0; i < Cars.Length; i++)
        {
            if (i >= 3)
            {
                // The garage row shows three cars: drag it on by one, then hold still on its bottom edge to stop it gliding.
                s.AppendLine("drag 800,1600 490,1600 1");
                s.AppendLine("drag 540,1816 540,1816 0.2");
                s.AppendLine("wait 0.8");
            }

            s.AppendLine("tap SelectCar" + Cars[i].Type);
            s.AppendLine($"expect-text CarName \"{Cars[i].Shown}\"");
            s.AppendLine("wait 0.5");
            s.AppendLine($"screenshot {Path.Combine(runs.Folder, "garage-" + Cars[i].Type + ".png")}");
        }

        s.AppendLine("wait 0.2");
        return s.ToString();
    }

    /// <summary>The first playable level whose block has the style, read from the game's own level table.</summary>
    private static int FirstLevelOfStyle(string style)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "LocationLevels.jsonl");
        Assert.True(File.Exists(path), $"no level table at {path}");
        var wanted = (int)Enum.Parse<Curbside.Game.Contracts.LocationType>(style);
        var lines = File.ReadAllLines(path).Where(l => l.Trim().Length > 0).ToList();
        for (var block = 0; block < lines.Count; block++)
        {
            using var row = JsonDocument.Parse(lines[block]);
            if (row.RootElement.GetProperty("locationType").GetInt32() == wanted)
            {
                return block * 6;
            }
        }

        Assert.Fail($"no block of style {style} in the level table");
        return -1;
    }

    private static JsonElement Summary(string output) =>
        JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement.Clone();
}
