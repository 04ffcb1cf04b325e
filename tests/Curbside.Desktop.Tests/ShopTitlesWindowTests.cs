using System.Globalization;
using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The shop's car names in the real window and font, in every language, at the first window size and
/// full screen: the names are read down the list as well as across a row, so every card's name is drawn
/// at one size, and the car tab's caption keeps its full size however long its word is.
/// </summary>
[Collection("Window")]
public sealed class ShopTitlesWindowTests(DemoRuns runs)
{
    /// <summary>The tab caption's own size in canvas units, before any shrinking.</summary>
    private const double TabCaptionSize = 52;

    public static TheoryData<string> Languages => new() { "ru", "uk", "en" };

    [DesktopTheory]
    [MemberData(nameof(Languages))]
    public void Every_car_name_in_the_shop_is_drawn_at_one_size_and_the_tab_caption_at_its_full_size(string language)
    {
        var dir = Path.Combine(runs.Folder, "shop-titles-" + language);
        Directory.CreateDirectory(dir);
        var small = Path.Combine(dir, "small.json");
        var large = Path.Combine(dir, "large.json");
        var script = runs.WriteScript("shop-titles-" + language, $"""
            wait-for BuyProductMicro 10
            wait 0.5
            ui-dump {small}
            drag 540,1700 540,700 0.6
            wait 1
            window fullscreen
            wait 1
            ui-dump {large}
            """);
        var (code, output) = DesktopRun.Run("--data-dir", Path.Combine(dir, "data"), "--time-url", "http://127.0.0.1:9", "--lang", language, "--scene", "Shop", "--script", script);
        Assert.True(code == 0, output);

        var faults = new List<string>();
        foreach (var (window, path) in new[] { ("540 x 960", small), ("full screen", large) })
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(path));
            var texts = new List<(string Path, string Text, double Size)>();
            foreach (var canvas in dump.RootElement.GetProperty("canvases").EnumerateArray())
            {
                Collect(canvas, string.Empty, texts);
            }

            var names = texts.Where(t => t.Path.EndsWith("/CarTitle", StringComparison.Ordinal) && t.Text.Length > 0).ToList();
            Assert.True(names.Count >= 10, $"{window}: only {names.Count} car names in the shop");
            var sizes = names.Select(n => n.Size).Distinct().ToList();
            if (sizes.Count != 1)
            {
                faults.Add($"{window}: the names are drawn at {string.Join(", ", names.Select(n => string.Create(CultureInfo.InvariantCulture, $"\"{n.Text}\" {n.Size}")))}");
            }

            var tab = texts.Where(t => t.Path.Contains("/OpenCarMenu/", StringComparison.Ordinal) && t.Path.EndsWith("/TextFace", StringComparison.Ordinal)).ToList();
            Assert.Single(tab);
            if (tab[0].Size < TabCaptionSize - 0.01)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{window}: the tab's \"{tab[0].Text}\" shrank to {tab[0].Size}"));
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Every text of the dump with its path of names and the size it is drawn at.</summary>
    private static void Collect(JsonElement element, string parent, List<(string Path, string Text, double Size)> into)
    {
        var path = parent + "/" + element.GetProperty("name").GetString();
        if (element.TryGetProperty("fontSize", out var size) && element.TryGetProperty("text", out var text))
        {
            into.Add((path, text.GetString() ?? string.Empty, size.GetDouble()));
        }

        foreach (var child in element.GetProperty("children").EnumerateArray())
        {
            Collect(child, path, into);
        }
    }
}
