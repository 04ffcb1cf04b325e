using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// Whole runs of level 1, played headless from the main menu to the results and out again: what the
/// profile gains and what the primary analytics file records for the experience.
/// </summary>
public sealed class RunExperienceRecordTests : ProcessStateTest, IDisposable
{
    /// <summary>Level 1 asks eight deliveries; the spare throws cover a miss and do nothing once the run is won.</summary>
    private static readonly string PlayToResults =
        "tap StartGame\nwait 3.6\nexpect-scene MainGameScene\nwait 0.5\n"
        + string.Join('\n', Enumerable.Repeat("throw-at-zone", 12))
        + "\nwait-for Restart 10\nexpect-text Title \"Level 1 complete!\"\nwait 1.5";

    private readonly string folder = Directory.CreateTempSubdirectory("curbside-run-exp-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> WaysOut => new()
    {
        // The decline button shows three seconds after the screen opens; it goes on like Next.
        { "Next", "wait 2\ntap NoThankthWin\nwait-for PauseButton 10" },
        { "Main menu", "tap MainMenu\nexpect-scene TransitionScene\nwait 3.6\nexpect-scene MainMenu" },
        { "Restart", "tap Restart\nwait-for PauseButton 10" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_won_run_credits_what_its_results_show_once_and_records_it_once(string way, string leave)
    {
        var host = Launch();
        Play(host, PlayToResults);
        var shown = int.Parse(host.Runtime.Find<WinScreen>()!.expCountTxt!.PlainText, CultureInfo.InvariantCulture);
        var credited = PlayerData.Instance.Experience.ExperienceCount;

        Play(host, leave);

        var records = MaxExpRecords();
        Assert.True(shown > 0, way);
        Assert.Equal(shown, credited);
        Assert.Equal(shown, PlayerData.Instance.Experience.ExperienceCount);
        Assert.Equal(shown, Store.GetInt("ExperienceCount"));
        Assert.Equal([shown], records);
    }

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = Launcher.Clock(), Seed = 4, DataFolder = folder });
        host.Start(new CurbsideGame(new GameOptions { Language = "en" }, new StubWorldTime()));
        host.Step(2);

        // The readiness answer comes from the thread pool; events sent before it are lost by design.
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance.IsInitialized, TimeSpan.FromSeconds(10)), "the primary service never answered");
        return host;
    }

    private static void Play(HeadlessHost host, string script)
    {
        var runner = ScriptRunner.FromText(host.Runtime, script);
        runner.RunOn(host, 40 * 180);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
    }

    /// <summary>The values of the MaxExp events in the primary file, in order.</summary>
    private List<int> MaxExpRecords() =>
        File.ReadAllLines(Path.Combine(folder, JsonLinesPrimaryAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("type").GetString() == "event" && r.GetProperty("name").GetString() == nameof(AnalyticsCategory.MaxExp))
            .Select(r => r.GetProperty("value").GetInt32())
            .ToList();
}
