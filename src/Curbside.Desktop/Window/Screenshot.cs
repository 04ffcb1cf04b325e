/*
 * Reads the drawn frame back from the GPU, encodes it as PNG in native memory and writes those
 * bytes with .NET file calls. Nested finally blocks free both native allocations, image and PNG
 * buffer, on early return and exceptions too.
 */
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>Writes what the back buffer holds as a PNG, to any path (absolute or relative, any characters).</summary>
internal static unsafe class Screenshot
{
    /// <summary>Call after everything is drawn and before the buffers are swapped.</summary>
    public static bool Save(string path, Logger log)
    {
        try
        {
            // Raylib batches its draw calls; those still queued must reach the framebuffer before
            // it is read, or they would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var full = Path.GetFullPath(path);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var size = 0;
                byte* png;
                // The compiler puts a zero byte after a u8 literal, so the native side can read it
                // as a C string.
                fixed (byte* type = ".png"u8)
                {
                    png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                }

                if (png == null || size <= 0)
                {
                    log.Error($"Screenshot could not be encoded: {full}");
                    return false;
                }

                try
                {
                    var dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir))
                    {
                        Directory.CreateDirectory(dir);
                    }

                    // Replaces a file already at this path.
                    using var file = File.Create(full);
                    file.Write(new ReadOnlySpan<byte>(png, size));
                }
                finally
                {
                    Raylib.MemFree(png);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            log.Message($"Screenshot written: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logs the path as given, because GetFullPath itself may have thrown.
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
