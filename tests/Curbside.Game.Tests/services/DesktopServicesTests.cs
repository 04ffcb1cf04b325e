/*
 * Checks how reminders, store pages and helper processes reach the desktop without a shell and
 * without losing state. Most tests put a RecordingProcessStarter behind the service or opener,
 * act, and then read the recorded start info, the log and the toasts raised through Shown. Time
 * stands still in a FakeClock until a test moves it, and a reminder goes out only when DeliverDue
 * or OnFrameBegin runs afterwards. The schedule lives in a temporary folder, so a second service
 * over that folder shows what was really saved. The tests of SystemProcessStarter use the real
 * starter, and two of them run real Unix programs.
 */
using System.Diagnostics;
using Curbside.Engine.Time;
using Curbside.Game.Platform;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class DesktopServicesTests : ProcessStateTest, IDisposable
{
    private const string NotifySend = "/usr/bin/notify-send";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder, clock and recorder
    /// start fresh and no schedule leaks from one case to the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("curbside-desktop-").FullName;
    private readonly FakeClock clock = new(new DateTime(2024, 5, 2, 12, 0, 0));
    private readonly RecordingProcessStarter starter = new();

    /// <summary>
    /// Recursive, because tests leave schedule files, scripts and a subfolder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call builds a new service over the same folder and clock, so calling it again within a
    /// test acts as a restart that must reload from disk. Passing null stands for a machine where
    /// notify-send was not found.
    /// </summary>
    private DesktopNotificationService Service(string? notifySend = NotifySend) => new(folder, clock, null, Log, starter, notifySend);

    private IEnumerable<string> WarningTexts() => Records.Where(r => r.Level == Curbside.Engine.Logging.LogLevel.Warning).Select(r => r.Text);

    /// <summary>
    /// The date is the day the clock starts on, at 12:00, so an hour above 12 is still to come when
    /// the service is built.
    /// </summary>
    private static LocalNotification At(int id, string text, int hour) => new(id, "defaultID", "Title " + id, text, new DateTime(2024, 5, 2, hour, 0, 0));

    [Fact]
    public void Scheduled_notifications_survive_a_restart_a_same_id_replaces_and_cancel_removes()
    {
        // Id 0 is sent twice, so only "new" at 19:00 may remain. Id 2 is cancelled after being
        // scheduled, and id 7 was never scheduled, so cancelling it must pass without an error.
        var first = Service();
        first.Send(At(0, "old", 18));
        first.Send(At(1, "tasks", 18));
        first.Send(At(0, "new", 19));
        first.Send(At(2, "play", 18));
        first.Cancel(2);
        first.Cancel(7);

        var restarted = Service();

        // Read from the second service, so this proves what was stored. The 18:00 entry comes
        // before the 19:00 one although id 0 was sent first.
        Assert.Equal([(1, "tasks"), (0, "new")], restarted.Scheduled.Select(n => (n.Id, n.Text)));
        Assert.Equal(new DateTime(2024, 5, 2, 19, 0, 0), restarted.Scheduled[1].FireTime);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_due_notification_goes_to_notify_send_without_a_shell_and_to_the_game_once()
    {
        var service = Service();
        var toasts = new List<LocalNotification>();
        service.Shown += toasts.Add;
        service.Send(At(0, "--help; rm -rf ~ $(reboot)", 18));
        service.Send(At(1, "later", 19));

        // At 12:00 neither reminder is due, so this call must start nothing.
        service.DeliverDue();
        Assert.Empty(starter.Started);

        clock.Now = new DateTime(2024, 5, 2, 18, 0, 0);
        service.DeliverDue();
        // A second delivery at the same moment must find reminder 0 already gone, or it would be
        // shown twice.
        service.DeliverDue();

        var start = Assert.Single(starter.Started);
        Assert.Equal(NotifySend, start.FileName);
        Assert.False(start.UseShellExecute);
        // Everything travels in ArgumentList, where each entry reaches the program as one
        // argument, so there is no command line to quote or split.
        Assert.Equal(string.Empty, start.Arguments);
        // The "--" ends option parsing, so a text that begins with "--help" is taken as the body
        // and not as a flag. The title is therefore at index 3, which other tests rely on.
        Assert.Equal(["--app-name=Curbside", "--urgency=normal", "--", "Title 0", "--help; rm -rf ~ $(reboot)"], start.ArgumentList);
        Assert.Equal([0], toasts.Select(t => t.Id));
        // A fresh service sees only id 1, so delivery also removed id 0 from the saved schedule.
        Assert.Equal([1], Service().Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void A_session_bus_that_cannot_be_reached_hands_the_reminder_to_notify_send_on_the_main_thread_and_is_not_asked_again()
    {
        // The address names a socket path inside the temporary folder where nothing listens, so
        // the connection fails whatever session bus the machine has.
        using var bus = new FreedesktopNotifications("unix:path=" + Path.Combine(folder, "no-bus-here"), DesktopNotificationService.AppName, DesktopNotificationService.DesktopEntry);
        var service = new DesktopNotificationService(folder, clock, null, Log, starter, NotifySend, bus);
        service.Send(At(0, "first", 18));
        service.Send(At(1, "second", 19));

        clock.Now = new DateTime(2024, 5, 2, 18, 0, 0);
        service.DeliverDue();
        // The bus was tried first and its failure is not acted on inside DeliverDue, so
        // notify-send has not been started yet.
        Assert.Empty(starter.Started);

        // The failed call comes back on a later frame; the game shows it through notify-send then.
        var waited = Stopwatch.StartNew();
        // Both conditions are needed: the call must have finished and its fallback must have been
        // started by OnFrameBegin. The ten second limit turns a lost answer into a failed
        // assertion instead of an endless loop.
        while ((bus.Pending > 0 || starter.Started.Count == 0) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            service.OnFrameBegin();
            Thread.Sleep(10);
        }

        Assert.True(bus.IsBroken);
        Assert.Equal(["Title 0"], starter.Started.Select(s => s.ArgumentList[3]));
        Assert.Single(WarningTexts(), w => w.Contains("notification service did not take a reminder", StringComparison.Ordinal));

        // Broken now: the next reminder goes straight to notify-send, with no second warning.
        clock.Now = new DateTime(2024, 5, 2, 19, 0, 0);
        // No DeliverDue call here: OnFrameBegin by itself delivers what has come due, and with the
        // bus marked broken the start happens within the same call.
        service.OnFrameBegin();
        Assert.Equal(["Title 0", "Title 1"], starter.Started.Select(s => s.ArgumentList[3]));
        Assert.Single(WarningTexts(), w => w.Contains("notification service", StringComparison.Ordinal));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Without_a_notification_daemon_the_toast_still_comes_and_nothing_is_started()
    {
        var service = Service(notifySend: null);
        var toasts = 0;
        service.Shown += _ => toasts++;
        service.Send(At(0, "reward", 13));

        // One second past the fire time, so a reminder need not be met at its exact moment to be
        // delivered.
        clock.Now = new DateTime(2024, 5, 2, 13, 0, 1);
        service.DeliverDue();

        Assert.Equal(1, toasts);
        Assert.Empty(starter.Started);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Reminders_that_came_due_while_the_game_was_closed_are_dropped_at_start()
    {
        Service().Send(At(0, "reward", 18));
        // Moves to the next morning, 15 hours after the fire time, before the second service is
        // built. The reminder must be gone straight after construction, with no delivery call.
        clock.Now = new DateTime(2024, 5, 3, 9, 0, 0);

        Assert.Empty(Service().Scheduled);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"notifications\": 5}")]
    [InlineData("")]
    public void An_unreadable_schedule_is_kept_aside_reported_once_and_the_game_starts_with_none(string content)
    {
        File.WriteAllText(Path.Combine(folder, "notifications.json"), content);

        var service = Service();

        Assert.Empty(service.Scheduled);
        Assert.Equal(1, ErrorsContaining("notifications.json is unreadable"));
        // The content is kept unchanged under the .bad name, so it can still be examined after a
        // new schedule takes its place.
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, "notifications.json.bad")));
        // Saving must work again after the bad file was set aside; the next service reads this
        // entry back.
        service.Send(At(0, "fresh", 18));
        Assert.Single(Service().Scheduled);
    }

    [Fact]
    public void Broken_entries_are_skipped_and_the_good_ones_kept()
    {
        // Four entries, three of them broken in different ways: an id that is text, a fire time
        // that is no date, and a bare number in place of an object. Only id 2 can be read.
        File.WriteAllText(Path.Combine(folder, "notifications.json"), """
            {"version":1,"notifications":[
              {"id":"zero","title":"t","text":"x","fireTime":"2024-05-02T18:00:00"},
              {"id":1,"title":"t","text":"x","fireTime":"tomorrow"},
              {"id":2,"title":"t","text":"kept","fireTime":"2024-05-02T18:00:00"},
              42
            ]}
            """);

        Assert.Equal(["kept"], Service().Scheduled.Select(n => n.Text));
        // The file as a whole parses, so skipped entries are not reported as errors, unlike an
        // unreadable file.
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", true)]
    [InlineData(DesktopOs.MacOS, "open", true)]
    [InlineData(DesktopOs.Windows, "explorer.exe", false)]
    public void The_store_page_goes_to_the_system_url_handler_as_a_web_address_its_only_argument_without_a_shell(DesktopOs os, string handler, bool watched)
    {
        var opener = new DesktopStoreLinkOpener(starter, Log, os);

        Assert.True(opener.OpenStorePage("com.curbside.game"));

        var start = Assert.Single(starter.Started);
        Assert.Equal(handler, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.curbside.game"], start.ArgumentList);
        // Running counts only starts made through the overload with an end callback, so this shows
        // that the Linux and macOS handlers are watched for their exit code and explorer.exe is
        // not.
        Assert.Equal(watched ? 1 : 0, starter.Running);
        // StoreLink yields the market address, while the handler above was given the web address
        // for the same id.
        Assert.Equal("market://details?id=com.curbside.game", DesktopStoreLinkOpener.StoreLink("com.curbside.game"));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Exit codes 3 and 1 each give one error. Zero is success, and null means the handler was
    /// still running when the watch gave up, which is not a failure either.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(null, 0)]
    public void A_handler_that_starts_and_then_fails_is_logged_once_with_its_exit_code(int? exitCode, int errors)
    {
        var opener = new DesktopStoreLinkOpener(starter, Log, DesktopOs.Linux);

        Assert.True(opener.OpenStorePage("com.curbside.game"));
        // The open has already reported success here; the failure can only be known later, when
        // the handler ends.
        Assert.Empty(ErrorTexts);

        starter.End(exitCode);
        // End clears the running list before it calls back, so this second call finds no callback
        // left.
        starter.End(exitCode);

        Assert.Equal(errors, ErrorTexts.Count());
        Assert.All(ErrorTexts, e => Assert.Equal("The store page was not opened: xdg-open ended with exit code " + exitCode + " (is a web browser set up?)", e));
    }

    [Fact]
    public void One_handler_runs_at_a_time_and_another_may_start_once_it_has_ended()
    {
        var opener = new DesktopStoreLinkOpener(starter, Log, DesktopOs.Linux);

        Assert.True(opener.OpenStorePage("com.curbside.game"));
        // The second request still answers true although it starts nothing, because the first
        // handler is running.
        Assert.True(opener.OpenStorePage("com.curbside.game"));
        Assert.Single(starter.Started);

        // Ending with 3 logs the one error counted below and frees the place for the next start;
        // the later End(0) adds none.
        starter.End(3);
        Assert.True(opener.OpenStorePage("com.curbside.game"));
        Assert.Equal(2, starter.Started.Count);
        starter.End(0);
        Assert.Single(ErrorTexts);

        // A failed start leaves nothing running either.
        starter.FailWith = "No such file or directory";
        Assert.False(opener.OpenStorePage("com.curbside.game"));
        starter.FailWith = null;
        Assert.True(opener.OpenStorePage("com.curbside.game"));
        // The recorder notes a start before it decides to fail it, so the refused one counts too:
        // two earlier starts, the failed one and this last one make 4.
        Assert.Equal(4, starter.Started.Count);
    }

    [Fact]
    public void The_real_starter_returns_at_once_and_tells_a_helper_s_exit_code_on_a_worker()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The helper waits for a file the test makes after the start returned, so it cannot end before.
        var go = Path.Combine(folder, "go");
        using var ended = new ManualResetEventSlim();
        // Starts at -1, a value the helper does not give, so neither a 3 nor a null can be there
        // before the callback has run.
        int? code = -1;
        var thread = -1;
        var info = new ProcessStartInfo("sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // With sh -c, the argument after the script becomes $0, so the path reaches the script as
        // data and needs no quoting inside it. The loop polls every 0.02 s and ends with code 3
        // once the file exists.
        info.ArgumentList.Add("while [ ! -e \"$0\" ]; do sleep 0.02; done; exit 3");
        info.ArgumentList.Add(go);
        Assert.True(SystemProcessStarter.Instance.TryStart(info, TimeSpan.FromSeconds(60), c =>
        {
            code = c;
            thread = Environment.CurrentManagedThreadId;
            ended.Set();
        }, out var error), error);

        // The file has not been written yet, so the helper must still be running: TryStart
        // returned without waiting for it.
        Assert.False(ended.IsSet);
        File.WriteAllText(go, string.Empty);
        // Waiting on the event also ensures that the values the callback wrote to code and thread
        // are visible here.
        Assert.True(ended.Wait(TimeSpan.FromSeconds(60)), "the helper's end was never told");
        Assert.Equal(3, code);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>
    /// The cases cover shell characters, spaces, a leading hyphen, empty segments, a single
    /// segment, line breaks even at the very end, segments starting with a digit or underscore, and
    /// letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("com.curbside.game; rm -rf ~")]
    [InlineData("com.curbside.game&calc")]
    [InlineData("com.curbside.game --new-window")]
    [InlineData("-com.curbside")]
    [InlineData("com..game")]
    [InlineData("curbside")]
    [InlineData("com.curbside.game\nx")]
    [InlineData("com.curbside.game\n")]
    [InlineData("com.curbside.game.")]
    [InlineData(".com.curbside")]
    [InlineData("com._game")]
    [InlineData("com.2game")]
    [InlineData("ком.игра")]
    [InlineData("")]
    public void An_unsafe_application_id_opens_nothing_and_is_reported(string id)
    {
        var opener = new DesktopStoreLinkOpener(starter, Log, DesktopOs.Linux);

        Assert.False(opener.OpenStorePage(id));
        Assert.Empty(starter.Started);
        Assert.Single(ErrorTexts);
        // Resolve answers with the default id in place of a refused one, and accepts a null log.
        Assert.Equal(ApplicationIdentifier.Default, ApplicationIdentifier.Resolve(id, null));
    }

    /// <summary>
    /// Two segments are enough, and after its first letter a segment may hold capitals, digits and
    /// underscores.
    /// </summary>
    [Theory]
    [InlineData("com.curbside.game")]
    [InlineData("a.b")]
    [InlineData("org.Example2.Game_2")]
    public void A_reverse_domain_name_is_a_safe_application_id(string id)
    {
        Assert.True(ApplicationIdentifier.IsSafe(id));
        Assert.Equal(id, ApplicationIdentifier.Resolve(id, Log));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_handler_that_does_not_start_is_logged_and_reported_as_a_failure()
    {
        starter.FailWith = "No such file or directory";
        var opener = new DesktopStoreLinkOpener(starter, Log, DesktopOs.Linux);

        Assert.False(opener.OpenStorePage("com.curbside.game"));
        Assert.Equal(["The store page was not opened: xdg-open could not be started (No such file or directory)"], ErrorTexts);
    }

    [Fact]
    public void The_real_starter_refuses_a_shell_start()
    {
        // The refusal comes back as false with a reason, not as an exception.
        Assert.False(SystemProcessStarter.Instance.TryStart(new ProcessStartInfo("true") { UseShellExecute = true }, out var error));
        Assert.Contains("shell", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Notify_send_is_looked_up_only_in_absolute_folders_of_the_search_path()
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "notify-send"), string.Empty);

        // The first entry is relative and must be passed over, so the match comes from the
        // absolute folder after it. The lookup goes by the file being there, since this one was
        // made without execute permission.
        Assert.Equal(Path.Combine(bin, "notify-send"), DesktopNotificationService.FindNotifySend("relative" + Path.PathSeparator + bin));
        Assert.Null(DesktopNotificationService.FindNotifySend("."));
        Assert.Null(DesktopNotificationService.FindNotifySend(null));
    }

    [Fact]
    public void Many_reminders_due_at_once_start_only_a_few_desktop_notifications_and_every_toast()
    {
        var service = Service();
        var toasts = new List<LocalNotification>();
        service.Shown += toasts.Add;
        for (var i = 0; i < 20; i++)
        {
            service.Send(At(i, "text " + i, 18));
        }

        clock.Now = new DateTime(2024, 5, 2, 18, 0, 0);
        service.DeliverDue();

        // The limit is 3, as the titles below show. The other 17 reminders come only as toasts,
        // and since the schedule ends up empty they are not held back for a later frame.
        Assert.Equal(DesktopNotificationService.MaxShownAtOnce, starter.Started.Count);
        Assert.Equal(["Title 0", "Title 1", "Title 2"], starter.Started.Select(s => s.ArgumentList[3]));
        Assert.Equal(20, toasts.Count);
        Assert.Empty(service.Scheduled);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_real_starter_runs_a_bare_name_from_the_search_path_never_from_the_current_folder()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A program that leaves a mark, planted in the current folder under the name of a real one.
        var marker = Path.Combine(folder, "planted-ran");
        var planted = Path.Combine(folder, "true");
        File.WriteAllText(planted, "#!/bin/sh\necho ran > '" + marker + "'\n");
        File.SetUnixFileMode(planted, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The current folder belongs to the whole process, so it must be put back even when an
        // assertion throws; the temporary folder is also deleted afterwards.
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = folder;
            var info = new ProcessStartInfo("true") { UseShellExecute = false };
            Assert.True(SystemProcessStarter.Instance.TryStart(info, out var error), error);
            // TryStart writes the full path it found back into the start info, which is how the
            // test can tell which program was chosen.
            Assert.True(Path.IsPathFullyQualified(info.FileName), info.FileName);
            Assert.NotEqual(planted, info.FileName);

            Assert.False(SystemProcessStarter.Instance.TryStart(new ProcessStartInfo("curbside-no-such-program"), out error));
            Assert.Contains("search path", error, StringComparison.Ordinal);
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        // The program runs on its own after TryStart returns, so a planted script gets a moment to
        // write its mark before the check.
        Thread.Sleep(200);
        Assert.False(File.Exists(marker), "the program planted in the current folder ran");
    }
}
