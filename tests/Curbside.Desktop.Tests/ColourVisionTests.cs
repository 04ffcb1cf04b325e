using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A run seen by a player without red or green cones: the screenshot of a real run is passed through
/// the deuteranopia and protanopia matrices, and each yellow zone must still show its diamond while
/// the green pad around it stays plain, so the two zone kinds differ by shape and not by colour alone.
/// </summary>
[Collection("Window")]
public sealed class ColourVisionTests(DemoRuns runs)
{
    // Full dichromacy (severity 1), on linear RGB: Machado, Oliveira and Fernandes, 2009.
    private static readonly Matrix4x4 Deuteranopia = Rows(
        (0.367322f, 0.860646f, -0.227968f),
        (0.280085f, 0.672501f, 0.047413f),
        (-0.011820f, 0.042940f, 0.968881f));

    private static readonly Matrix4x4 Protanopia = Rows(
        (0.152286f, 1.052583f, -0.204868f),
        (0.114503f, 0.786281f, 0.099216f),
        (-0.003882f, -0.048116f, 1.051998f));

    public static TheoryData<string, Color, Color> Palettes => new()
    {
        // the palette, the yellow and the green of the pads as the window draws them (they glow: no light changes them)
        { "usual", new Color(0xff, 0xd2, 0x3f, 255), new Color(0x53, 0xd3, 0x5e, 255) },
        { "high contrast", new Color(0xff, 0xec, 0x1a, 255), new Color(0x0f, 0x7a, 0x2a, 255) },
    };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Through_deuteranopia_and_protanopia_a_yellow_zone_still_carries_its_marking_and_a_green_one_none(string palette, Color yellow, Color green)
    {
        var data = "colour-" + palette.Replace(' ', '-');
        var game = new[] { "--data-dir", Path.Combine(runs.Folder, data), "--time-url", "http://127.0.0.1:9" };
        if (palette != "usual")
        {
            var settings = runs.WriteScript(data + "-settings", """
                wait-for OpenSettings 5
                tap OpenSettings
                wait-for ChangeToggleValue.HighContrast 3
                tap ChangeToggleValue.HighContrast
                wait 0.2
                """);
            var (set, setOutput) = DesktopRun.Run([.. game, "--headless", "--script", settings]);
            Assert.True(set == 0, setOutput);
        }

        var shots = Enumerable.Range(0, 4).Select(i => Path.Combine(runs.Folder, $"{data}-{i}.png")).ToArray();
        var script = runs.WriteScript(data, "wait-for PauseButton 10\n" + string.Concat(shots.Select(s => $"wait 1.1\nscreenshot {s}\n")) + "wait 0.1\n");
        var (code, output) = DesktopRun.Run([.. game, "--scene", "MainGameScene", "--level", "0", "--seed", "2", "--script", script]);
        Assert.True(code == 0, output);

        // A mailbox or a package in front of a pad can hide part of it: only pads seen whole, as wide as
        // the widest one, are judged, and every one of them must show its diamond.
        var seen = shots.SelectMany(path =>
        {
            var shot = Screenshot.Load(path);
            return YellowZones(shot, yellow, green).Select(zone => (Path: path, Shot: shot, Zone: zone)).ToList();
        }).ToList();
        Assert.True(seen.Count > 0, $"no delivery zone was on screen in {string.Join(", ", shots.Select(Path.GetFileName))}");
        var widest = seen.Max(s => s.Zone.Box.Width);
        var results = new List<(bool Distinct, string Where)>();
        foreach (var (path, shot, zone) in seen.Where(s => s.Zone.Box.Width >= widest * 0.9f))
        {
            foreach (var (vision, matrix) in new[] { ("deuteranopia", Deuteranopia), ("protanopia", Protanopia) })
            {
                var marking = Marked(shot, zone.Yellow, matrix, Luminance(Simulate(yellow, matrix)));
                var plain = Marked(shot, zone.Green, matrix, Luminance(Simulate(green, matrix)));

                // The green pad's own share is its anti-aliased edges; the diamond is far more.
                results.Add((marking >= 0.2f && plain * 5f <= marking,
                    $"{vision}, {Path.GetFileName(path)}, the zone at {zone.Box}: marked {marking:P1} of the yellow pad, {plain:P1} of the green one"));
            }
        }

        var report = $"{palette}:\n" + string.Join("\n", results.Select(r => (r.Distinct ? "  " : "! ") + r.Where));
        Assert.True(results.Count >= 4, $"too few whole zones were on screen to judge: {report}");
        Assert.True(results.TrueForAll(r => r.Distinct), report);
    }

    /// <summary>Each yellow pad with the green pad round it: the pixels inside each outline, holes filled.</summary>
    private static IEnumerable<(Rect Box, List<(int X, int Y)> Yellow, List<(int X, int Y)> Green)> YellowZones(Screenshot shot, Color yellow, Color green)
    {
        // The diamond can cut a small pad's yellow into pieces: pieces whose boxes touch are one pad.
        var seen = new bool[shot.Width * shot.Height];
        var boxes = new List<Rect>();
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (!seen[(y * shot.Width) + x] && Near(shot[x, y], yellow))
                {
                    boxes.Add(Flood(shot, x, y, yellow, seen));
                }
            }
        }

        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < boxes.Count && !merged; i++)
            {
                for (var j = i + 1; j < boxes.Count && !merged; j++)
                {
                    if (Touch(Grow(boxes[i], 2), boxes[j]))
                    {
                        boxes[i] = Union(boxes[i], boxes[j]);
                        boxes.RemoveAt(j);
                        merged = true;
                    }
                }
            }
        }

        foreach (var box in boxes)
        {
            {
                if (box.Width < 8 || box.Height < 5)
                {
                    continue;
                }

                // A pad lies in the middle of the green pad; the floating marker over it and the tip's word do not.
                var greenBox = GreenPadAround(shot, box, green);
                if (greenBox is not { } pad || pad.Width < box.Width * 1.3f)
                {
                    continue;
                }

                var yellowInside = Filled(shot, box, yellow, _ => true);
                var rim = Grow(box, Math.Max(3, box.Width / 4));
                var greenInside = Filled(shot, pad, green, p => !Inside(rim, p.X, p.Y));
                yield return (box, yellowInside, greenInside);
            }
        }
    }

    /// <summary>The green pad's box: flooded from the first green pixel left of the yellow pad's middle row, if any is near.</summary>
    private static Rect? GreenPadAround(Screenshot shot, Rect box, Color green)
    {
        var y = (int)(box.Y + (box.Height / 2));
        for (var x = (int)box.X - 1; x >= Math.Max(0, (int)(box.X - box.Width)); x--)
        {
            if (Near(shot[x, y], green))
            {
                return Flood(shot, x, y, green, new bool[shot.Width * shot.Height]);
            }
        }

        return null;
    }

    /// <summary>The share of the pixels whose lightness, as the player sees it, stands apart from the pad's own.</summary>
    private static float Marked(Screenshot shot, List<(int X, int Y)> pixels, Matrix4x4 vision, float padSeen)
    {
        if (pixels.Count == 0)
        {
            return 0f;
        }

        var marked = pixels.Count(p => MathF.Abs(Luminance(Simulate(shot[p.X, p.Y], vision)) - padSeen) > 0.2f);
        return marked / (float)pixels.Count;
    }

    /// <summary>Pixels of a box between the first and the last pixel of the colour on their row (what the colour's outline encloses).</summary>
    private static List<(int X, int Y)> Filled(Screenshot shot, Rect box, Color colour, Func<(int X, int Y), bool> keep)
    {
        var list = new List<(int, int)>();
        for (var y = (int)box.Y; y < box.Y + box.Height; y++)
        {
            int first = -1, last = -1;
            for (var x = (int)box.X; x < box.X + box.Width; x++)
            {
                if (Near(shot[x, y], colour))
                {
                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            for (var x = first; first >= 0 && x <= last; x++)
            {
                if (keep((x, y)))
                {
                    list.Add((x, y));
                }
            }
        }

        return list;
    }

    private static Rect Flood(Screenshot shot, int x0, int y0, Color colour, bool[] seen)
    {
        int minX = x0, maxX = x0, minY = y0, maxY = y0;
        var stack = new Stack<(int X, int Y)>();
        stack.Push((x0, y0));
        seen[(y0 * shot.Width) + x0] = true;
        while (stack.Count > 0)
        {
            var (x, y) = stack.Pop();
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= shot.Width || ny >= shot.Height || seen[(ny * shot.Width) + nx] || !Near(shot[nx, ny], colour))
                {
                    continue;
                }

                seen[(ny * shot.Width) + nx] = true;
                stack.Push((nx, ny));
            }
        }

        return new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private readonly record struct Rect(float X, float Y, float Width, float Height);

    private static bool Touch(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Union(Rect a, Rect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new Rect(x, y, Math.Max(a.X + a.Width, b.X + b.Width) - x, Math.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static bool Inside(Rect r, int x, int y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;

    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 30;

    private static Vector3 Simulate(Color c, Matrix4x4 m)
    {
        var linear = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        var seen = Vector3.Transform(linear, m);
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    private static float Luminance(Vector3 linear) => (0.2126f * linear.X) + (0.7152f * linear.Y) + (0.0722f * linear.Z);

    private static float Linear(byte v)
    {
        var s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    // System.Numerics transforms row vectors, so each matrix row of the paper is a column here.
    private static Matrix4x4 Rows((float, float, float) r, (float, float, float) g, (float, float, float) b) => new(
        r.Item1, g.Item1, b.Item1, 0,
        r.Item2, g.Item2, b.Item2, 0,
        r.Item3, g.Item3, b.Item3, 0,
        0, 0, 0, 1);
}
