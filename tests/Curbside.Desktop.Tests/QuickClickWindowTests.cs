namespace Curbside.Desktop.Tests;

/// <summary>Clicks of a real X pointer (XTEST) on the open window, as quick as a player's tap can be.</summary>
[Collection("Window")]
public sealed class QuickClickWindowTests(DemoRuns runs)
{
    private const string Quick = "xdotool click 1";
    private const string Held = "xdotool mousedown 1; sleep 0.25; xdotool mouseup 1";

    /// <summary>The main menu's buttons in the 540 x 960 window, each with the screen it opens.</summary>
    [DesktopTheory("xdotool", "xdotool")]
    [InlineData("quick", Quick, "489 120", "SettingsUIController")]
    [InlineData("held", Held, "489 120", "SettingsUIController")]
    [InlineData("tasks", Quick, "80 850", "TaskMenuUIController")]
    [InlineData("daily", Quick, "207 850", "DailyRewardUIController")]
    [InlineData("shop", Quick, "333 850", "ShopUIController")]
    [InlineData("profile", Quick, "459 850", "ProfileUIController")]
    public void A_click_on_a_main_menu_button_opens_its_screen_once_however_short_it_is(string name, string click, string button, string screen)
    {
        // xdotool's click sends the press and the release back to back, inside one frame. The analytics
        // file names each screen as it opens, which tells the shell when the menu is up and whether the
        // click opened its screen.
        var data = Path.Combine(runs.Folder, "click-" + name);
        var screens = Path.Combine(data, "analytics-primary.jsonl");
        var (code, output) = DesktopRun.RunShell($"""
            {DesktopRun.ShellGameOnMainMenu(data, "--lang en")}
            xdotool mousemove --window "$window" {button}
            sleep 0.5
            {click}
            for i in $(seq 50); do grep -q {screen} "{screens}" && break; sleep 0.1; done
            kill $game
            wait $game
            exit 0
            """);

        Assert.True(code == 0, output);
        var opened = File.ReadAllLines(screens).Where(l => l.Contains("\"screen\"", StringComparison.Ordinal)).ToList();
        Assert.True(opened.Any(l => l.Contains("MainMenuUIController", StringComparison.Ordinal)), "the main menu never opened:\n" + string.Join('\n', opened));
        Assert.True(opened.Count(l => l.Contains(screen, StringComparison.Ordinal)) == 1, $"the {name} click did not open {screen} once:\n" + string.Join('\n', opened));
    }

    /// <summary>
    /// xdotool's key sends the press and the release back to back, often inside one frame. The profile
    /// screen's developer key E adds 100000 experience for each press, and the save keeps the sum.
    /// </summary>
    [DesktopToolFact("xdotool", "xdotool")]
    public void Quick_taps_of_a_key_are_each_heard_once()
    {
        const int taps = 10;
        var data = Path.Combine(runs.Folder, "key-taps");
        var screens = Path.Combine(data, "analytics-primary.jsonl");
        var (code, output) = DesktopRun.RunShell($"""
            {DesktopRun.ShellGameOnMainMenu(data, "--lang en --dev-keys")}
            xdotool mousemove --window "$window" 459 850
            sleep 0.3
            xdotool click 1
            for i in $(seq 50); do grep -q ProfileUIController "{screens}" && break; sleep 0.1; done
            sleep 0.5
            xdotool windowfocus --sync "$window"
            for i in $(seq {taps}); do xdotool key e; sleep 0.25; done
            sleep 0.5
            kill $game
            wait $game
            exit 0
            """);
        Assert.True(code == 0, output);

        var (dumpCode, dump) = DesktopRun.RunWithoutDisplay("save", "dump", "--data-dir", data);
        Assert.True(dumpCode == 0, dump);
        Assert.Contains($"{{\"key\":\"ExperienceCount\",\"kind\":\"int\",\"value\":{taps * 100000}}}", dump.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>Full screen and back with F11 tapped as quickly as xdotool taps it: every tap switches, none is lost.</summary>
    [DesktopToolFact("xdotool", "xdotool")]
    public void Quick_taps_of_f11_each_switch_full_screen()
    {
        var data = Path.Combine(runs.Folder, "f11-taps");
        var screens = Path.Combine(data, "analytics-primary.jsonl");
        var (code, output) = DesktopRun.RunShell($"""
            {DesktopRun.ShellGameOnMainMenu(data, "--lang en")}
            xdotool windowfocus --sync "$window"
            sleep 0.3
            for i in 1 2 3 4 5 6 7 8; do
              xdotool key F11
              sleep 1
              eval "$(xdotool getwindowgeometry --shell "$window")"
              echo "width $WIDTH"
            done
            kill $game
            wait $game
            exit 0
            """);

        Assert.True(code == 0, output);
        var widths = output.Split('\n').Where(l => l.StartsWith("width ", StringComparison.Ordinal)).Select(l => l[6..].Trim()).ToList();
        Assert.Equal(["1280", "540", "1280", "540", "1280", "540", "1280", "540"], widths);
    }

    /// <summary>
    /// The slingshot with a real pointer: each press near the car, pull and release throws exactly one
    /// package, however the press falls between the window's reads and the X server's raw events.
    /// </summary>
    [DesktopToolFact("xdotool", "xdotool")]
    public void Each_real_pull_from_the_car_throws_one_package()
    {
        const int pulls = 4;
        var data = Path.Combine(runs.Folder, "real-pulls");
        var (code, output) = DesktopRun.RunShell($"""
            eval "$GAME" --data-dir "{data}" --time-url http://127.0.0.1:9 --lang en --scene MainGameScene --frames 900 --summary &
            game=$!
            window=$(xdotool search --sync --name '^Curbside$' | head -1)
            sleep 3
            for i in $(seq {pulls}); do
              xdotool mousemove --window "$window" 270 565 mousedown 1
              for s in 1 2 3 4 5 6; do xdotool mousemove --window "$window" $((270 + s * 5)) $((565 + s * 30)); sleep 0.03; done
              xdotool mouseup 1
              sleep 1
            done
            wait $game
            """);

        Assert.True(code == 0, output);
        var summary = System.Text.Json.JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal(("MainGameScene", pulls), (summary.GetProperty("scene").GetString(), summary.GetProperty("drops").GetInt32()));
    }
}
