/*
 * Replays the tutorial scripts kept beside the headless tests in the real window and checks how
 * each run ends and what it showed. Each test reads a script, redirects its screenshots to a
 * folder of its own, runs the game, and expects the summary to report the main menu with no
 * errors. The pictures are then compared with their neighbours, so the stage lists must match the
 * names and order of the script's screenshots. The test that plays to the end also reads the save
 * after the window has closed.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The guided tutorial in the real window: the same player script the headless tests replay, started
/// from the settings screen, photographed at every stage.
/// </summary>
[Collection("Window")]
public sealed class TutorialWindowTests(DemoRuns runs)
{
    /// <summary>
    /// Each name becomes tutorial-name.png. Order matters, because each stage is compared with the
    /// one before it, the two demonstration pictures included.
    /// </summary>
    private static readonly string[] Stages =
    [
        "0-settings", "1-question", "2-demonstration", "3-demonstration", "4-your-turn", "5-after-throws", "6-main-menu",
    ];

    private static readonly string[] FinishStages = ["1-your-turn", "2-reward", "3-results", "4-main-menu"];

    /// <summary>
    /// Called without an argument, source is filled in by the compiler with this file's path, so
    /// the script is found in the source tree and not in the build output. The tests therefore need
    /// the sources at the path they were compiled from.
    /// </summary>
    private static string TutorialScript([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "Curbside.Game.Tests", "tutorial", "tutorial-run.script"));

    private static string FinishScript([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "Curbside.Game.Tests", "tutorial", "tutorial-finish.script"));

    [DesktopFact]
    public void The_tutorial_from_the_settings_demonstrates_lets_the_player_throw_and_skips_to_the_main_menu_on_screen()
    {
        var shots = Path.Combine(runs.Folder, "tutorial-shots");
        // Only commands that start exactly with this text are redirected; a screenshot written
        // elsewhere would not be found below.
        var text = File.ReadAllText(TutorialScript()).Replace("screenshot shots/", "screenshot {dir}/tutorial-shots/", StringComparison.Ordinal);
        var script = runs.WriteScript("tutorial", text);
        Directory.CreateDirectory(shots);
        var data = Path.Combine(runs.Folder, "tutorial-data");

        var (code, output) = DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--lang", "en", "--level", "42", "--script", script, "--summary");

        Assert.True(code == 0, output);
        // Single fails the test when the output has no summary line or more than one.
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(("MainMenu", 0), (summary.GetProperty("scene").GetString(), summary.GetProperty("errors").GetInt32()));

        var pictures = Stages.Select(s => Screenshot.Load(Path.Combine(shots, "tutorial-" + s + ".png"))).ToList();
        Assert.All(pictures, p => Assert.Equal((540, 960), (p.Width, p.Height)));
        Assert.All(pictures, p => Assert.True(p.DistinctColors() > 50, "a stage's screenshot is nearly one colour"));
        // Starts at the second picture, so seven stages give six comparisons.
        for (var i = 1; i < pictures.Count; i++)
        {
            Assert.True(Screenshot.Differing(pictures[i - 1], pictures[i]) > 100, $"tutorial-{Stages[i - 1]} and tutorial-{Stages[i]} look the same");
        }
    }

    [DesktopFact]
    public void The_tutorial_played_to_its_end_by_a_players_throws_ends_on_a_success_then_the_main_menu_on_screen()
    {
        var shots = Path.Combine(runs.Folder, "tutorial-finish-shots");
        var text = File.ReadAllText(FinishScript()).Replace("screenshot shots/", "screenshot {dir}/tutorial-finish-shots/", StringComparison.Ordinal);
        var script = runs.WriteScript("tutorial-finish", text);
        Directory.CreateDirectory(shots);
        var data = Path.Combine(runs.Folder, "tutorial-finish-data");

        var (code, output) = DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--lang", "en", "--level", "42", "--script", script, "--summary");

        Assert.True(code == 0, output);
        var summary = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(("MainMenu", 0), (summary.GetProperty("scene").GetString(), summary.GetProperty("errors").GetInt32()));

        var pictures = FinishStages.Select(s => Screenshot.Load(Path.Combine(shots, "finish-" + s + ".png"))).ToList();
        Assert.All(pictures, p => Assert.True(p.DistinctColors() > 50, "a stage's screenshot is nearly one colour"));
        for (var i = 1; i < pictures.Count; i++)
        {
            Assert.True(Screenshot.Differing(pictures[i - 1], pictures[i]) > 100, $"finish-{FinishStages[i - 1]} and finish-{FinishStages[i]} look the same");
        }

        // The reward of a first tutorial is in the save: 5 tokens, paid once.
        var (dumpCode, dump) = DesktopRun.RunWithoutDisplay("save", "dump", "--data-dir", data);
        Assert.True(dumpCode == 0, dump);
        // Only spaces are removed, so the match ignores padding, but the entry must still stand on
        // one line.
        var keys = dump.Replace(" ", string.Empty, StringComparison.Ordinal);
        // The closing brace belongs to the match: without it, a value of 50 would pass as 5.
        Assert.Contains("{\"key\":\"TokenCount\",\"kind\":\"int\",\"value\":5}", keys, StringComparison.Ordinal);
    }
}
