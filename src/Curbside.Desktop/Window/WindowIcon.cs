using System.Runtime.InteropServices;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Gives the window its icon, in every size it was painted at: the desktop shows the nearest one in the
/// title bar, the task bar and the window switcher. GLFW copies the pixels, so they are held only
/// for the call.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>Hands the painted icons to the window (waiting for them if need be); a failed painting is logged and the window keeps the system's icon.</summary>
    public static void Apply(Task<IReadOnlyList<Texture>>? painting, Logger log)
    {
        if (painting == null)
        {
            return;
        }

        IReadOnlyList<Texture> icons;
        try
        {
            icons = painting.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Warning($"The window's icon could not be painted ({e.Message}); the window keeps the system's icon.");
            return;
        }

        if (icons.Count == 0)
        {
            return;
        }

        var handles = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }
}
