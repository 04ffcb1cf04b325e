using System.Globalization;
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>A reminder that comes due while the window is open, photographed as the player sees it.</summary>
[Collection("Window")]
public sealed class ReminderToastWindowTests(DemoRuns runs)
{
    /// <summary>The toast's panel in the 540 x 960 window (half the canvas), right of its picture: its cream face inside the orange rim.</summary>
    private const int Left = 130;
    private const int Top = 40;
    private const int Right = 500;
    private const int Bottom = 130;

    private static readonly Curbside.Engine.Rendering.Color Cream = Curbside.Engine.Rendering.Color.FromHex("#f8f4ea");

    [DesktopFact]
    public void A_reminder_due_while_the_menu_is_open_drops_in_as_a_cream_panel_at_the_top()
    {
        var data = Path.Combine(runs.Folder, "toast-data");
        Directory.CreateDirectory(data);

        // Two reminders a few seconds ahead: the window is up by then, and the second keeps the
        // toast in view long enough for a slow start-up still to find it.
        var fire = DateTime.Now.AddSeconds(6).ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "notifications.json"), JsonSerializer.Serialize(new
        {
            version = 1,
            notifications = new[] { 7, 8 }.Select(id => new { id, channel = "defaultID", title = "Curbside", text = "Your street is waiting", fireTime = fire }),
        }));
        var script = runs.WriteScript("toast", """
            wait 0.5
            expect-scene MainMenu
            screenshot {dir}/toast-before.png
            wait 7.5
            expect-text ReminderToastPanel Curbside
            screenshot {dir}/toast-shown.png
            """);

        var (code, output) = DesktopRun.Run("--data-dir", data, "--time-url", "http://127.0.0.1:9", "--lang", "en", "--script", script);

        Assert.True(code == 0, output);
        var before = Screenshot.Load(Path.Combine(runs.Folder, "toast-before.png"));
        var shown = Screenshot.Load(Path.Combine(runs.Folder, "toast-shown.png"));
        bool IsCream(Raylib_cs.Color c) => Screenshot.Distance(c, Cream) < 36;
        var area = (Right - Left) * (Bottom - Top);
        var creamShown = shown.Count(Left, Top, Right, Bottom, IsCream);
        var creamBefore = before.Count(Left, Top, Right, Bottom, IsCream);
        Assert.True(creamShown > area / 2, $"only {creamShown} of {area} pixels of the toast are cream");
        Assert.True(creamBefore < area / 4, $"{creamBefore} of {area} pixels were cream before the toast came");
    }
}
