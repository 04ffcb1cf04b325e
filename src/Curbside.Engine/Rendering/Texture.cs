namespace Curbside.Engine.Rendering;

/// <summary>
/// An RGBA8 image made on the CPU (the game draws its 2D art into these). The desktop renderer
/// uploads it once per <see cref="Version"/>. Rows run from the top. A texture can also be drawn on
/// demand: its size is known at once and its pixels are made the first time they are read, so a run
/// without a window, which never shows a picture, never pays for drawing one or holding its pixels.
/// </summary>
public sealed class Texture
{
    private static int nextId;
    private readonly Lazy<byte[]>? drawing;
    private readonly byte[]? pixels;

    public Texture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        CheckSize(width, height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A texture of the given size whose pixels <paramref name="draw"/> makes once, on whichever
    /// thread first reads <see cref="Pixels"/> (a second reader waits for the first).
    /// </summary>
    public Texture(int width, int height, Func<byte[]> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        CheckSize(width, height);
        Width = width;
        Height = height;
        drawing = new Lazy<byte[]>(
            () =>
            {
                var rgba = draw();
                if (rgba == null || rgba.Length != width * height * 4)
                {
                    throw new InvalidOperationException($"The picture drawn for {Name} does not match its size {width}x{height}.");
                }

                return rgba;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, straight (not premultiplied) alpha; a texture drawn on demand is drawn now if it was not yet.</summary>
    public byte[] Pixels => pixels ?? drawing!.Value;

    /// <summary>Whether the pixels exist yet (always for a texture made from its pixels).</summary>
    public bool IsDrawn => drawing == null || drawing.IsValueCreated;

    /// <summary>Raise after changing <see cref="Pixels"/> so that the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) or crisp (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    public string Name { get; set; } = string.Empty;

    public void MarkChanged() => Version++;

    /// <summary>Draws a texture drawn on demand now, so that its first reader finds it ready (a worker preparing pictures ahead calls it).</summary>
    public void Draw() => _ = Pixels;

    /// <summary>Levels of a full mipmap chain for a picture of this size: halving down to one pixel.</summary>
    public static int MipLevels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// <see cref="Pixels"/> followed by every smaller level of its mipmap chain, down to one pixel, each
    /// half the size of the one before (rounded down, at least 1) and each pixel the rounded average of
    /// the 2 x 2 block of the level above (the last row or column repeats at an odd edge). The renderer
    /// uploads it whole: on a software renderer the driver's own mipmaps of a large picture cost a tenth
    /// of a second in the frame that first shows it.
    /// </summary>
    public byte[] BuildMipChain(out int levels)
    {
        levels = MipLevels(Width, Height);
        long total = 0;
        for (int level = 0, w = Width, h = Height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        var chain = new byte[total];
        Pixels.CopyTo(chain, 0);
        var source = 0;
        var target = Pixels.Length;
        int sw = Width, sh = Height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var row0 = source + (Math.Min(2 * y, sh - 1) * sw * 4);
                var row1 = source + (Math.Min((2 * y) + 1, sh - 1) * sw * 4);
                var to = target + (y * dw * 4);
                for (var x = 0; x < dw; x++)
                {
                    var c0 = Math.Min(2 * x, sw - 1) * 4;
                    var c1 = Math.Min((2 * x) + 1, sw - 1) * 4;
                    for (var k = 0; k < 4; k++)
                    {
                        var sum = chain[row0 + c0 + k] + chain[row0 + c1 + k] + chain[row1 + c0 + k] + chain[row1 + c1 + k];
                        chain[to + (x * 4) + k] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            source = target;
            target += dw * dh * 4;
            sw = dw;
            sh = dh;
        }

        return chain;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A texture needs a positive size.");
        }
    }
}
