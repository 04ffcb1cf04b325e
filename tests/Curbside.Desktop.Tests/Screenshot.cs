/*
 * Loads a PNG into a managed pixel array and offers the measurements the window tests judge
 * pictures by. Load is the way in, as the constructor is private; after it no native memory is
 * held, so instances need no disposal. Pixels are stored row by row, and the counting methods work
 * on colour without alpha.
 */
using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>A PNG read back into memory (Raylib's image loader works without a window).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load as an empty image rather than by throwing, so the size
            // is what reveals it.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            // The colours lie in native memory, so they must be copied before UnloadImageColors
            // frees them.
            new ReadOnlySpan<Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Coordinates outside the picture are clamped, so they give the nearest edge pixel instead of
    /// throwing.
    /// </summary>
    public Color this[int x, int y] => pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        foreach (var p in pixels)
        {
            // Packs red, green and blue into one integer, so pixels that differ in alpha alone
            // count as one colour.
            set.Add((p.R << 16) | (p.G << 8) | p.B);
        }

        return set.Count;
    }

    /// <summary>Pixels of a rectangle for which the test holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (test(pixels[(y * Width) + x]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Pixels that differ clearly between two screenshots, counted on a grid of every
    /// <paramref name="step"/>th pixel, within rows <paramref name="top"/> to <paramref name="bottom"/>.
    /// </summary>
    public static int Differing(Screenshot a, Screenshot b, int step = 6, int top = 0, int bottom = int.MaxValue)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(bottom, a.Height); y += step)
        {
            for (var x = 0; x < a.Width; x += step)
            {
                var p = a[x, y];
                // The grid follows a's size; where b is smaller, the clamping indexer repeats its
                // edge pixels.
                var q = b[x, y];
                // The three channel differences are summed: 10 in each gives 30 and does not
                // count, while 11, 10 and 10 does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public static int Distance(Color a, Curbside.Engine.Rendering.Color b) =>
        Math.Abs(a.R - b.R8) + Math.Abs(a.G - b.G8) + Math.Abs(a.B - b.B8);
}
