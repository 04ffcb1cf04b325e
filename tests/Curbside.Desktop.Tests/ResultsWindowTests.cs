/*
 * Plays one scripted run per test through Play and then judges what the run left behind. The
 * winning test has the script save five screenshots and compares neighbours, so a frozen screen
 * fails by showing too few changed points. The losing test reads the summary line from the output
 * and the game's own log file, and counts one message in both. Each test uses its own data folder
 * under runs.Folder, which keeps one run's save and log out of the other's.
 */
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The results screen in the real window: a won run's card is alive (confetti, the count-up, the glow
/// behind its picture), and a lost run's log says once that its trunk ran out.
/// </summary>
[Collection("Window")]
public sealed class ResultsWindowTests(DemoRuns runs)
{
    /// <summary>
    /// Expands to twelve throw-at-zone lines, with no newline after the last, so it fills one line
    /// of the script below.
    /// </summary>
    private static readonly string EightDeliveries = string.Join('\n', Enumerable.Repeat("throw-at-zone", 12));

    /// <summary>
    /// Makes 26 drags in all: 24 with short waits between them, then two more after a pause of 2.5.
    /// The join adds no newline at the end, which is why the tail starts with one.
    /// </summary>
    private static readonly string ThrowEverythingAway =
        string.Join("\n", Enumerable.Repeat("drag 540,1150 40,1060 0.1\nwait 0.1", 24)) + "\nwait 2.5\ndrag 540,1150 40,1060 0.1\nwait 0.2\ndrag 540,1150 40,1060 0.1";

    [DesktopFact]
    public void A_won_results_screen_changes_from_one_screenshot_to_the_next_a_third_of_a_second_later()
    {
        var shots = Path.Combine(runs.Folder, "won-results");
        Directory.CreateDirectory(shots);
        var script = runs.WriteScript("won-results", $"""
            wait-for PauseButton 8
            wait 0.5
            {EightDeliveries}
            wait-for WinScreenPanel 10
            wait 0.2
            screenshot {shots}/a.png
            wait 0.3
            screenshot {shots}/b.png
            wait 0.3
            screenshot {shots}/c.png
            wait 3
            screenshot {shots}/d.png
            wait 0.3
            screenshot {shots}/e.png
            """);

        var (code, output) = Play(script, Path.Combine(runs.Folder, "won-results-data"));

        Assert.True(code == 0, output);
        var pictures = "abcde".Select(n => Screenshot.Load(Path.Combine(shots, n + ".png"))).ToList();
        // Starts at 1 because each picture is compared with the one before it: five pictures give
        // four pairs, and i == 4 is d against e.
        for (var i = 1; i < pictures.Count; i++)
        {
            // The last pair stands 3 s in: the burst and the count-up are over, the glow still turns.
            var least = i == 4 ? 15 : 100;
            var differing = Screenshot.Differing(pictures[i - 1], pictures[i], step: 4);
            Assert.True(differing > least, $"screenshots {"abcde"[i - 1]} and {"abcde"[i]}, 0.3 s apart, differ in {differing} sampled points");
        }
    }

    [DesktopFact]
    public void A_lost_runs_log_holds_its_empty_trunk_once()
    {
        var data = Path.Combine(runs.Folder, "lost-run-data");
        var script = runs.WriteScript("lost-run", $"""
            wait-for PauseButton 8
            wait 0.5
            {ThrowEverythingAway}
            wait-for WatchAds 10
            wait 1.2
            expect-text Title "Contract failed"
            expect-text ResultNote "A failed contract pays no experience."
            """);

        var (code, output) = Play(script, data);

        Assert.True(code == 0, output);
        // Single throws unless exactly one output line starts this way, so a missing or repeated
        // summary also fails the test.
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(("GoalLose", 1), (summary.GetProperty("levelEndType").GetString(), summary.GetProperty("errors").GetInt32()));
        var log = File.ReadAllText(Path.Combine(data, "logFromGame.txt"));
        Assert.Equal(1, CountOf(log, "Condition Package count is out"));
        // The shorter phrase also catches the message when the output words its beginning
        // differently from the log.
        Assert.Equal(1, CountOf(output, "Package count is out"));
    }

    private static (int Code, string Output) Play(string script, string data) =>
        DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--lang", "en", "--scene", "MainGameScene", "--level", "0", "--ads", "test", "--script", script, "--summary");

    /// <summary>
    /// Counts matches that don't overlap, since each search resumes after the whole of the last
    /// match: "aa" is found twice in "aaaa". The phrase must not be empty, or the search would
    /// never move on.
    /// </summary>
    private static int CountOf(string text, string what)
    {
        var count = 0;
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
