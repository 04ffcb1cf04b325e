/*
 * Checks the session timer, the primary analytics file and the error log by running the game on a
 * headless host with a temporary data folder. Launch starts the game and steps two frames, after
 * which a test drives focus, time scale, clock or scenes and then reads the recorded events or the
 * log text. The log file lives in that same folder, so a test can put something in its place
 * before launching. The last test formats a record directly, without a game.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class SessionAndLogTests : ProcessStateTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("curbside-services-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogFile => Path.Combine(folder, "logFromGame.txt");

    /// <summary>
    /// The two frames stepped here count as played time, which the timer test relies on. A test
    /// passes its own clock when it needs to move the time after the launch.
    /// </summary>
    private HeadlessHost Launch(FakeClock? clock = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = clock ?? Launcher.Clock(), Seed = 1, DataFolder = folder });
        host.Start(new CurbsideGame(new GameOptions(), new StubWorldTime()));
        host.Step(2);
        return host;
    }

    [Fact]
    public void Focus_loss_and_quit_report_the_running_total_of_played_seconds_and_a_frozen_game_does_not_count()
    {
        var host = Launch();
        // With the two frames from Launch this makes 40, which the first report shows as 1 second,
        // so a frame is 0.025 seconds.
        host.Step(38);
        host.Runtime.SetFocus(false);
        host.Runtime.SetFocus(true);

        host.Runtime.Time.TimeScale = 0f;
        // These 400 frames would add 10 seconds if frozen time counted. Only the 80 that follow
        // do, giving 1 + 2 = 3 seconds.
        host.Step(400);
        host.Runtime.Time.TimeScale = 1f;
        host.Step(80);
        host.Runtime.SetFocus(false);
        host.Runtime.Shutdown();

        var reports = Analytics.Instance.Events.Where(e => e.Name == "SessionTimer").Select(e => Assert.IsType<float>(e.Value)).ToList();
        // Two focus losses and the shutdown make three reports; regaining focus makes none. No
        // frame runs between the last two, so their totals must be equal.
        Assert.Equal(3, reports.Count);
        Assert.Equal(1f, reports[0], 0.01f);
        Assert.Equal(3f, reports[1], 0.01f);
        Assert.Equal(reports[1], reports[2]);
        Assert.All(Analytics.Instance.Events.Where(e => e.Name == "SessionTimer"), e => Assert.Equal("SessionTimer", e.Parameter));
    }

    [Fact]
    public void The_game_launch_writes_events_to_the_primary_file_once_the_service_has_answered()
    {
        var host = Launch();
        // Steps up to 200 frames for the answer, so that the event below is set when the service
        // is already initialized.
        Assert.True(host.RunUntil(() => Analytics.Instance.IsInitialized, 200));

        Analytics.Instance.SetEvent(AnalyticsCategory.Locations, "BonuseZone", 1);
        host.Runtime.Shutdown();

        var lines = File.ReadAllLines(Path.Combine(folder, "analytics-primary.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"name\":\"Locations\",\"parameter\":\"BonuseZone\",\"value\":1", StringComparison.Ordinal));
        // The test sends no timer event itself; this one comes from the shutdown.
        Assert.Contains(lines, l => l.Contains("\"name\":\"SessionTimer\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_holds_errors_asserts_and_exceptions_of_this_session_in_the_record_format()
    {
        // Left over on purpose, so that the empty file after the launch proves that a new session
        // clears the old text.
        File.WriteAllText(LogFile, "an earlier session's record\n");
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        var host = Launch(clock);
        Assert.Equal(string.Empty, File.ReadAllText(LogFile));

        // Moved on after the launch, so the records must carry the time they were written, 16:45,
        // and not the time the session began.
        clock.Now = new DateTime(2024, 5, 2, 16, 45, 0);
        Log.Message("a message");
        Log.Warning("a warning");
        Log.Write(LogLevel.Error, "Unknown level end type 9", "at Somewhere()\n");
        Log.Assert(false, "an assert");
        Log.Write(LogLevel.Exception, "Boom: InvalidOperationException: broken", "   at Thrower.Throw()");

        // The short time pattern depends on the machine's culture, so the expected text is built
        // with the same culture instead of being spelled out.
        var time = clock.Now.ToString("t", System.Globalization.CultureInfo.CurrentCulture);
        var text = File.ReadAllText(LogFile);
        // Pins the first record whole, which also shows that the message and the warning left
        // nothing before it. The assert's stack trace is not pinned, as the test does not supply
        // it.
        Assert.StartsWith(
            time + "\nLog\nCondition Unknown level end type 9\nStackTrace\nat Somewhere()\nLogType\nError\n\n" + time + "\nLog\nCondition an assert\nStackTrace\n",
            text,
            StringComparison.Ordinal);
        Assert.EndsWith(
            time + "\nLog\nCondition Boom: InvalidOperationException: broken\nStackTrace\n   at Thrower.Throw()\nLogType\nException\n\n",
            text,
            StringComparison.Ordinal);
        Assert.DoesNotContain("a message", text, StringComparison.Ordinal);
        Assert.DoesNotContain("a warning", text, StringComparison.Ordinal);
        Assert.Contains("LogType\nAssert\n", text, StringComparison.Ordinal);
        Assert.Single(host.Runtime.FindAll<LogCollector>(includeInactive: true));
    }

    [Fact]
    public void A_midnight_restart_keeps_the_file_of_the_session()
    {
        var host = Launch();
        Log.Error("before midnight");

        // Loading the first scene again repeats the start-up within one session, and the frames
        // after it let the load take effect.
        host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
        host.Step(3);
        Log.Error("after midnight");

        var text = File.ReadAllText(LogFile);
        Assert.Contains("Condition before midnight", text, StringComparison.Ordinal);
        Assert.Contains("Condition after midnight", text, StringComparison.Ordinal);
        // Splitting on the marker gives one piece more than there are records, so two records make
        // three pieces. A second collector would have written the later error twice.
        Assert.Equal(2, text.Split("\nLog\n").Length - 1);
        Assert.Single(host.Runtime.FindAll<LogCollector>(includeInactive: true));
        Assert.Single(host.Runtime.FindAll<SessionTimer>(includeInactive: true));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_costs_one_error_and_the_game_goes_on()
    {
        // A directory under the log file's name makes creating the file fail.
        Directory.CreateDirectory(LogFile);
        var host = Launch();
        Log.Error("later error");
        host.Step(10);

        Assert.Equal(1, ErrorsContaining("Cannot write the log file logFromGame.txt"));
        // The two are the failed creation and the later error itself, so the later one did not
        // cause another complaint about the file.
        Assert.Equal(2, ErrorTexts.Count());
        Assert.False(host.Runtime.Find<LogCollector>()!.IsWorking);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// A trace that ends in a line break keeps it, one that does not gets one, and an empty trace
    /// adds no blank line.
    /// </summary>
    [Theory]
    [InlineData("at A()\n", "at A()\n")]
    [InlineData("at A()", "at A()\n")]
    [InlineData("", "")]
    public void A_record_always_starts_its_type_on_a_line_of_its_own(string trace, string written)
    {
        var record = new Log("text", trace, LogLevel.Error, new DateTime(2024, 1, 1, 9, 5, 0));
        var time = new DateTime(2024, 1, 1, 9, 5, 0).ToString("t", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal(time + "\nLog\nCondition text\nStackTrace\n" + written + "LogType\nError\n", record.ToString());
    }
}
