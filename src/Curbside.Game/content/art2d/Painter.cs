using System.Globalization;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using SkiaSharp;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// The shared brush work of the 2D art: a CPU canvas turned into an engine texture, and the
/// "sticker" look every piece uses (vertical gradient fill, dark rounded outline, soft shine).
/// </summary>
internal static class Painter
{
    /// <summary>The outline colour of every icon: a deep navy reads better than black on bright art.</summary>
    public static readonly SKColor Ink = new(0x2a, 0x2d, 0x4f);

    /// <summary>
    /// A texture that draws into a premultiplied canvas and keeps straight-alpha RGBA bytes, the first
    /// time its pixels are read: the window's renderer or a worker preparing pictures ahead.
    /// </summary>
    public static Texture Render(int width, int height, string name, Action<SKCanvas> draw) =>
        new(width, height, () => Draw(width, height, name, draw)) { Name = name };

    public static Sprite Sprite(int width, int height, string name, Action<SKCanvas> draw) =>
        new(Render(width, height, name, draw), name);

    private static byte[] Draw(int width, int height, string name, Action<SKCanvas> draw)
    {
        var started = StartupTrace.IsEnabled ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        var pixels = bitmap.GetPixelSpan().ToArray();
        Unpremultiply(pixels);
        if (StartupTrace.IsEnabled)
        {
            StartupTrace.Mark(string.Create(CultureInfo.InvariantCulture, $"drew {name} {width}x{height} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms"));
        }

        return pixels;
    }

    /// <summary>
    /// Works in place on RGBA groups of four bytes and leaves alpha as it is.
    /// </summary>
    private static void Unpremultiply(byte[] p)
    {
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            // Zero alpha would divide by zero, and at full alpha the stored and straight values
            // are equal.
            if (a is 0 or 255)
            {
                continue;
            }

            // Adding half of alpha rounds the division to nearest: a stored 64 at alpha 128 gives
            // (16320 + 64) / 128 = 128. Min stops a channel larger than its alpha from wrapping in
            // the byte cast.
            p[i] = (byte)Math.Min(255, ((p[i] * 255) + (a / 2)) / a);
            p[i + 1] = (byte)Math.Min(255, ((p[i + 1] * 255) + (a / 2)) / a);
            p[i + 2] = (byte)Math.Min(255, ((p[i + 2] * 255) + (a / 2)) / a);
        }
    }

    /// <summary>
    /// A malformed string throws, and for lazily drawn art that happens when the picture is drawn,
    /// not when it is registered.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Alpha is mixed too, so a translucent colour also becomes more opaque as it moves toward
    /// white.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// Moves toward a dark violet blue instead of black, which keeps shaded parts tinted.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x1c, 0x1a, 0x3a), t);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each result between the two inputs, so the byte casts cannot overflow.
        // They drop the fraction: 100 mixed with 255 at 0.22 is 134.1 and becomes 134.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + ((b.Red - a.Red) * t)),
            (byte)(a.Green + ((b.Green - a.Green) * t)),
            (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    public static SKColor Grey(SKColor c)
    {
        // The weights add up to 1 and favour green, as the eye does: pure green becomes 150, pure
        // blue 28.
        var l = (byte)((c.Red * 0.3f) + (c.Green * 0.59f) + (c.Blue * 0.11f));
        return new SKColor(l, l, l, c.Alpha);
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// y0 and y1 are canvas positions, not offsets within the shape. Clamp extends the end colours
    /// beyond them.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The minimum of 1 keeps the gradient valid when a zero or negative radius is passed.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, Math.Max(1f, radius), new[] { inner, outer }, null, SKShaderTileMode.Clamp),
    };

    /// <summary>A filled shape with a vertical gradient from a lit top to a shaded bottom and an ink outline.</summary>
    public static void Sticker(SKCanvas c, SKPath path, SKColor colour, float outline, float shade = 0.22f)
    {
        var b = path.Bounds;
        if (outline > 0)
        {
            // The stroke is centred on the path, so it is drawn at double width and the fill then
            // covers its inner half. An outline of 6 strokes 12 and leaves 6 visible outside;
            // filling first would put ink over the shape.
            using var o = Stroke(Ink, outline * 2f);
            c.DrawPath(path, o);
        }

        using var f = Vertical(Lighten(colour, shade), Darken(colour, shade), b.Top, b.Bottom);
        c.DrawPath(path, f);
    }

    /// <summary>A soft white gleam over the upper part of a shape, clipped to it.</summary>
    public static void Shine(SKCanvas c, SKPath path, float strength = 0.45f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // Strength should lie in 0 to 1, as it is scaled to a byte: 0.4 gives alpha 102. The gleam
        // fades out at 55% of the height, just below the oval's lower edge at 50%, so that edge is
        // faint.
        using var p = Vertical(new SKColor(255, 255, 255, (byte)(255 * strength)), new SKColor(255, 255, 255, 0), b.Top, b.Top + (b.Height * 0.55f));
        using var oval = new SKPath();
        oval.AddOval(new SKRect(b.Left - (b.Width * 0.1f), b.Top - (b.Height * 0.35f), b.Right + (b.Width * 0.1f), b.Top + (b.Height * 0.5f)));
        c.DrawPath(oval, p);
        c.Restore();
    }

    /// <summary>A blurred drop shadow of a path, offset down, so stickers sit on the screen.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dy, float blur, byte alpha = 70)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0x10, 0x10, 0x30, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, blur)),
        };
        c.Save();
        // The move is undone by Restore, so later drawing is not shifted.
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>
    /// Takes a width and height, not a right and bottom edge.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Reads x, y pairs and joins the last point to the first. It needs at least one pair; an odd
    /// trailing number is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }

        p.Close();
        return p;
    }

    /// <summary>A regular star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate in equal steps, 36 degrees for five points. The start at
            // -90 degrees points up because y grows downward.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var x = cx + (r * MathF.Cos(a));
            var y = cy + (r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>A star with rounded tips, friendlier than a sharp one.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points = 5)
    {
        using var sharp = Star(cx, cy, outer, inner, points);
        using var effect = SKPathEffect.CreateCorner(outer * 0.12f);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        // Turns the corner effect into real geometry, so the result can be outlined, filled or
        // clipped like any other path. An outer radius of 50 rounds corners by 6.
        paint.GetFillPath(sharp, soft);
        return soft;
    }

    /// <summary>A thick stroked line turned into a fillable outline path.</summary>
    public static SKPath Thick(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var outline = new SKPath();
        paint.GetFillPath(line, outline);
        return outline;
    }
}
