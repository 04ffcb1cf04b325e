/*
 * Runs one long script through the game and checks the result from three sides. The summary line
 * must show a finish on the main menu with no errors, the nine pictures must have the window's
 * size and differ from one another, and the save must hold the purchase and the garage choice.
 * Shots and Walk are tied together by file name, so a screen added to one needs the matching entry
 * in the other.
 */
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A new player's tour of every menu screen in the real window: each screen drawn and photographed,
/// tokens from the developer keys, a car bought in the shop and chosen in the garage, back to the main menu.
/// </summary>
[Collection("Window")]
public sealed class ScreenWalkTests(DemoRuns runs)
{
    /// <summary>
    /// Each name matches a screenshot line in Walk, which puts "walk-" before it and ".png" after
    /// it. The same index is used for the loaded pictures and for the names in the failure message.
    /// </summary>
    private static readonly string[] Shots =
    [
        "01-main-menu", "02-settings", "03-tasks", "04-daily-reward", "05-profile",
        "06-contracts", "07-upgrades", "08-shop", "09-garage",
    ];

    /// <summary>
    /// The steps depend on each other: the developer keys come before the level purchases, those
    /// before the shop, and the car is bought before the garage selects it. The string is not
    /// interpolated, so {dir} reaches WriteScript as written, and it has to become runs.Folder,
    /// where the test looks for the pictures. Each expect-scene after a tap confirms the move
    /// before the next tap relies on it.
    /// </summary>
    private const string Walk = """
        wait 1
        expect-scene MainMenu
        screenshot {dir}/walk-01-main-menu.png
        tap OpenSettings
        expect-scene Settings
        wait 0.5
        screenshot {dir}/walk-02-settings.png
        tap Back
        expect-scene MainMenu
        tap OpenTaskMenu
        expect-scene TaskMenu
        wait 1
        screenshot {dir}/walk-03-tasks.png
        tap Back
        expect-scene MainMenu
        tap OpenDailyRewardMenu
        expect-scene DailyReward
        wait 1
        screenshot {dir}/walk-04-daily-reward.png
        tap Back
        expect-scene MainMenu
        tap OpenProfile
        expect-scene Profile
        # The developer keys: tokens and experience, then two player levels (the Micro needs level 3).
        key T
        key E
        wait 0.5
        tap UpgradeLevel
        tap BuyLevel
        wait 0.5
        tap UpgradeLevel
        tap BuyLevel
        wait 0.5
        # Level 3 asks for a rating three times; the player says no each time.
        tap CloseNotification
        wait 0.3
        tap CloseNotification
        wait 0.3
        tap CloseNotification
        wait 0.3
        screenshot {dir}/walk-05-profile.png
        tap OpenContracts
        expect-scene ContractMenu
        wait 0.5
        screenshot {dir}/walk-06-contracts.png
        tap Back
        expect-scene Profile
        tap OpenUpgrades
        expect-scene Upgrades
        wait 0.5
        screenshot {dir}/walk-07-upgrades.png
        tap Back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        tap OpenShop
        expect-scene Shop
        wait 0.5
        screenshot {dir}/walk-08-shop.png
        tap BuyProductMicro
        tap Buy
        tap BuyProduct
        expect-scene Shop
        tap Back
        expect-scene MainMenu
        tap OpenProfile
        tap MoveToGarage
        expect-scene CarGarage
        tap SelectCarMicro
        expect-text CarName Micro
        wait 0.5
        screenshot {dir}/walk-09-garage.png
        tap Back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        """;

    [DesktopFact]
    public void Every_screen_is_reached_drawn_and_left_and_a_car_bought_in_the_shop_is_chosen_in_the_garage()
    {
        var data = Path.Combine(runs.Folder, "walk-data");
        var script = runs.WriteScript("walk", Walk);
        // The script's key T and key E lines are the reason for --dev-keys, and --summary asks for
        // the line parsed below.
        var (code, output) = DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--dev-keys", "--lang", "en", "--script", script, "--summary");

        Assert.True(code == 0, output);
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(("MainMenu", 0), (summary.GetProperty("scene").GetString(), summary.GetProperty("errors").GetInt32()));

        var shots = Shots.Select(s => Screenshot.Load(Path.Combine(runs.Folder, "walk-" + s + ".png"))).ToList();
        // Sizes are checked before the comparison, so the pictures are known to match point for
        // point.
        Assert.All(shots, s => Assert.Equal((540, 960), (s.Width, s.Height)));
        for (var a = 0; a < shots.Count; a++)
        {
            // Starting at a + 1 takes each pair once and never sets a picture against itself: nine
            // pictures make 36 pairs. This catches a screen that was reached by name while the
            // window still showed another one.
            for (var b = a + 1; b < shots.Count; b++)
            {
                Assert.True(Screenshot.Differing(shots[a], shots[b]) > 200, $"{Shots[a]} and {Shots[b]} look the same");
            }
        }

        // Reads the save in a separate run once the game has ended, so the values come from what
        // was stored and not from the game's memory.
        var (dumpCode, dump) = DesktopRun.RunWithoutDisplay("save", "dump", "--data-dir", data);
        Assert.Equal(0, dumpCode);
        // Spaces are removed from the dump so that its JSON layout does not matter; the expected
        // text has none either.
        Assert.Contains("{\"key\":\"MicroIsPurchased\",\"kind\":\"int\",\"value\":1}", dump.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"GarageSelectedIndex\",\"kind\":\"int\",\"value\":1}", dump.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
