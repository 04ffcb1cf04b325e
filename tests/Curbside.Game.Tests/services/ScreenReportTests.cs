/*
 * Plays scripted taps through the whole game on a headless host and checks which screen reports
 * end up in the two analytics files. Launch starts the game over a temporary data folder and waits
 * for the primary service, Play runs a script and fails on its message, and Lines parses a file
 * back into JSON records. PrimaryScreens and SecondaryScreens bring the two record formats to the
 * same pairs of screen and controller, so one expected list serves both. The tests launch first,
 * then play, and read the files after shutdown.
 */
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Services;

/// <summary>The screens a player opens, as the desktop analytics services write them down.</summary>
public sealed class ScreenReportTests : ProcessStateTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own folder and finds no
    /// records from another one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("curbside-screens-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// With analytics off the wait condition holds at once, because no answer is to be expected;
    /// with it on, up to ten seconds are allowed before the launch itself fails.
    /// </summary>
    private HeadlessHost Launch(bool analytics = true)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = Launcher.Clock(), Seed = 1, DataFolder = folder });
        host.Start(new CurbsideGame(new GameOptions { Language = "en", Analytics = analytics }, new StubWorldTime()));
        TutorialController.Instance.IsTutorialOffered = true; // past the first Play's tutorial question
        host.Step(2);

        // The readiness answer comes from the thread pool; screens opened before it are lost by design.
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance.IsInitialized || !analytics, TimeSpan.FromSeconds(10)), "the primary service never answered");
        return host;
    }

    private static void Play(HeadlessHost host, string script)
    {
        // The 4000 passed to RunOn bounds the run, so a script that hangs ends without the Passed
        // status and its message becomes the test's failure text.
        var runner = ScriptRunner.FromText(host.Runtime, script);
        runner.RunOn(host, 4000);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
    }

    /// <summary>
    /// A screen reports itself when it is created, before it records itself, so each record carries
    /// the screen the player came from with the new screen's controller.
    /// </summary>
    private const string Tour = """
        tap OpenSettings
        expect-scene Settings
        tap Back
        tap OpenProfile
        tap OpenUpgrades
        expect-scene Upgrades
        tap Back
        tap MoveToGarage
        expect-scene CarGarage
        tap Back
        tap Back
        tap OpenShop
        expect-scene Shop
        tap Back
        expect-scene MainMenu
        tap StartGame
        expect-scene TransitionScene
        wait 3.3
        expect-scene MainGameScene
        wait 0.5
        """;

    /// <summary>
    /// Traced from the tour: tapping OpenSettings on the main menu gives MainMenu with
    /// SettingsUIController, and tapping Back gives Settings with MainMenuUIController. The
    /// transition scene has no pair of its own, and the run's pair names MainGameScene itself
    /// instead of the menu before it.
    /// </summary>
    private static readonly (string Screen, string Controller)[] TourScreens =
    [
        ("MainMenu", "SettingsUIController"),
        ("Settings", "MainMenuUIController"),
        ("MainMenu", "ProfileUIController"),
        ("Profile", "UpgradesUIController"),
        ("Upgrades", "ProfileUIController"),
        ("Profile", "CarGarageUIController"),
        ("CarGarage", "ProfileUIController"),
        ("Profile", "MainMenuUIController"),
        ("MainMenu", "ShopUIController"),
        ("Shop", "MainMenuUIController"),
        ("MainGameScene", "UIController"),
    ];

    [Fact]
    public void Every_screen_opened_is_written_to_both_services_in_the_order_the_player_opened_them()
    {
        var host = Launch();

        // The first menu may have been created before or after the answer; only the tour counts.
        var (primaryBefore, secondaryBefore) = (PrimaryScreens().Count, SecondaryScreens().Count);
        Play(host, Tour);
        host.Runtime.Shutdown();

        // Skipping the count taken before the tour leaves only the tour's records, and comparing
        // whole sequences catches a missing, extra or swapped report.
        Assert.Equal(TourScreens, PrimaryScreens().Skip(primaryBefore));
        Assert.Equal(TourScreens, SecondaryScreens().Skip(secondaryBefore));
        Assert.Empty(ErrorTexts);
    }

    private List<(string, string)> PrimaryScreens() => Lines("analytics-primary.jsonl")
        .Where(r => r.GetProperty("type").GetString() == "screen")
        .Select(r => (r.GetProperty("screen").GetString()!, r.GetProperty("controller").GetString()!))
        .ToList();

    /// <summary>
    /// Here the screen is the name of a parameter and the controller its value. Assert.Single both
    /// unwraps that parameter and fails the test if a record carries none or several.
    /// </summary>
    private List<(string, string)> SecondaryScreens() => Lines("analytics-secondary.jsonl")
        .Where(r => r.GetProperty("name").GetString() == "Screen")
        .Select(r => Assert.Single(r.GetProperty("parameters").EnumerateObject()))
        .Select(p => (p.Name, p.Value.GetString()!))
        .ToList();

    [Fact]
    public void A_run_records_itself_so_its_way_back_through_the_transition_leads_to_the_main_menu()
    {
        var host = Launch();
        Play(host, "tap StartGame\nwait 3.3\nexpect-scene MainGameScene");
        Assert.Equal(GameScenes.MainGameScene, MenuController.Instance.GetCurrentScene());

        // This second script continues on the same host, so it starts inside the run that the
        // first one opened.
        Play(host, "tap PauseButton\ntap MainMenu\nexpect-scene TransitionScene\nwait 3.3\nexpect-scene MainMenu");
        Assert.Equal(GameScenes.MainMenu, MenuController.Instance.GetCurrentScene());
    }

    [Fact]
    public void With_analytics_off_no_screen_reaches_the_primary_file()
    {
        var host = Launch(analytics: false);
        Play(host, "tap OpenSettings\ntap Back\ntap OpenShop\ntap Back\nexpect-scene MainMenu");
        host.Runtime.Shutdown();

        Assert.False(File.Exists(Path.Combine(folder, "analytics-primary.jsonl")));
        // Passes whether the secondary file is absent or holds other events, since Lines turns an
        // absent file into an empty list.
        Assert.DoesNotContain(Lines("analytics-secondary.jsonl"), r => r.GetProperty("name").GetString() == "Screen");
    }

    /// <summary>
    /// Expects one JSON value per line. Clone detaches each element from its document, so the list
    /// can be read without keeping the documents.
    /// </summary>
    private List<JsonElement> Lines(string file)
    {
        var path = Path.Combine(folder, file);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];
    }
}
