using System.Runtime.InteropServices;

namespace Curbside.Desktop.Window;

/// <summary>
/// Asks the X display, before Raylib opens the window, whether it gives an OpenGL 3.3 core context, the
/// one the window needs. Raylib does not survive a refusal: when the driver turns the context down it
/// goes on with no window and crashes, so a driver that stops at OpenGL 2.1 (an old card, a remote
/// session, a software renderer held back) must be caught here, where it is only a refused probe.
/// The probe makes a context of its own on its own connection and destroys it; it draws nothing. The
/// connection is held until the window has opened: an X server whose last client leaves resets itself
/// (Xvfb does), and for that moment it refuses the window's own connection.
/// </summary>
internal static unsafe class GlContextProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>
    /// False, with the reason in words, when the X display named by DISPLAY cannot be reached or refuses
    /// an OpenGL 3.3 core context. True where there is nothing to ask here: no X display (Wayland, or
    /// another system, whose windows Raylib opens its own way). On true, <paramref name="connection"/>
    /// is the probe's connection (or null), to be disposed of once the window is open.
    /// </summary>
    public static bool CanOpen(Func<string, string?> environment, out string reason, out IDisposable? connection)
    {
        ArgumentNullException.ThrowIfNull(environment);
        reason = string.Empty;
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return true;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 library libX11.so.6 could not be loaded";
            return false;
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
        {
            reason = "no OpenGL library (libGL.so.1) could be loaded";
            return false;
        }

        try
        {
            return Ask(new X11(x11), new Glx(gl), display, out reason, out connection);
        }
        catch (EntryPointNotFoundException e)
        {
            reason = $"the OpenGL library lacks {e.Message}";
            return false;
        }
    }

    private static bool Ask(X11 x, Glx glx, string displayName, out string reason, out IDisposable? connection)
    {
        connection = null;
        var name = Marshal.StringToCoTaskMemUTF8(displayName);
        var display = IntPtr.Zero;
        try
        {
            display = x.OpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display {displayName} could not be reached";
                return false;
            }

            int major, minor;
            if (glx.QueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            {
                reason = "the X display has no GLX 1.3, which OpenGL windows need";
                return false;
            }

            var create = glx.ProcAddress("glXCreateContextAttribsARB");
            if (create == IntPtr.Zero)
            {
                reason = "the OpenGL driver cannot be asked for an OpenGL 3.3 context";
                return false;
            }

            if (!TryContext(x, glx, display, create, out reason))
            {
                return false;
            }

            connection = new HeldConnection(x, display);
            display = IntPtr.Zero;
            return true;
        }
        finally
        {
            if (display != IntPtr.Zero)
            {
                x.CloseDisplay(display);
            }

            Marshal.FreeCoTaskMem(name);
        }
    }

    private static bool TryContext(X11 x, Glx glx, IntPtr display, IntPtr create, out string reason)
    {
        var configAttributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count;
        var configs = glx.ChooseFbConfig(display, x.DefaultScreen(display), configAttributes, &count);
        if (configs == IntPtr.Zero || count < 1)
        {
            if (configs != IntPtr.Zero)
            {
                x.Free(configs);
            }

            reason = "the X display offers no OpenGL window format";
            return false;
        }

        var contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;

        // A refusal comes as an X protocol error too, whose default handler would end the process:
        // errors are ignored while the probe asks, and the answer read from the returned context.
        var previous = x.SetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        IntPtr context;
        try
        {
            context = createContext(display, *(IntPtr*)configs, IntPtr.Zero, 1, contextAttributes);
            x.Sync(display, 0);
        }
        finally
        {
            x.SetErrorHandler(previous);
            x.Free(configs);
        }

        if (context == IntPtr.Zero)
        {
            reason = "the graphics driver refused an OpenGL 3.3 context";
            return false;
        }

        glx.DestroyContext(display, context);
        reason = string.Empty;
        return true;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private sealed class HeldConnection(X11 x, IntPtr display) : IDisposable
    {
        private IntPtr open = display;

        public void Dispose()
        {
            if (open != IntPtr.Zero)
            {
                x.CloseDisplay(open);
                open = IntPtr.Zero;
            }
        }
    }

    private readonly struct X11(IntPtr library)
    {
        public IntPtr OpenDisplay(IntPtr name) => ((delegate* unmanaged<IntPtr, IntPtr>)Export("XOpenDisplay"))(name);

        public int CloseDisplay(IntPtr display) => ((delegate* unmanaged<IntPtr, int>)Export("XCloseDisplay"))(display);

        public int DefaultScreen(IntPtr display) => ((delegate* unmanaged<IntPtr, int>)Export("XDefaultScreen"))(display);

        public IntPtr SetErrorHandler(IntPtr handler) => ((delegate* unmanaged<IntPtr, IntPtr>)Export("XSetErrorHandler"))(handler);

        public int Sync(IntPtr display, int discard) => ((delegate* unmanaged<IntPtr, int, int>)Export("XSync"))(display, discard);

        public int Free(IntPtr data) => ((delegate* unmanaged<IntPtr, int>)Export("XFree"))(data);

        private IntPtr Export(string name) => NativeLibrary.GetExport(library, name);
    }

    private readonly struct Glx(IntPtr library)
    {
        public int QueryVersion(IntPtr display, int* major, int* minor) =>
            ((delegate* unmanaged<IntPtr, int*, int*, int>)Export("glXQueryVersion"))(display, major, minor);

        public IntPtr ChooseFbConfig(IntPtr display, int screen, int* attributes, int* count) =>
            ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)Export("glXChooseFBConfig"))(display, screen, attributes, count);

        public void DestroyContext(IntPtr display, IntPtr context) =>
            ((delegate* unmanaged<IntPtr, IntPtr, void>)Export("glXDestroyContext"))(display, context);

        public IntPtr ProcAddress(string name)
        {
            var text = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                return ((delegate* unmanaged<IntPtr, IntPtr>)Export("glXGetProcAddressARB"))(text);
            }
            finally
            {
                Marshal.FreeCoTaskMem(text);
            }
        }

        private IntPtr Export(string name) => NativeLibrary.GetExport(library, name);
    }
}
