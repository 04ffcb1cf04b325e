using System.Globalization;
using System.Text.Json;
using Curbside.Game.UI;

namespace Curbside.Tests;

/// <summary>
/// The bot plays from the main menu as a player would, and what it plays reaches the primary
/// analytics file: the time it spent on the menu, every delivery, and the experience it earned.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class AutoplayAnalyticsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_autoplayed_session_leaves_menu_time_deliveries_and_experience_in_the_primary_file()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // 50 simulated seconds: the menu, the transition's tip, one run to its results.
        var code = Program.Run(
            ["--headless", "--autoplay", "--frames", "2000", "--seed", "4", "--summary", "--data-dir", folder, "--time-url", "http://127.0.0.1:9"],
            stdout,
            stderr,
            _ => null);
        Assert.True(code == 0, stderr.ToString());

        var events = File.ReadAllLines(Path.Combine(folder, "analytics-primary.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(r => r.GetProperty("type").GetString() == "event")
            .ToList();
        int First(string name) => events.FindIndex(e => e.GetProperty("name").GetString() == name);
        var (menuTime, locations, maxExp) = (First("MenuTime"), First("Locations"), First("MaxExp"));
        Assert.True(menuTime >= 0 && locations >= 0 && maxExp >= 0, $"MenuTime {menuTime}, Locations {locations}, MaxExp {maxExp}");

        // The menu's seconds come as the run starts, before any delivery; the experience when the results credit it.
        Assert.True(menuTime < locations && locations < maxExp, $"MenuTime {menuTime}, Locations {locations}, MaxExp {maxExp}");
        var time = events[menuTime];
        Assert.Equal("MainMenu", time.GetProperty("parameter").GetString());
        var seconds = float.Parse(time.GetProperty("value").GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
        // On a fresh save the first start asks about the tutorial: the bot looks at the question too, then skips it.
        Assert.InRange(seconds, 2 * MenuAutoplayBot.LOOK_SECONDS, (2 * MenuAutoplayBot.LOOK_SECONDS) + 0.5f);

        using var summary = JsonDocument.Parse(stdout.ToString().Trim());
        var deliveries = events.Count(e => e.GetProperty("name").GetString() == "Locations" && e.GetProperty("parameter").GetString() is "NormalZone" or "BonuseZone");
        var blocks = events.Count(e => e.GetProperty("name").GetString() == "Locations" && e.GetProperty("parameter").GetString() == "LocationName");
        Assert.True(deliveries > 0);
        Assert.Equal(deliveries, blocks);
        Assert.Equal(summary.RootElement.GetProperty("experience").GetInt32(), events.Last(e => e.GetProperty("name").GetString() == "MaxExp").GetProperty("value").GetInt32());
    }
}
