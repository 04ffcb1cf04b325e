namespace Curbside.Desktop.Rendering;

/// <summary>
/// The mipmap levels of an RGBA8 image made on the CPU, each level a linear-filtered halving of the one
/// above (on even sizes exactly the average of each 2 x 2 block), down to one pixel, laid one after the
/// other as OpenGL takes them. With mipmaps the driver generated instead (glGenerateMipmap), Mesa's
/// software renderer made the interface's last draw of every game frame wait until the 3D street had
/// been rasterised, a millisecond or more on the main thread; with these levels it does not wait.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> x <paramref name="height"/> image has.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels together.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
        {
            total += LevelWidth(width, level) * LevelWidth(height, level) * 4;
        }

        return total;
    }

    /// <summary>A side of a level: halved and rounded down per level, never below one pixel.</summary>
    public static int LevelWidth(int size, int level) => Math.Max(1, size >> level);

    /// <summary>All levels of the image, the image itself first.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }

        var chain = new byte[TotalBytes(width, height)];
        rgba.CopyTo(chain, 0);
        var source = 0;
        var sw = width;
        var sh = height;
        var target = width * height * 4;
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var dw = LevelWidth(width, level);
            var dh = LevelWidth(height, level);
            Halve(chain, source, sw, sh, target, dw, dh);
            source = target;
            target += dw * dh * 4;
            sw = dw;
            sh = dh;
        }

        return chain;
    }

    private static void Halve(byte[] data, int source, int sw, int sh, int target, int dw, int dh)
    {
        if (sw == 2 * dw && sh == 2 * dh)
        {
            HalveEven(data, source, sw, target, dw, dh);
            return;
        }

        for (var y = 0; y < dh; y++)
        {
            // The source point under the middle of the target pixel, between the two nearest source rows.
            Tap(y, sh, dh, out var y0, out var y1, out var fy);
            for (var x = 0; x < dw; x++)
            {
                Tap(x, sw, dw, out var x0, out var x1, out var fx);
                var a = source + (((y0 * sw) + x0) * 4);
                var b = source + (((y0 * sw) + x1) * 4);
                var c = source + (((y1 * sw) + x0) * 4);
                var d = source + (((y1 * sw) + x1) * 4);
                var o = target + (((y * dw) + x) * 4);
                for (var k = 0; k < 4; k++)
                {
                    var top = (data[a + k] * (1f - fx)) + (data[b + k] * fx);
                    var bottom = (data[c + k] * (1f - fx)) + (data[d + k] * fx);
                    data[o + k] = (byte)Math.Clamp((int)MathF.Round((top * (1f - fy)) + (bottom * fy), MidpointRounding.AwayFromZero), 0, 255);
                }
            }
        }
    }

    // The common case, every level of a texture with even sides: each target byte is its 2 x 2 block's average.
    private static void HalveEven(byte[] data, int source, int sw, int target, int dw, int dh)
    {
        var rowBytes = sw * 4;
        for (var y = 0; y < dh; y++)
        {
            var top = source + (2 * y * rowBytes);
            var bottom = top + rowBytes;
            var o = target + (y * dw * 4);
            for (var x = 0; x < dw * 4; x += 4)
            {
                var a = top + (2 * x);
                var b = bottom + (2 * x);
                for (var k = 0; k < 4; k++)
                {
                    data[o + x + k] = (byte)((data[a + k] + data[a + 4 + k] + data[b + k] + data[b + 4 + k] + 2) >> 2);
                }
            }
        }
    }

    private static void Tap(int i, int sourceSize, int targetSize, out int i0, out int i1, out float f)
    {
        var s = ((i + 0.5f) * sourceSize / targetSize) - 0.5f;
        var floor = (int)MathF.Floor(s);
        f = s - floor;
        i0 = Math.Clamp(floor, 0, sourceSize - 1);
        i1 = Math.Clamp(floor + 1, 0, sourceSize - 1);
    }
}
