/*
 * Paints small sprites on the CPU from signed distances, which are negative inside a shape, zero
 * on its edge and positive outside. Panel and Disc take the distance at each pixel centre,
 * Coverage turns it into a soft-edged alpha, and ToByte stores the channels as RGBA bytes. Nothing
 * is cached: each call paints a new texture, so callers keep the sprite and reuse it.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Demo;

/// <summary>The demo's 2D art, drawn on the CPU: rounded panels with a rim, made to be nine-sliced.</summary>
internal static class DemoArt
{
    /// <summary>
    /// A rounded rectangle <paramref name="size"/> pixels square with a soft top-to-bottom shade, a rim and
    /// a drop shadow; the corners are the nine-slice borders.
    /// </summary>
    public static Sprite Panel(int size, float radius, Color top, Color bottom, Color rim, float rimWidth, string name)
    {
        var pixels = new byte[size * size * 4];
        const float shadow = 6f;
        // The body leaves 6 pixels free on the right and at the bottom; the shadow is the same
        // shape moved 6 down, so it ends exactly at the texture's last row.
        var inner = size - shadow;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var d = RoundedDistance(px, py, 0, 0, inner, inner, radius);
                var ds = RoundedDistance(px, py, 0, shadow, inner, inner + shadow, radius);
                var body = Coverage(d);
                var t = Math.Clamp(py / inner, 0f, 1f);
                var fill = Color.Lerp(top, bottom, t);
                // Goes from fill to rim over one pixel: with a rim of 3 it is 0 at d = -3.5 and 1
                // from d = -2.5 outwards.
                var rimMix = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f);
                var c = Color.Lerp(fill, rim, rimMix);

                // Shadow under the body, composited "over" it.
                var shadowAlpha = Coverage(ds) * 0.35f;
                var a = body + (shadowAlpha * (1 - body));
                // The stored colour is not premultiplied, so it is divided by the total alpha. The
                // shadow is black and adds alpha only; where neither shape covers the pixel, the
                // check avoids dividing by zero.
                var r = a > 0 ? ((c.R * body) + (0f * shadowAlpha * (1 - body))) / a : 0;
                var g = a > 0 ? (c.G * body) / a : 0;
                var b = a > 0 ? (c.B * body) / a : 0;
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(a * c.A);
            }
        }

        var texture = new Texture(size, size, pixels) { Name = name };
        // Must hold the whole corner: 30 + 3 + 6 = 39 of 96 pixels leaves 18 in the middle to
        // stretch.
        var border = radius + rimWidth + shadow;
        return new Sprite(texture, name) { Border = (border, border, border, border) };
    }

    /// <summary>A filled disc, for the round timer.</summary>
    public static Sprite Disc(int size, Color color, string name)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The radius is one pixel short of half the size, so the soft edge is not cut off
                // by the texture's border.
                var d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r))) - (r - 1);
                var i = ((y * size) + x) * 4;
                pixels[i] = color.R8;
                pixels[i + 1] = color.G8;
                pixels[i + 2] = color.B8;
                pixels[i + 3] = ToByte(Coverage(d) * color.A);
            }
        }

        return new Sprite(new Texture(size, size, pixels) { Name = name }, name);
    }

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Measures to a box shrunk by the radius, then subtracts the radius to round the corners, so
    /// the radius must not exceed half a side. For a 90-pixel box with radius 30 the inner half
    /// extent is 15: the centre gives -15 - 30 = -45, a corner about 42.4 - 30 = 12.4.
    /// </summary>
    private static float RoundedDistance(float px, float py, float x0, float y0, float x1, float y1, float radius)
    {
        var cx = (x0 + x1) / 2f;
        var cy = (y0 + y1) / 2f;
        var hx = ((x1 - x0) / 2f) - radius;
        var hy = ((y1 - y0) / 2f) - radius;
        var qx = MathF.Abs(px - cx) - hx;
        var qy = MathF.Abs(py - cy) - hy;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
