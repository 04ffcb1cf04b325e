/*
 * Plays the game beside a notification daemon on a private session bus and reads what the daemon
 * printed. The test first writes a saved reminder file with one reminder still ahead and one
 * overdue, then puts a fake notify-send first on the search path, and then runs everything in one
 * shell script. Afterwards the daemon's log must hold the first reminder and not the second, and
 * the fake must have left no mark.
 */
using System.Globalization;
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>A reminder that comes due while the game runs, delivered to a real notification daemon on a real session bus.</summary>
[Collection("Window")]
public sealed class DesktopNotificationWindowTests(DemoRuns runs)
{
    [DesktopToolFact("dbus-run-session", "dbus", "dunst", "dunst")]
    public void A_reminder_due_while_the_game_runs_reaches_the_desktops_notification_daemon_over_the_session_bus()
    {
        var data = Path.Combine(runs.Folder, "bus-data");
        Directory.CreateDirectory(data);
        // Local time without an offset, cut to whole seconds.
        string At(DateTime t) => t.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

        // One reminder a few seconds after the start, and one whose time passed while the game was closed.
        File.WriteAllText(Path.Combine(data, "notifications.json"), JsonSerializer.Serialize(new
        {
            version = 1,
            notifications = new[]
            {
                new { id = 7, channel = "defaultID", title = "Curbside", text = "Your street is waiting", fireTime = At(DateTime.Now.AddSeconds(6)) },
                new { id = 8, channel = "defaultID", title = "Curbside", text = "A reminder from yesterday", fireTime = At(DateTime.Now.AddMinutes(-5)) },
            },
        }));

        // notify-send, should the game fall back to it, only leaves a mark: the reminder must come over the bus.
        var fake = Path.Combine(runs.Folder, "bus-fake-bin");
        Directory.CreateDirectory(fake);
        var marker = Path.Combine(runs.Folder, "bus-notify-send-used");
        File.WriteAllText(Path.Combine(fake, "notify-send"), $"#!/bin/sh\ntouch '{marker}'\n");
        // The shell runs the fake only if it is executable; the call is not supported on Windows,
        // hence the guard.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path.Combine(fake, "notify-send"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // The waits add up to 8.5 s, past the 6 s reminder, so the toast is looked for after it
        // falls due.
        var script = runs.WriteScript("bus", """
            wait 0.5
            expect-scene MainMenu
            wait 8
            expect-text ReminderToastPanel Curbside
            """);
        var daemonLog = Path.Combine(runs.Folder, "bus-dunst.log");
        // A copy of the log taken before the game starts, to show that the reminder's text was not
        // there already.
        var beforeLog = Path.Combine(runs.Folder, "bus-dunst-before.log");
        // The inner script stands in single quotes, so nothing put into it may contain an
        // apostrophe. The game's exit code is saved before the sleep and the kill, which would
        // otherwise replace it; the sleep gives the daemon time to print.
        var (code, output) = DesktopRun.RunShell($"""
            exec dbus-run-session -- bash -c '
              dunst -print > "{daemonLog}" 2>/dev/null &
              daemon=$!
              sleep 1
              cp "{daemonLog}" "{beforeLog}"
              PATH="{fake}:$PATH" eval "$GAME" --data-dir "{data}" --time-url http://127.0.0.1:9 --lang en --script "{script}"
              code=$?
              sleep 1
              kill $daemon
              exit $code'
            """);

        Assert.True(code == 0, output);
        var heard = File.ReadAllText(daemonLog);
        Assert.Contains("Your street is waiting", heard, StringComparison.Ordinal);
        Assert.Contains(DesktopAppName, heard, StringComparison.Ordinal);
        Assert.DoesNotContain("A reminder from yesterday", heard, StringComparison.Ordinal);
        Assert.DoesNotContain("Your street is waiting", File.ReadAllText(beforeLog), StringComparison.Ordinal);
        Assert.False(File.Exists(marker), "the reminder went through notify-send, not the session bus");
    }

    private const string DesktopAppName = "Curbside";
}
