namespace Curbside.Desktop.Tests;

/// <summary>A run started from the tutorial offer's "Skip" and paused, photographed as the player sees it.</summary>
[Collection("Window")]
public sealed class PauseWindowTests(DemoRuns runs)
{
    /// <summary>Window pixels of the 540 x 960 window: the main menu's Play, the offer's "Skip", the run's pause button.</summary>
    private const string Play = "270 690";
    private const string Skip = "168 620";
    private const string Pause = "50 58";

    private static readonly Curbside.Engine.Rendering.Color RingGold = Curbside.Engine.Rendering.Color.FromHex("#ffd21f");

    [DesktopToolFact("xdotool", "xdotool", "import", "imagemagick")]
    public void After_a_skipped_tutorial_the_run_shows_no_focus_ring_and_the_pause_menu_darkens_the_street_behind_it()
    {
        // Played with a real X pointer: Play, the tutorial offer's "Skip", then the pause button. The
        // analytics file names each screen as it opens, which tells the shell when to go on.
        var data = Path.Combine(runs.Folder, "pause-data");
        var screens = Path.Combine(data, "analytics-primary.jsonl");
        var running = Path.Combine(runs.Folder, "pause-running.png");
        var paused = Path.Combine(runs.Folder, "pause-paused.png");
        var (code, output) = DesktopRun.RunShell($$"""
            {{DesktopRun.ShellGameOnMainMenu(data, "--lang ru --seed 3")}}
            shot() { eval "$(xdotool getwindowgeometry --shell "$window")"; import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$1"; }
            sleep 0.5
            xdotool mousemove --window "$window" {{Play}} click 1
            sleep 1
            xdotool mousemove --window "$window" {{Skip}} click 1
            for i in $(seq 150); do grep -q '"controller":"UIController"' "{{screens}}" && break; sleep 0.1; done
            sleep 1.5
            shot "{{running}}"
            xdotool mousemove --window "$window" {{Pause}} click 1
            sleep 0.8
            shot "{{paused}}"
            kill $game
            wait $game
            exit 0
            """);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(paused), "the run never started:\n" + output);
        var run = Screenshot.Load(running);
        var pause = Screenshot.Load(paused);

        // The pause button's corner of the 540 x 960 window: the skip was a click, so no gold ring round it.
        var gold = run.Count(0, 8, 110, 110, c => Screenshot.Distance(c, RingGold) < 60);
        Assert.True(gold < 20, $"{gold} pixels of a focus ring round the pause button");

        // The street left of the pause menu, between the counters and the throw gauge.
        var before = Brightness(run, 4, 300, 56, 560);
        var after = Brightness(pause, 4, 300, 56, 560);
        Assert.True(after < before * 0.5, $"the street behind the pause menu keeps {after / before:P0} of its brightness");
    }

    private static double Brightness(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = shot[x, y];
                sum += (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }
}
