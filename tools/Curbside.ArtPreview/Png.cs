/*
 * Copies engine textures into Skia bitmaps and writes bitmaps as PNG files, with the texture
 * overload of Save going through both steps.
 */
using Curbside.Engine.Rendering;
using SkiaSharp;

namespace Curbside.ArtPreview;

/// <summary>PNG output for engine textures and raw RGBA buffers.</summary>
internal static class Png
{
    public static SKBitmap ToBitmap(Texture t)
    {
        var bmp = new SKBitmap(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Pixels are copied as they lie, so they must be in RGBA order and fit the bitmap.
        System.Runtime.InteropServices.Marshal.Copy(t.Pixels, 0, bmp.GetPixels(), t.Pixels.Length);
        return bmp;
    }

    public static void Save(SKBitmap bitmap, string file)
    {
        // File.Create replaces an existing file but does not make missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    public static void Save(Texture texture, string file)
    {
        using var bmp = ToBitmap(texture);
        Save(bmp, file);
    }
}
