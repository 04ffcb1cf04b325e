using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A new player's first hour in the real window, on a fresh data folder, in three launches of the game
/// on one day: the first contract levels, the results screen, a continue after a rewarded video and an
/// interstitial; then the second start with its daily reward, the daily tasks, the profile, an upgrade,
/// a skill used in a run, a car, the other street side; then the three languages and the tutorial.
/// Every step is photographed; the game's log must hold no error but the ones a lost run writes.
/// </summary>
[Collection("Window")]
public sealed partial class FirstHourTests(DemoRuns runs)
{
    /// <summary>The day of the whole walk: every launch starts its local clock here, so all three are the same day.</summary>
    private const string Morning = "2026-03-02T10:00";

    /// <summary>
    /// First launch. A fresh install opens on the main menu (the daily reward waits for the second
    /// session). The first contract level is played by throws at the zones; the results count up. Next
    /// leads into the second level, which is lost by throwing every package away; a rewarded video
    /// continues it with five more, which are thrown away too; the second exit of the day shows an interstitial.
    /// </summary>
    private const string FirstLaunch = """
        wait 1
        expect-scene MainMenu
        screenshot {shots}/01-main-menu.png
        tap StartGame
        # The first Play offers the tutorial; this player skips it and plays the level.
        wait-for SkipTutorialOffer 2
        tap SkipTutorialOffer
        wait 0.5
        expect-scene TransitionScene
        screenshot {shots}/02-transition.png
        wait-for PauseButton 8
        wait 0.5
        screenshot {shots}/03-first-level.png
        # Eight deliveries win the level; four throws spare for a miss, and those left over end at once when it is won.
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        # The results screen opens two seconds after the winning delivery and counts the experience up in
        # twenty steps, a frame at least each: a third of a second at 60 frames a second.
        wait-for WinScreenPanel 10
        wait 0.15
        screenshot {shots}/04-results-counting.png
        wait 1.2
        expect-text Title "Level 1 complete!"
        screenshot {shots}/05-results.png
        wait-for NoThankthWin 5
        tap NoThankthWin
        tap GoToNextMenu
        wait-for PauseButton 8
        wait 0.5
        expect-scene MainGameScene
        screenshot {shots}/06-second-level.png
        {throw-everything-away}
        wait-for WatchAds 10
        wait 1.2
        expect-text Title "Contract failed"
        screenshot {shots}/07-lost.png
        tap WatchAds
        wait 1.5
        wait-for CloseAd 2
        screenshot {shots}/08-rewarded-video.png
        # Five seconds of video, the end card, then the run goes on.
        wait-for PauseButton 10
        wait 0.5
        screenshot {shots}/09-continued.png
        {throw-everything-away}
        # The same kind of loss again: no second video, only "Try again".
        wait-for GoToNextMenu 10
        wait 1.2
        expect-text Title "Contract failed"
        screenshot {shots}/10-lost-again.png
        tap GoToNextMenu
        wait 1
        wait-for CloseAd 2
        screenshot {shots}/11-interstitial.png
        wait-for PauseButton 10
        wait 0.5
        expect-scene MainGameScene
        screenshot {shots}/12-second-level-again.png
        """;

    /// <summary>
    /// Second launch, the same day: the daily reward screen opens and collects day 1 (60 tokens), which
    /// finishes the hard task (collect 50 tokens); the task screen collects it. Then a player's purchases.
    /// </summary>
    /// <remarks>
    /// The developer keys T (tokens) and E (experience) stand in for the rest of the hour's levels: a
    /// player reaches player level 3 and the price of a car within an hour, but replaying the dozen runs
    /// that earn it would make this walk take a quarter of an hour.
    /// </remarks>
    private const string SecondLaunch = """
        wait 0.8
        expect-scene DailyReward
        screenshot {shots}/13-daily-reward-collecting.png
        wait 3.2
        expect-text TokensValue 60
        screenshot {shots}/14-daily-reward-collected.png
        tap Back
        expect-scene MainMenu
        tap OpenTaskMenu
        expect-scene TaskMenu
        wait 0.5
        screenshot {shots}/15-tasks.png
        # The day's first set renews nothing: no notice covers the cards.
        wait 2
        expect-text HardTaskText "Done! Reward collected"
        expect-text KeysValue 1
        screenshot {shots}/16-task-collected.png
        tap Back
        expect-scene MainMenu
        tap OpenProfile
        expect-scene Profile
        wait 0.5
        screenshot {shots}/17-profile.png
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
        expect-text PlayerLevelValue 3
        screenshot {shots}/18-player-level-3.png
        tap OpenUpgrades
        expect-scene Upgrades
        wait 0.5
        tap UpgradeSpeed
        wait 0.3
        screenshot {shots}/19-upgrade-asked.png
        tap MainButton
        wait 0.5
        expect-text SpeedBonus "+0.5"
        tap BuyAutoShot
        wait 0.3
        tap MainButton
        wait 0.5
        screenshot {shots}/20-upgrades-bought.png
        tap Back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        tap OpenShop
        expect-scene Shop
        wait 0.5
        screenshot {shots}/21-shop.png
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
        screenshot {shots}/22-garage.png
        tap Back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        tap OpenSettings
        expect-scene Settings
        tap ChangeDirection
        wait 0.5
        screenshot {shots}/23-street-side-changed.png
        tap Back
        expect-scene MainMenu
        # The player chose the side themselves: the second start of a run asks nothing about it.
        tap StartGame
        expect-scene TransitionScene
        wait-for PauseButton 8
        wait 0.5
        screenshot {shots}/25-run-other-side.png
        tap ActivateAutoShot
        expect-text ActivateAutoShot 0
        wait 1.5
        screenshot {shots}/26-auto-throw.png
        wait 3.5
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        throw-at-zone
        wait-for WinScreenPanel 10
        wait 1.5
        expect-text Title "Level 2 complete!"
        screenshot {shots}/27-second-level-won.png
        tap MainMenu
        wait-for OpenSettings 10
        wait 0.5
        expect-scene MainMenu
        screenshot {shots}/28-main-menu-again.png
        """;

    /// <summary>Third launch: the interface in each of the three languages, and the tutorial started from the settings.</summary>
    private const string ThirdLaunch = """
        wait 1
        expect-scene MainMenu
        tap OpenSettings
        expect-scene Settings
        tap SetThisLanguage.Russian
        wait 0.5
        expect-text LanguageTitle "Язык"
        screenshot {shots}/29-settings-russian.png
        tap SetThisLanguage.Ukrainian
        wait 0.5
        expect-text LanguageTitle "Мова"
        screenshot {shots}/30-settings-ukrainian.png
        tap SetThisLanguage.English
        wait 0.5
        expect-text LanguageTitle "Language"
        screenshot {shots}/31-settings-english.png
        tap CheckForTutorial
        wait 0.5
        screenshot {shots}/32-tutorial-question.png
        tap StartTutorial
        wait-for TutorialTipText 8
        wait 2
        expect-text TutorialTipText "Watch closely: the first three packages fly on their own."
        screenshot {shots}/33-tutorial.png
        tap SkipTutorial
        wait-for OpenSettings 10
        wait 0.5
        expect-scene MainMenu
        screenshot {shots}/34-main-menu-after-tutorial.png
        """;

    /// <summary>
    /// A trunk of twenty packages thrown along the street, away from every zone, quickly; a last one
    /// after a pause, so the trunk is surely empty whatever a slow frame did to the quick ones.
    /// </summary>
    private static readonly string ThrowEverythingAway =
        string.Join("\n", Enumerable.Repeat("drag 540,1150 40,1060 0.1\nwait 0.1", 24)) + "\nwait 2.5\ndrag 540,1150 40,1060 0.1\nwait 0.2\ndrag 540,1150 40,1060 0.1";

    /// <summary>The one error a run writes on purpose: its trunk ran out before the goal.</summary>
    private const string TrunkOut = "Package count is out";

    [DesktopFact]
    public void A_new_players_first_hour_is_played_drawn_and_saved_without_an_error()
    {
        var data = Path.Combine(runs.Folder, "first-hour-data");
        var shots = Path.Combine(runs.Folder, "first-hour");
        Directory.CreateDirectory(shots);
        using var worldTime = new WorldTimeServer();
        var taken = new List<string>();

        // A fresh install opens on the main menu; the second start of the day on the daily reward.
        Launch("first", FirstLaunch, data, shots, worldTime, taken, devKeys: false, ("MainMenu", "MainGameScene"), lostRuns: 1);
        Launch("second", SecondLaunch, data, shots, worldTime, taken, devKeys: true, ("DailyReward", "MainMenu"), lostRuns: 0);
        Launch("third", ThirdLaunch, data, shots, worldTime, taken, devKeys: false, ("MainMenu", "MainMenu"), lostRuns: 0);
        Assert.True(worldTime.Requests >= 3, "the world-time service was asked " + worldTime.Requests + " times: " + string.Join(", ", worldTime.Lines));
        Assert.All(worldTime.Lines, l => Assert.StartsWith("GET /api/timezone/Europe/Kiev ", l, StringComparison.Ordinal));

        var pictures = taken.Select(name => (Name: name, Shot: Screenshot.Load(Path.Combine(shots, name)))).ToList();
        Assert.All(pictures, p => Assert.True((540, 960) == (p.Shot.Width, p.Shot.Height), $"{p.Name} is {p.Shot.Width}x{p.Shot.Height}"));
        Assert.All(pictures, p => Assert.True(p.Shot.DistinctColors() > 200, $"{p.Name} is blank: {p.Shot.DistinctColors()} colours"));
        for (var i = 1; i < pictures.Count; i++)
        {
            // A finer grid than the other window tests: the results' count-up changes only a few digits.
            var differing = Screenshot.Differing(pictures[i - 1].Shot, pictures[i].Shot, step: 3);
            Assert.True(differing > 50, $"{pictures[i - 1].Name} and {pictures[i].Name} look the same ({differing} points differ)");
        }

        var saved = SavedKeys(data);
        Assert.Equal("1", saved["DailyRewardCurrentIndex"]);
        Assert.Equal("1", saved["IsRewardCollected"]);
        Assert.Equal("1", saved["HardIsDailyTaskRewardCollected"]);
        Assert.Equal("1", saved["MicroIsPurchased"]);
        Assert.Equal("1", saved["GarageSelectedIndex"]);
        Assert.Equal("1", saved["AutoShotSkillLevel"]);
        Assert.Equal("1", saved["LocationDirection"]);
        Assert.Equal("English", saved["CurrentLanguage"]);
        Assert.Equal("2026-03-02 00:00:00", saved["SavedData"]);
    }

    /// <summary>Runs one launch and checks its exit, its summary and the game's log file.</summary>
    private void Launch(
        string name, string script, string data, string shots, WorldTimeServer worldTime, List<string> taken, bool devKeys, (string First, string Last) scenes, int lostRuns)
    {
        var text = script.Replace("{throw-everything-away}", ThrowEverythingAway, StringComparison.Ordinal).Replace("{shots}", shots, StringComparison.Ordinal);
        taken.AddRange(ShotLine().Matches(text).Select(m => Path.GetFileName(m.Groups[1].Value)));
        var path = Path.Combine(runs.Folder, "first-hour-" + name + ".txt");
        File.WriteAllText(path, text);

        string[] args =
        [
            "--data-dir", data, "--time-url", worldTime.Url, "--clock", Morning, "--seed", "1", "--lang", "en", "--ads", "local",
            "--script", path, "--summary", .. devKeys ? new[] { "--dev-keys" } : [],
        ];
        var (code, output) = DesktopRun.RunFor(TimeSpan.FromMinutes(4), args);

        var errors = LoggedErrors(Path.Combine(data, "logFromGame.txt"));
        Assert.True(code == 0, $"{name} launch exited {code}:\n{output}");
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(scenes, (summary.GetProperty("firstMenu").GetString(), summary.GetProperty("scene").GetString()));
        Assert.Equal(errors.Count, summary.GetProperty("errors").GetInt32());

        // A lost run writes once that its trunk ran out (a continued run lost again is the same run); nothing else is an error.
        Assert.True(errors.All(e => e == TrunkOut), $"{name} launch logged errors:\n{string.Join("\n", errors)}");
        Assert.True(errors.Count == lostRuns, $"{name} launch: {errors.Count} errors for {lostRuns} lost runs");
    }

    /// <summary>The conditions of the error records of the game's log file (each record ends with its LogType line).</summary>
    private static List<string> LoggedErrors(string file)
    {
        Assert.True(File.Exists(file), "the game wrote no log file at " + file);
        var errors = new List<string>();
        var lines = File.ReadAllLines(file);
        string? condition = null;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("Condition ", StringComparison.Ordinal))
            {
                condition = lines[i]["Condition ".Length..];
            }
            else if (lines[i] == "LogType" && i + 1 < lines.Length)
            {
                if (lines[i + 1] is not ("Log" or "Warning"))
                {
                    errors.Add(condition ?? "(no condition)");
                }

                condition = null;
            }
        }

        return errors;
    }

    private static Dictionary<string, string> SavedKeys(string data)
    {
        var (code, dump) = DesktopRun.RunWithoutDisplay("save", "dump", "--data-dir", data);
        Assert.Equal(0, code);
        var keys = new Dictionary<string, string>();
        foreach (var line in dump.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith('{'))
            {
                continue;
            }

            var entry = JsonDocument.Parse(line).RootElement;
            var value = entry.GetProperty("value");
            keys[entry.GetProperty("key").GetString()!] = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        }

        return keys;
    }

    [GeneratedRegex(@"^\s*screenshot\s+(\S+)\s*$", RegexOptions.Multiline)]
    private static partial Regex ShotLine();
}
