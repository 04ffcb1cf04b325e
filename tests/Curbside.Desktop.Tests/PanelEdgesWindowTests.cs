using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The dark rounded panels of the run's display and of the menus' counters, nine-sliced from one
/// picture, in the 540 x 960 window. Beside each panel's rounded outline, on its left and right edges,
/// what lies behind must show untouched: no pixel pulled towards the panel's navy. A low panel's side
/// pieces are squeezed along the edge far harder than its corners, and read from too coarse a mipmap
/// level they smeared the panel's colour out past the outline in small tabs.
/// </summary>
[Collection("Window")]
public sealed class PanelEdgesWindowTests(DemoRuns runs)
{
    // The dark panel's picture: 128 texels square with borders of 40, the rounded rectangle 4 texels in
    // with corners of 32, navy at 170 of 255. A border texel is one canvas unit; the window shows half.
    private const float Border = 40f;
    private const float Inset = 4f;
    private const float Radius = 32f;
    private const float NavyAlpha = 170f / 255f;
    private const float PixelsPerUnit = 0.5f;

    /// <summary>Share of the way from the picture behind to the panel's colour that counts as the panel's.</summary>
    private const float PanelShare = 0.15f;

    private const int Shots = 4;

    private static readonly (float R, float G, float B) Navy = (0x1d, 0x22, 0x4a);

    public static TheoryData<string, string, string[], bool> Screens => new()
    {
        // The run's counters, its clock's tab and the level card; the low ones (96 units) showed the tabs.
        { "run", "--scene MainGameScene --level 0", ["Deliveries", "Timer", "Packages", "Experience", "TimerLabel", "LevelGoal"], true },

        // The main menu's counters at the top (92 units); their icons stand over the left ends.
        { "menu", string.Empty, ["PlayerLevel", "Tokens", "Keys"], false },
    };

    [DesktopTheory]
    [MemberData(nameof(Screens))]
    public void No_pixel_of_a_dark_panels_colour_lies_outside_its_rounded_outline(string screen, string arguments, string[] panels, bool leftEdges)
    {
        var dump = Path.Combine(runs.Folder, $"edges-{screen}.json");
        var shots = Enumerable.Range(0, Shots).Select(i => Path.Combine(runs.Folder, $"edges-{screen}-{i}.png")).ToArray();
        var reach = screen == "run" ? "wait-for PauseButton 10\nwait 1" : "wait-for PlayerLevel 10\nwait 1.5";
        var script = runs.WriteScript("edges-" + screen, $"{reach}\nui-dump {dump}\n" + string.Concat(shots.Select(s => $"screenshot {s}\nwait 0.4\n")));
        string[] args = ["--data-dir", Path.Combine(runs.Folder, $"edges-{screen}-data"), "--time-url", "http://127.0.0.1:9", "--lang", "en", .. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--script", script];
        var (code, output) = DesktopRun.Run(args);
        Assert.True(code == 0, output);

        using var tree = JsonDocument.Parse(File.ReadAllText(dump));
        var rects = panels.Select(name => (Name: name, Rect: FindImage(tree.RootElement, name))).ToList();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect != null, $"no image {name} on the {screen} screen");
        }

        // The street and the sky move behind the panels; a pixel counts against a panel only where it is
        // of the panel's colour in every shot that had a plain picture beside it, and in two at least.
        var seen = new Dictionary<(string Name, int X, int Y), (int Judged, int Coloured, float Share)>();
        var judgedRows = 0;
        var rows = 0;
        foreach (var path in shots)
        {
            var picture = Screenshot.Load(path);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            foreach (var (name, rect) in rects)
            {
                foreach (var (column, row, share) in EdgePixels(picture, rect!.Value, leftEdges, ref judgedRows, ref rows))
                {
                    var (judged, coloured, most) = seen.GetValueOrDefault((name, column, row));
                    seen[(name, column, row)] = (judged + 1, coloured + (share > PanelShare ? 1 : 0), MathF.Max(most, share));
                }
            }
        }

        var faults = seen.Where(p => p.Value.Judged >= 2 && p.Value.Coloured == p.Value.Judged)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key.Name}: pixel ({p.Key.X}, {p.Key.Y}) outside the outline is up to {p.Value.Share:P0} of the way to the panel's colour in {p.Value.Judged} shots"))
            .ToList();
        Assert.True(judgedRows * 2 >= rows, $"only {judgedRows} of {rows} panel edge rows had a plain picture beside them");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The pixels wholly between the panel's edge and its rounded outline, on the rows where the outline
    /// runs straight, each with its share of the way from the plain picture just outside the panel to
    /// the panel's colour over it. Rows without a plain picture beside them are left out.
    /// </summary>
    private static IEnumerable<(int X, int Y, float Share)> EdgePixels(Screenshot picture, (float X, float Y, float W, float H) rect, bool leftEdges, ref int judgedRows, ref int rows)
    {
        var found = new List<(int, int, float)>();
        var (x, y, w, h) = rect;
        var (left, top, right, bottom) = (x * PixelsPerUnit, y * PixelsPerUnit, (x + w) * PixelsPerUnit, (y + h) * PixelsPerUnit);

        // Borders wider than the panel shrink together, and the outline's margin with them.
        var margin = Inset * PixelsPerUnit * MathF.Min(1f, w / (2 * Border));
        var straight = (Inset + Radius) * PixelsPerUnit * MathF.Min(1f, h / (2 * Border));
        for (var row = (int)MathF.Ceiling(top + straight - 0.5f); row + 0.5f < bottom - straight; row++)
        {
            foreach (var leftSide in leftEdges ? new[] { true, false } : [false])
            {
                var (from, to) = leftSide
                    ? ((int)MathF.Ceiling(left), (int)MathF.Floor(left + margin) - 1)
                    : ((int)MathF.Ceiling(right - margin), (int)MathF.Floor(right) - 1);
                var outside = leftSide ? (int)MathF.Floor(left) - 2 : (int)MathF.Ceiling(right) + 1;
                var step = leftSide ? -2 : 2;
                rows++;
                var behind = picture[outside, row];
                if (Distance(behind, picture[outside + step, row]) > 6 || Distance(behind, picture[outside + (2 * step), row]) > 6)
                {
                    // Something of the street ends just beside the panel: nothing plain to compare with.
                    continue;
                }

                var towards = (R: NavyAlpha * (Navy.R - behind.R), G: NavyAlpha * (Navy.G - behind.G), B: NavyAlpha * (Navy.B - behind.B));
                var length = (towards.R * towards.R) + (towards.G * towards.G) + (towards.B * towards.B);
                if (length < 30 * 30)
                {
                    continue;
                }

                judgedRows++;
                for (var column = from; column <= to; column++)
                {
                    var c = picture[column, row];
                    var share = (((c.R - behind.R) * towards.R) + ((c.G - behind.G) * towards.G) + ((c.B - behind.B) * towards.B)) / length;
                    found.Add((column, row, share));
                }
            }
        }

        return found;
    }

    private static int Distance(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static (float X, float Y, float W, float H)? FindImage(JsonElement element, string name)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("name", out var n) && n.GetString() == name && element.TryGetProperty("type", out var t) && t.GetString() == "UiImage")
            {
                var r = element.GetProperty("rect");
                return (r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle());
            }

            foreach (var property in element.EnumerateObject())
            {
                if (FindImage(property.Value, name) is { } found)
                {
                    return found;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                if (FindImage(item, name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
