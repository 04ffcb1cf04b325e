using System.Globalization;
using System.Text.Json;
using Curbside.Desktop.Fonts;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Every menu screen, and the windows and panels a new player opens on them, in the real window in each
/// language, read through the UI dump: no text a player can see is drawn below the readable floor, no
/// two things a player can press overlap, and every character shown is one the font is made with.
/// </summary>
[Collection("Window")]
public sealed class ReadableScreensTests(DemoRuns runs)
{
    /// <summary>
    /// The smallest text size in canvas units: 11 pixels in the 540 x 960 window, which shows the
    /// 1080 x 1920 canvas at half size. The game's interface kit holds best fit to the same floor.
    /// </summary>
    public const double ReadableFloor = 22;

    /// <summary>Each stop of the walk: how to get there from the one before, then a dump of what is on screen.</summary>
    private static readonly (string Name, string Reach)[] Stops =
    [
        ("main-menu", "wait 1\nexpect-scene MainMenu"),
        ("settings", "tap OpenSettings\nexpect-scene Settings\nwait 0.5"),
        ("settings-end", "drag 540,1600 540,600 0.4\nwait 1"),
        ("credits", "tap PressAttributionButton\nwait-for CloseNotification 3\nwait 0.6"),
        ("tasks", "tap CloseNotification\nwait 0.5\ntap Back\nexpect-scene MainMenu\ntap OpenTaskMenu\nexpect-scene TaskMenu\nwait 1"),
        ("daily-reward", "tap Back\nexpect-scene MainMenu\ntap OpenDailyRewardMenu\nexpect-scene DailyReward\nwait 1"),
        ("profile", "tap Back\nexpect-scene MainMenu\ntap OpenProfile\nexpect-scene Profile\nwait 0.5"),
        ("contracts", "tap OpenContracts\nexpect-scene ContractMenu\nwait 0.5"),
        ("level-card", "tap SelectLevel0\nwait 0.5"),
        ("upgrades", "tap Back\nexpect-scene Profile\ntap OpenUpgrades\nexpect-scene Upgrades\nwait 0.5"),
        ("garage", "tap Back\nexpect-scene Profile\ntap MoveToGarage\nexpect-scene CarGarage\nwait 0.5"),
        ("shop", "tap Back\nexpect-scene Profile\ntap Back\nexpect-scene MainMenu\ntap OpenShop\nexpect-scene Shop\nwait 0.5"),
        ("buy-panel", "tap BuyProductMicro\nwait 0.5"),
    ];

    private static readonly HashSet<int> Glyphs = [.. UiFont.Codepoints()];

    private static readonly Clip Canvas = new(0, 0, 1080, 1920);

    public static TheoryData<string> Languages => new() { "ru", "uk", "en" };

    [DesktopTheory]
    [MemberData(nameof(Languages))]
    public void Every_screen_reads_at_the_floor_or_above_its_buttons_never_overlap_and_its_letters_are_in_the_font(string language)
    {
        var dir = Path.Combine(runs.Folder, "readable-" + language);
        Directory.CreateDirectory(dir);
        var script = runs.WriteScript("readable-" + language, string.Join('\n', Stops.Select(s =>
            $"{s.Reach}\nui-dump {Path.Combine(dir, s.Name + ".json")}\nscreenshot {Path.Combine(dir, s.Name + ".png")}")));
        var (code, output) = DesktopRun.Run("--data-dir", Path.Combine(dir, "data"), "--time-url", "http://127.0.0.1:9", "--lang", language, "--script", script);
        Assert.True(code == 0, output);

        var faults = new List<string>();
        var texts = 0;
        foreach (var (name, _) in Stops)
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".json")));
            var elements = new List<Element>();
            foreach (var canvas in dump.RootElement.GetProperty("canvases").EnumerateArray())
            {
                Collect(canvas, Canvas, [], elements);
            }

            foreach (var text in elements.Where(e => e.Text != null))
            {
                var letters = text.Text!.EnumerateRunes().Where(r => r.Value is not ('\n' or '\r' or '\t') && !Glyphs.Contains(r.Value)).ToList();
                faults.AddRange(letters.Select(r => string.Create(CultureInfo.InvariantCulture, $"{name}: {text.Path} shows U+{r.Value:X4}, not in the font")));
                if (text.Visible)
                {
                    texts++;
                    if (text.FontSize < ReadableFloor - 0.01)
                    {
                        faults.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: \"{text.Text}\" ({text.Path}) is drawn at {text.FontSize}"));
                    }
                }
            }

            // What a player can press: on screen, and not under something drawn later that stops touches (a window's dimming).
            var pressable = elements.Where(e => e.Interactable && e.Shown.Width > 0.5 && e.Shown.Height > 0.5
                && !elements.Skip(e.Id + 1).Any(c => c.CatchesTouches && !c.Ancestors.Contains(e.Id) && c.Shown.Covers(e.Shown))).ToList();
            for (var a = 0; a < pressable.Count; a++)
            {
                for (var b = a + 1; b < pressable.Count; b++)
                {
                    var (one, other) = (pressable[a], pressable[b]);
                    if (one.Ancestors.Contains(other.Id) || other.Ancestors.Contains(one.Id) || one.Shown.Covers(Canvas) || other.Shown.Covers(Canvas))
                    {
                        // A button in a scrolling list lies inside the list, and a window's buttons on the
                        // dimming behind it that closes the window when tapped, by design.
                        continue;
                    }

                    var overlap = one.Shown.Intersect(other.Shown);
                    if (overlap.Width > 1 && overlap.Height > 1)
                    {
                        faults.Add($"{name}: {one.Path} and {other.Path} overlap by {overlap.Width:0} x {overlap.Height:0}");
                    }
                }
            }
        }

        Assert.True(texts > 300, $"only {texts} visible texts on the walk");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static void Collect(JsonElement element, Clip clip, List<int> ancestors, List<Element> into)
    {
        var name = element.GetProperty("name").GetString()!;
        var r = element.GetProperty("rect");
        var rect = new Clip(r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("width").GetDouble(), r.GetProperty("height").GetDouble());
        var path = into.Count > 0 && ancestors.Count > 0 ? into[ancestors[^1]].Path + "/" + name : name;
        var id = into.Count;
        into.Add(new Element(
            id,
            path,
            element.TryGetProperty("text", out var t) ? t.GetString() : null,
            element.TryGetProperty("fontSize", out var f) ? f.GetDouble() : 0,
            element.TryGetProperty("visible", out var v) && v.GetBoolean(),
            element.GetProperty("interactable").GetBoolean(),
            element.TryGetProperty("catchesTouches", out var c) && c.GetBoolean(),
            rect.Intersect(clip),
            [.. ancestors]));

        var inner = element.TryGetProperty("mask", out var m) && m.GetBoolean() ? clip.Intersect(rect) : clip;
        ancestors.Add(id);
        foreach (var child in element.GetProperty("children").EnumerateArray())
        {
            Collect(child, inner, ancestors, into);
        }

        ancestors.RemoveAt(ancestors.Count - 1);
    }

    private sealed record Element(int Id, string Path, string? Text, double FontSize, bool Visible, bool Interactable, bool CatchesTouches, Clip Shown, int[] Ancestors);

    /// <summary>A rectangle in canvas units.</summary>
    private readonly record struct Clip(double X, double Y, double Width, double Height)
    {
        public bool Covers(Clip other) =>
            other.X >= X - 0.5 && other.Y >= Y - 0.5 && other.X + other.Width <= X + Width + 0.5 && other.Y + other.Height <= Y + Height + 0.5;

        public Clip Intersect(Clip other)
        {
            var x = Math.Max(X, other.X);
            var y = Math.Max(Y, other.Y);
            var right = Math.Min(X + Width, other.X + other.Width);
            var bottom = Math.Min(Y + Height, other.Y + other.Height);
            return new Clip(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
        }
    }
}
