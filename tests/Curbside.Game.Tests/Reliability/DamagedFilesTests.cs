/*
 * Starts the whole game headless on a temporary folder in which one file has been damaged
 * beforehand. One theory copies the shipped resources and spoils a game file, the other writes a
 * broken player file into the data folder. Both then go through Launch, which ends on the main
 * menu, and VisitEveryScreenAndPlay, which loads the menus and lets the bot play a run. The damage
 * has to be on disk before Launch, because the host is given its folders there. What the game
 * logged is judged through ErrorTexts.
 */
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Reliability;

/// <summary>
/// The whole game on damaged files of its own (the level table, the translations, the designer
/// tables) and of the player's (the reminder schedule, the analytics files): it starts, names the
/// file in its errors, shows every screen and plays an autoplayed run without a further error.
/// </summary>
public sealed class DamagedFilesTests : ProcessStateTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each row gets its own root. Only the root
    /// is created here; whether Resources exists below it is what Launch goes by.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("curbside-damaged-files-");

    private string Resources => Path.Combine(root.FullName, "Resources");

    private string Data => Path.Combine(root.FullName, "data");

    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// Only the first match of the text is replaced, so a row such as the one turning 8 into
    /// "eight" spoils a single record and leaves the others readable.
    /// </summary>
    public static TheoryData<string, string?, string> ResourceDamages => new()
    {
        // file, text to find (null: the whole file), what it becomes
        { "LocationLevels.jsonl", "{\"locationType\": 0, \"zoneDifficulty\": {\"x\": 92.0", "{\"locationType\": 0, \"zoneDifficulty\":" },
        { "LocationLevels.jsonl", "\"deliveryCount\": 8", "\"deliveryCount\": \"eight\"" },
        { "LocationLevels.jsonl", null, "\u0000\u0001binary\u00ff" },
        { "Translate/English.xml", null, "" },
        { "Translate/English.xml", null, "this is not XML { }" },
        { "CarProducts.json", "\"price\": 0 }", "}" },
        { "CarProducts.json", "\"speed\": 5.0", "\"speed\": \"fast\"" },
        { "CarStats.json", "\"trunk\": [1, 2, 3, 4]", "\"trunk\": {}" },
        { "Skills.json", "\"duration\": 4, ", "" },
        { "DailyRewards.json", "\"count\": 60", "\"count\": null" },
        { "DailyTasks.json", "\"hard\"", "\"tough\"" },
    };

    [Theory]
    [MemberData(nameof(ResourceDamages))]
    public void A_damaged_game_file_is_named_and_every_screen_and_a_run_go_on_without_it(string file, string? find, string replacement)
    {
        ShippedResources.CopyTo(Resources);
        var path = Path.Combine(Resources, file);
        var text = File.ReadAllText(path);
        // Without this check a row whose text is gone from the shipped file would fail inside
        // ReplaceFirst with a range error that says nothing of the cause.
        Assert.True(find == null || text.Contains(find, StringComparison.Ordinal), "the shipped file has changed: " + find);
        File.WriteAllText(path, find == null ? replacement : ReplaceFirst(text, find, replacement));

        var host = Launch();
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        // Errors are matched on the bare file name, so "Translate/English.xml" is looked for as
        // "English.xml".
        var name = Path.GetFileName(file);
        Assert.Contains(ErrorTexts, e => e.Contains(name, StringComparison.Ordinal));

        // A catalogue that lost every car also has the shop say it has nothing to sell.
        Assert.All(
            ErrorTexts.Where(e => !e.Contains(name, StringComparison.Ordinal)),
            e => Assert.Equal(("CarProducts.json", "The shop has no cars to sell"), (name, e)));

        // Errors from the launch are expected, so only the growth of the count after this point
        // matters.
        var before = ErrorTexts.Count();
        VisitEveryScreenAndPlay(host);
        Assert.Equal(before, ErrorTexts.Count());
    }

    public static TheoryData<string, string> PlayerFileDamages => new()
    {
        { "notifications.json", "{\"notifications\": [ {\"id\": " },
        { "notifications.json", "\u0000\u00ff\u00fe garbage" },
        { "analytics-primary.jsonl", "{\"event\":\"GameLaunch\",\"time\":\"2024-05-" },
        { "analytics-secondary.jsonl", "\u0000\u0001\u0002 not json at all\n{\"torn" },
    };

    [Theory]
    [MemberData(nameof(PlayerFileDamages))]
    public void A_damaged_file_of_the_player_is_kept_or_moved_aside_and_the_game_plays_on(string file, string content)
    {
        // Launch creates this folder too, but only after the damaged file must already be in it.
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, file);
        File.WriteAllText(path, content);

        var host = Launch();
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        VisitEveryScreenAndPlay(host);

        if (file == "notifications.json")
        {
            var error = Assert.Single(ErrorTexts);
            Assert.Contains(file, error, StringComparison.Ordinal);
            // The unreadable schedule must survive unchanged under the added ".bad" ending, so the
            // player's data is not lost.
            Assert.Equal(content, File.ReadAllText(path + ".bad"));
        }
        else
        {
            Assert.Empty(ErrorTexts);

            // The damaged start stays as it was; every record of this session is a whole line of its own.
            var written = File.ReadAllText(path);
            Assert.StartsWith(content, written, StringComparison.Ordinal);
            // A torn last record (a kill between a record and its line end) stays on its own line.
            var damagedLines = content.Split('\n').Length;
            // Skips the damaged start by line count. The secondary row holds one line break, so
            // its content is two lines and the records begin at the third. The length filter drops
            // the empty piece that Split leaves after the final line break.
            var lines = written.Split('\n').Skip(damagedLines).Where(l => l.Length > 0).ToList();
            // Fails if the first new record was appended straight onto the torn line, which the
            // prefix check above would let through.
            Assert.Equal(content.Split('\n'), written.Split('\n').Take(damagedLines));
            Assert.NotEmpty(lines);
            Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        }
    }

    private HeadlessHost Launch()
    {
        Directory.CreateDirectory(Data);
        // Without copied resources the root is null, which is how the player-file theory runs. The
        // fixed seed and clock keep runs alike.
        var host = new HeadlessHost(new RuntimeOptions
        {
            Store = Store,
            Log = Log,
            Clock = Launcher.Clock(),
            Seed = 11,
            ResourcesRoot = Directory.Exists(Resources) ? Resources : null,
            DataFolder = Data,
        });
        host.Start(new CurbsideGame(new GameOptions { Autoplay = true, Language = "en" }, new StubWorldTime()));
        // The start may lead to either scene, so the wait accepts both and gives up after 400; a
        // daily reward is then left for the main menu, where both theories expect to begin.
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == SceneNames.MainMenu || host.Runtime.Scenes.ActiveScene.Name == "DailyReward", 400);
        if (host.Runtime.Scenes.ActiveScene.Name == "DailyReward")
        {
            host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
            host.Step(2);
        }

        return host;
    }

    private static void VisitEveryScreenAndPlay(HeadlessHost host)
    {
        foreach (var scene in SceneNames.Menus)
        {
            host.Runtime.Scenes.LoadScene(scene);
            host.Step(10);
            Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
        }

        host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
        // Launch turned Autoplay on, so these steps give the bot time to act. A drop or a finished
        // run counts as proof that it did.
        host.Step(1200);
        Assert.Equal(SceneNames.MainGameScene, host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(GameData.Instance.DropCount > 0 || GameData.Instance.IsGameCycleEnd, "the bot neither threw nor finished");
    }

    /// <summary>
    /// The text must contain the searched part: IndexOf would otherwise give -1 and the slice would
    /// throw. Replacing "b" by "xy" in "abcb" gives "axycb".
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replacement)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + find.Length)..];
    }
}
