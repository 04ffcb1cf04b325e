using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The delivery pads of a late level, at their smallest (three quarters of full size), on the Basic
/// street's green lawn, where a green pad on green grass reads weakly and the hard spots stand behind a
/// tree or a bush. Each pad's dark outer band must stand out from the lawn, and must show as a whole
/// ring even where scenery stands in front of the pad.
/// </summary>
[Collection("Window")]
public sealed class ZonePadsWindowTests(DemoRuns runs)
{
    /// <summary>The dark band round every pad's rim; the pads glow, so light does not change it.</summary>
    private static readonly Color Band = new(0x2a, 0x2d, 0x4f, 255);

    /// <summary>Below the counters and the level card at the top of the 540 x 960 window.</summary>
    private const int BelowDisplay = 160;

    /// <summary>The street's blocks stand above the road, in the window's upper half; the tips are below it.</summary>
    private const int AboveRoad = 480;

    private const int Sectors = 24;

    [DesktopFact]
    public void Small_pads_on_the_green_lawn_carry_a_contrasting_band_that_shows_whole_even_behind_trees()
    {
        var shots = Enumerable.Range(0, 14).Select(i => Path.Combine(runs.Folder, $"pads-{i}.png")).ToArray();
        var script = runs.WriteScript("pads", "wait-for PauseButton 10\n" + string.Concat(shots.Select(s => $"wait 0.5\nscreenshot {s}\n")) + "wait 0.1\n");

        // Ladder level 27 is a Basic street whose zones are three quarters of full size, most on the hard spots.
        var (code, output) = DesktopRun.Run("--data-dir", Path.Combine(runs.Folder, "pads-data"), "--time-url", "http://127.0.0.1:9", "--scene", "MainGameScene", "--level", "27", "--seed", "7", "--script", script);
        Assert.True(code == 0, output);

        var rings = shots.SelectMany(path =>
        {
            var shot = Screenshot.Load(path);
            return Rings(shot).Select(r => (Name: Path.GetFileName(path), Shot: shot, Ring: r)).ToList();
        }).ToList();
        Assert.True(rings.Count > 0, "no pad's band was on screen");

        // The bull's-eye's own band inside a pad is smaller: only the pads' outer bands are judged.
        var widest = rings.Max(r => r.Ring.Box.Width);
        var judged = rings.Where(r => r.Ring.Box.Width >= widest * 0.6f).ToList();
        Assert.True(judged.Count >= 4, $"only {judged.Count} whole pads were on screen");
        var faults = new List<string>();
        foreach (var (name, shot, ring) in judged)
        {
            var lawn = LawnAround(shot, ring.Box);
            var contrast = Contrast(Band, lawn);
            if (contrast < 3f)
            {
                faults.Add($"{name}, the pad at {ring.Box}: its band stands {contrast:0.0} : 1 from the lawn {lawn.R},{lawn.G},{lawn.B}");
            }

            var covered = Covered(ring);
            if (covered < Sectors - 2)
            {
                faults.Add($"{name}, the pad at {ring.Box}: its band shows in {covered} of {Sectors} directions round it");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Pieces of band colour wider than tall, wholly below the display and inside the window.</summary>
    private static List<(Box Box, List<(int X, int Y)> Pixels)> Rings(Screenshot shot)
    {
        var seen = new bool[shot.Width * shot.Height];
        var found = new List<(Box, List<(int, int)>)>();
        for (var y = BelowDisplay; y < AboveRoad; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (seen[(y * shot.Width) + x] || !IsBand(shot[x, y]))
                {
                    continue;
                }

                var pixels = Flood(shot, x, y, seen);
                var box = Box.Of(pixels);
                if (box.Width >= 20 && box.Width >= box.Height * 1.3f && box.Y > BelowDisplay && box.Y + box.Height < AboveRoad && box.X > 0 && box.X + box.Width < shot.Width)
                {
                    found.Add((box, pixels));
                }
            }
        }

        return found;
    }

    /// <summary>The band, on the lawn or over a tree or a fence that stands in front of the pad.</summary>
    private static bool IsBand(Color c) => Math.Abs(c.R - Band.R) + Math.Abs(c.G - Band.G) + Math.Abs(c.B - Band.B) <= 24;

    private static List<(int X, int Y)> Flood(Screenshot shot, int x0, int y0, bool[] seen)
    {
        var pixels = new List<(int, int)>();
        var stack = new Stack<(int X, int Y)>();
        stack.Push((x0, y0));
        seen[(y0 * shot.Width) + x0] = true;
        while (stack.Count > 0)
        {
            var (x, y) = stack.Pop();
            pixels.Add((x, y));
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var (nx, ny) = (x + dx, y + dy);
                    if (nx < 0 || ny < BelowDisplay || nx >= shot.Width || ny >= AboveRoad || seen[(ny * shot.Width) + nx] || !IsBand(shot[nx, ny]))
                    {
                        continue;
                    }

                    seen[(ny * shot.Width) + nx] = true;
                    stack.Push((nx, ny));
                }
            }
        }

        return pixels;
    }

    /// <summary>In how many directions from the ring's middle its pixels lie (the ring seen at a slant is an ellipse).</summary>
    private static int Covered((Box Box, List<(int X, int Y)> Pixels) ring)
    {
        var (cx, cy) = (ring.Box.X + (ring.Box.Width / 2f), ring.Box.Y + (ring.Box.Height / 2f));
        var sectors = new bool[Sectors];
        foreach (var (x, y) in ring.Pixels)
        {
            var angle = MathF.Atan2((y + 0.5f - cy) / ring.Box.Height, (x + 0.5f - cx) / ring.Box.Width);
            sectors[(int)((angle + MathF.PI) / MathF.Tau * Sectors) % Sectors] = true;
        }

        return sectors.Count(s => s);
    }

    /// <summary>The commonest colour of a frame a few pixels outside the ring: the lawn the pad lies on.</summary>
    private static Color LawnAround(Screenshot shot, Box box)
    {
        var counts = new Dictionary<int, int>();
        for (var y = (int)box.Y - 8; y < box.Y + box.Height + 8; y++)
        {
            for (var x = (int)box.X - 8; x < box.X + box.Width + 8; x++)
            {
                if (x >= box.X - 2 && x < box.X + box.Width + 2 && y >= box.Y - 2 && y < box.Y + box.Height + 2)
                {
                    continue;
                }

                var c = shot[x, y];
                var key = (c.R << 16) | (c.G << 8) | c.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        var top = counts.MaxBy(kv => kv.Value).Key;
        return new Color((byte)(top >> 16), (byte)(top >> 8), (byte)top, (byte)255);
    }

    /// <summary>The contrast ratio of two colours' relative luminances, as for text on a background.</summary>
    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(byte v)
    {
        var s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    private readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public static Box Of(List<(int X, int Y)> pixels)
        {
            var (minX, maxX, minY, maxY) = (pixels.Min(p => p.X), pixels.Max(p => p.X), pixels.Min(p => p.Y), pixels.Max(p => p.Y));
            return new Box(minX, minY, maxX - minX + 1, maxY - minY + 1);
        }
    }
}
