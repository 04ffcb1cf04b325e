/*
 * Tests the analytics facade and the two desktop services that write its events as JSON lines.
 * Most tests configure the shared Analytics.Instance with a primary and a secondary service, let
 * the primary answer whether it is available, and then send the fixed set of events in
 * SendEverything. The fakes keep the events as short texts to compare; the desktop services write
 * into a temporary folder whose files are read back. Configure has to come before sending, and
 * most events pass only once the primary has answered that it is available. The last tests cover a
 * blocked file, a second writer and memory use.
 */
using System.Text.Json;
using Curbside.Engine.Time;
using Curbside.Game.Platform;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class AnalyticsTests : ProcessStateTest, IDisposable
{
    private readonly FakePrimaryAnalytics primary = new();
    private readonly FakeSecondaryAnalytics secondary = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so the files of one test are not seen by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("curbside-analytics-").FullName;

    /// <summary>
    /// Recursive, because some tests leave files or even a folder in it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Seven calls give six records per service: five go to both, the parameter list goes to the
    /// primary and the dictionary to the secondary. The expected arrays and the line indexes below
    /// depend on this order.
    /// </summary>
    private static void SendEverything()
    {
        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.Locations, "NormalZone", 1);
        analytics.SetEvent(AnalyticsCategory.SessionTimer, "SessionTimer", 30.5f);
        analytics.SetEvent(AnalyticsCategory.MenuTime, "MainMenu", "12.5");
        analytics.SetEvent("PlayerLevel_5", "UpgradedLevel", "5");
        analytics.SetScren("Shop", "ShopController");
        analytics.SetEvent(AnalyticsCategory.ActiveSkills, [new AnalyticsParameter("SkillType", "FreezTime"), new AnalyticsParameter("SkillLevel", 2)]);
        analytics.SetMultipleEventsForSecondService(AnalyticsCategory.ActiveSkills, new Dictionary<string, object> { ["SkillType"] = "FreezTime", ["SkillLevel"] = 2 });
    }

    /// <summary>
    /// The word before a value tells its type, so 12.5 sent as text stays distinct from a float.
    /// </summary>
    private static readonly string[] AllPrimary =
    [
        "Locations|NormalZone|int 1",
        "SessionTimer|SessionTimer|float 30.5",
        "MenuTime|MainMenu|text 12.5",
        "PlayerLevel_5|UpgradedLevel|text 5",
        "screen Shop|ShopController",
        "ActiveSkills|SkillType=FreezTime,SkillLevel=2",
    ];

    /// <summary>
    /// The secondary has no separate screen record: a screen arrives as an event named Screen, with
    /// the screen as key and its controller as value.
    /// </summary>
    private static readonly string[] AllSecondary =
    [
        "Locations|NormalZone=1",
        "SessionTimer|SessionTimer=30.5",
        "MenuTime|MainMenu=12.5",
        "PlayerLevel_5|UpgradedLevel=5",
        "Screen|Shop=ShopController",
        "ActiveSkills|SkillType=FreezTime,SkillLevel=2",
    ];

    [Fact]
    public void Before_the_primary_service_answers_only_the_second_service_multi_parameter_event_gets_through()
    {
        Analytics.Instance.Configure(primary, secondary, Log);

        SendEverything();

        // Six calls needed the primary, yet it has been asked only once.
        Assert.Equal(1, primary.Checks);
        Assert.Empty(primary.Sent);
        // This event goes straight to the secondary and does not wait for the primary's answer.
        Assert.Equal(["ActiveSkills|SkillType=FreezTime,SkillLevel=2"], secondary.Sent);
        // Four of the seven calls are remembered, although no service has received them.
        Assert.Equal(4, Analytics.Instance.Events.Count);
    }

    [Fact]
    public void After_an_available_answer_from_another_thread_every_event_reaches_both_services()
    {
        Analytics.Instance.Configure(primary, secondary, Log);
        Analytics.Instance.Poll();
        // No Poll follows the answer, so sending alone must be enough for the facade to notice it.
        primary.AnswerFromWorker(AnalyticsDependencyStatus.Available);

        SendEverything();

        Assert.True(Analytics.Instance.IsInitialized);
        Assert.Equal(AllPrimary, primary.Sent);
        Assert.Equal(AllSecondary, secondary.Sent);
        Assert.Equal(1, primary.Checks);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_second_service_not_yet_set_up_gets_nothing_while_the_primary_gets_all()
    {
        // Each service has its own gate: the primary's answer does not open a secondary that is
        // not ready.
        secondary.IsInitialized = false;
        Analytics.Instance.Configure(primary, secondary, Log);
        Analytics.Instance.Poll();
        primary.AnswerFromWorker(AnalyticsDependencyStatus.Available);

        SendEverything();

        Assert.Equal(AllPrimary, primary.Sent);
        // Even the event that needs no answer from the primary is held back here.
        Assert.Empty(secondary.Sent);
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Disabled)]
    [InlineData(AnalyticsDependencyStatus.Unavailable)]
    public void An_unavailable_primary_service_is_reported_once_and_the_facade_stays_silent(AnalyticsDependencyStatus status)
    {
        Analytics.Instance.Configure(primary, secondary, Log);
        Analytics.Instance.Poll();
        primary.AnswerFromWorker(status);

        SendEverything();
        // The second round shows that the error is not repeated with later events; the secondary's
        // direct event arrives once per round.
        SendEverything();

        Assert.Empty(primary.Sent);
        Assert.Equal(["ActiveSkills|SkillType=FreezTime,SkillLevel=2", "ActiveSkills|SkillType=FreezTime,SkillLevel=2"], secondary.Sent);
        Assert.Equal(["Could not resolve all dependencies of the primary analytics service: " + status], ErrorTexts);
    }

    [Fact]
    public void The_desktop_services_write_one_json_line_per_event_with_plain_values()
    {
        // A fixed clock makes the time in each line exact, so whole lines can be compared.
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        var desktopPrimary = new JsonLinesPrimaryAnalytics(folder, enabled: true, clock, Log);
        var desktopSecondary = new JsonLinesSecondaryAnalytics(folder, clock, Log);
        Analytics.Instance.Configure(desktopPrimary, desktopSecondary, Log);
        Analytics.Instance.Poll();
        // The answer may arrive a little later, so this waits for it for up to five seconds
        // instead of sleeping a fixed time.
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance.IsInitialized, TimeSpan.FromSeconds(5)));

        SendEverything();

        // The services are still in use and nothing has been closed, so the records must already
        // have reached the file.
        var lines = File.ReadAllLines(Path.Combine(folder, "analytics-primary.jsonl"));
        Assert.Equal(6, lines.Length);
        // Numbers are written bare. The MenuTime value below keeps its quotes because it was sent
        // as text.
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","type":"event","name":"Locations","parameter":"NormalZone","value":1}""", lines[0]);
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","type":"event","name":"SessionTimer","parameter":"SessionTimer","value":30.5}""", lines[1]);
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","type":"screen","screen":"Shop","controller":"ShopController"}""", lines[4]);
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","type":"event","name":"ActiveSkills","parameters":[{"name":"SkillType","value":"FreezTime"},{"name":"SkillLevel","value":2}]}""", lines[5]);

        var second = File.ReadAllLines(Path.Combine(folder, "analytics-secondary.jsonl"));
        Assert.Equal(6, second.Length);
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","name":"MenuTime","parameters":{"MainMenu":"12.5"}}""", second[2]);
        // Parses the lines not compared above as well, so a broken one among them fails the test.
        Assert.All(lines.Concat(second), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void With_analytics_off_the_primary_file_stays_empty()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        Analytics.Instance.Configure(new JsonLinesPrimaryAnalytics(folder, enabled: false, clock, Log), new JsonLinesSecondaryAnalytics(folder, clock, Log), Log);
        Analytics.Instance.Poll();
        // The answer only sets a field; the error is told on the main thread, at a later poll.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Analytics.Instance.Poll();
                return ErrorTexts.Any();
            },
            TimeSpan.FromSeconds(5)));

        SendEverything();

        // The file is not even created, which is stricter than being empty.
        Assert.False(File.Exists(Path.Combine(folder, "analytics-primary.jsonl")));
        // The one line is the multi-parameter event, which does not depend on the primary.
        Assert.Single(File.ReadAllLines(Path.Combine(folder, "analytics-secondary.jsonl")));
        Assert.Equal(["Could not resolve all dependencies of the primary analytics service: Disabled"], ErrorTexts);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_error_and_the_game_goes_on()
    {
        // A folder where the file should be: every open for appending fails.
        Directory.CreateDirectory(Path.Combine(folder, "analytics-secondary.jsonl"));
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        Analytics.Instance.Configure(primary, new JsonLinesSecondaryAnalytics(folder, clock, Log), Log);
        Analytics.Instance.Poll();
        primary.AnswerFromWorker(AnalyticsDependencyStatus.Available);

        SendEverything();
        // Twelve records fail to be written in the two rounds, and the log still holds a single
        // error.
        SendEverything();

        // The primary receives both rounds in full, so one service's failure does not stop the
        // other.
        Assert.Equal(AllPrimary.Concat(AllPrimary), primary.Sent);
        Assert.Single(ErrorTexts);
        Assert.Equal(1, ErrorsContaining("Cannot write analytics-secondary.jsonl"));
    }

    [Fact]
    public void Nothing_is_written_outside_the_data_folder_and_no_machine_path_is_in_the_records()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        Analytics.Instance.Configure(new JsonLinesPrimaryAnalytics(folder, true, clock, Log), new JsonLinesSecondaryAnalytics(folder, clock, Log), Log);
        Analytics.Instance.Poll();
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance.IsInitialized, TimeSpan.FromSeconds(5)));

        SendEverything();

        // Sorted, because the order in which a folder lists its files is not guaranteed.
        Assert.Equal(["analytics-primary.jsonl", "analytics-secondary.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var file in Directory.GetFiles(folder))
        {
            var text = File.ReadAllText(file);
            // Searches the whole text of the file, so a path in any field would be found.
            Assert.DoesNotContain(folder, text, StringComparison.Ordinal);
            Assert.DoesNotContain(Environment.UserName, text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_desktop_file_stays_open_between_records_yet_each_goes_at_its_end_and_a_blocked_file_is_tried_again()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        var path = Path.Combine(folder, "analytics-secondary.jsonl");
        var desktopSecondary = new JsonLinesSecondaryAnalytics(folder, clock, Log);
        var one = new Dictionary<string, object> { ["Count"] = 1 };

        // The first record creates the file, which the service then keeps open while the other
        // writer adds its line.
        desktopSecondary.LogAppEvent("First", one);

        // Another writer appends in between (a second copy of the game on the same folder): nothing of its is overwritten.
        File.AppendAllText(path, "{\"outside\":true}\n");
        // Has to land after the outside line; writing on from a remembered position would
        // overwrite it.
        desktopSecondary.LogAppEvent("Second", one);
        Assert.Equal(
            [
                """{"time":"2024-05-02T15:30:00.000","name":"First","parameters":{"Count":1}}""",
                """{"outside":true}""",
                """{"time":"2024-05-02T15:30:00.000","name":"Second","parameters":{"Count":1}}""",
            ],
            File.ReadAllLines(path));

        // The file taken away and a folder in its place: the record is dropped with one error, and once
        // the way is clear again the next record makes the file anew.
        File.Delete(path);
        Directory.CreateDirectory(path);
        desktopSecondary.LogAppEvent("Lost", one);
        // A second loss in a row, to show that the error is not logged for each lost record.
        desktopSecondary.LogAppEvent("Lost again", one);
        Directory.Delete(path);
        desktopSecondary.LogAppEvent("Third", one);

        // Only the third record is there: the lost ones are not kept back and written later.
        Assert.Equal(["""{"time":"2024-05-02T15:30:00.000","name":"Third","parameters":{"Count":1}}"""], File.ReadAllLines(path));
        Assert.Equal(1, ErrorsContaining("Cannot write analytics-secondary.jsonl"));
    }

    [Fact]
    public void Once_warmed_the_events_of_a_delivery_make_no_garbage_on_the_way_to_both_desktop_files()
    {
        var clock = new FakeClock(new DateTime(2024, 5, 2, 15, 30, 0));
        Analytics.Instance.Configure(new JsonLinesPrimaryAnalytics(folder, enabled: true, clock, Log), new JsonLinesSecondaryAnalytics(folder, clock, Log), Log);
        Analytics.Instance.Poll();
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance.IsInitialized, TimeSpan.FromSeconds(5)));

        // A static local function cannot capture variables, so calling it adds no closure to the
        // memory being measured.
        static void Delivery()
        {
            Analytics.Instance.SetEvent(AnalyticsCategory.Locations, "NormalZone", 1);
            Analytics.Instance.SetEvent(AnalyticsCategory.Locations, "LocationName", "DeliveryZone2");
            Analytics.Instance.SetEvent(AnalyticsCategory.MaxTokens, "MaxCount", 340);
        }

        // Past the facade's memory of the newest events, so keeping one more only drops the oldest.
        for (var i = 0; i < Analytics.MaxKept; i++)
        {
            Delivery();
        }

        // Counts only what this thread allocates, so it covers the work done inside the calls and
        // not that of other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Delivery();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly zero: even one boxed number or one new string per event would fail here.
        Assert.Equal(0, allocated);
        // Read after the measurement, since reading allocates. It proves that the events were
        // really written and not skipped to save memory.
        var last = File.ReadLines(Path.Combine(folder, "analytics-primary.jsonl")).Last();
        Assert.Equal("""{"time":"2024-05-02T15:30:00.000","type":"event","name":"MaxTokens","parameter":"MaxCount","value":340}""", last);
        // The newest event is last, so the full memory dropped from its front.
        Assert.Equal(new AnalyticsEvent("MaxTokens", "MaxCount", 340), Analytics.Instance.Events[^1]);
    }
}
