/*
 * Sets up a hostile or busy start for the game and checks how it ends. One test leaves an
 * executable script in the start folder that writes a marker file if it runs, so the marker's
 * absence is the proof. The other keeps a headless game alive on a data folder, waits until that
 * game holds the folder, and only then starts a second one in a window. StartHeadless hands back a
 * live process, which the calling test has to stop itself.
 */
using System.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Tests;

/// <summary>The save's guards as a player at a window meets them: a program planted in the start folder, and a second game on the same data folder.</summary>
[Collection("Window")]
public sealed class SaveWindowTests(DemoRuns runs)
{
    private const string DeadTimeUrl = "http://127.0.0.1:9";

    [DesktopFact]
    public void A_planted_fc_match_in_the_folder_the_game_starts_from_is_not_run()
    {
        // On Windows the test ends here and counts as passed: the planted file is a shell script,
        // and SetUnixFileMode is not supported there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var start = Directory.CreateDirectory(Path.Combine(runs.Folder, "planted")).FullName;
        var marker = Path.Combine(start, "planted-fc-match-ran");
        var planted = Path.Combine(start, "fc-match");
        File.WriteAllText(planted, "#!/bin/sh\necho ran > '" + marker + "'\nexit 1\n");
        // Without the execute bit the script could not be run at all, and the missing marker would
        // prove nothing.
        File.SetUnixFileMode(planted, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var (code, output) = DesktopRun.RunIn(start, "--frames", "30", "--data-dir", Path.Combine(start, "data"), "--time-url", DeadTimeUrl);

        Assert.True(code == 0, output);
        Assert.False(File.Exists(marker), "the fc-match planted in the start folder ran");
    }

    [DesktopFact]
    public void A_second_game_in_a_window_says_the_game_is_running_and_stops_with_3()
    {
        var data = Path.Combine(runs.Folder, "second-game");
        // The huge frame count keeps this game running for the whole test, so it ends only when
        // the finally block kills it.
        using var first = StartHeadless("--headless", "--autoplay", "--frames", "100000000", "--data-dir", data, "--time-url", DeadTimeUrl);
        try
        {
            var waited = Stopwatch.StartNew();
            // Waits for both the lock and the save file, so the second game meets a folder that is
            // taken and already has a save in it. An early exit of the first game fails at once
            // instead of using up the 60 seconds.
            while (!DataFolderLock.IsHeld(data) || !File.Exists(Path.Combine(data, SqliteKeyValueStore.FileName)))
            {
                Assert.False(first.HasExited, "the first game ended by itself");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the first game never took its folder");
                Thread.Sleep(50);
            }

            var dump = Path.Combine(runs.Folder, "second-game-ui.json");
            var shot = Path.Combine(runs.Folder, "second-game.png");
            var (code, output) = DesktopRun.Run("--frames", "40", "--lang", "en", "--data-dir", data, "--ui-dump", dump, "--screenshot", shot);

            Assert.True(code == 3, output);
            Assert.Contains("already running", output, StringComparison.Ordinal);
            var ui = File.ReadAllText(dump);
            Assert.Contains("The game is already running with the save in:", ui, StringComparison.Ordinal);
            Assert.Contains(data, ui, StringComparison.Ordinal);
            Assert.True(Screenshot.Load(shot).DistinctColors() > 16, "the window drew next to nothing");
            // The second game must give way without disturbing the first.
            Assert.False(first.HasExited, "the first game stopped");
        }
        finally
        {
            // Disposing a Process does not end it, so the game is killed even when an assertion
            // fails. Waiting afterwards makes sure it is gone before the test returns.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static Process StartHeadless(params string[] args)
    {
        // Reuses the dotnet host that runs the tests when there is one, and otherwise leaves it to
        // the system to find dotnet by name.
        var dotnet = Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopRun.Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
        // The output is read and thrown away on purpose: both streams are redirected, and a
        // long-running game would block once an unread pipe filled up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
