/*
 * Looks up OpenGL functions by name at run time and wraps them for making and deleting
 * multisampled renderbuffers and framebuffers and for copying colour between framebuffers. Load
 * gets a lookup function from Finder, the constructor fills the function pointers with it, and the
 * object is handed out only when none is null, so the instance methods call through them
 * unchecked. The order of use is two renderbuffers, then the framebuffer that joins them, then
 * Blit; the class keeps no record of the ids, so deleting them is up to the caller. RendererName
 * needs no instance. The calls act on the context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The few OpenGL 3.0 calls a multisampled framebuffer of our own needs and Raylib does not offer:
/// renderbuffers with samples, and the blit that resolves them. Looked up through the platform's
/// OpenGL loader once a context exists; where one is missing, <see cref="Load"/> returns null.
/// </summary>
internal sealed unsafe class GlExtras
{
    /// <summary>
    /// Binding to this target sets the read and the draw framebuffer at once; the two below set one
    /// each, which Blit needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint RendererString = 0x1F01;

    /// <summary>
    /// Each signature must match the C function's: nothing checks it, and a wrong parameter type
    /// would garble the call instead of failing to compile.
    /// </summary>
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

    /// <summary>
    /// A name that is not found leaves its pointer null without an error here; Complete picks that
    /// up afterwards.
    /// </summary>
    private GlExtras(Func<string, IntPtr> find)
    {
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
    }

    /// <summary>
    /// A pointer added to the class must be tested here too, or Load could hand out an object that
    /// calls address zero.
    /// </summary>
    private bool Complete =>
        genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null && renderbufferStorageMultisample != null
        && genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && framebufferRenderbuffer != null
        && checkFramebufferStatus != null && blitFramebuffer != null;

    /// <summary>The calls of the current context, or null where the platform's loader or one of them is missing.</summary>
    public static GlExtras? Load()
    {
        // The context must already be current: Windows' loader answers for the current context
        // only.
        var find = Finder();
        if (find == null)
        {
            return null;
        }

        var gl = new GlExtras(find);
        return gl.Complete ? gl : null;
    }

    /// <summary>
    /// The current context's GL_RENDERER string ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce
    /// GTX 1060/PCIe/SSE2"); null where it cannot be asked. An OpenGL 1.0 call: the libraries export it,
    /// and Windows' loader would not give it.
    /// </summary>
    public static string? RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
        if (getString == null && Finder() is { } find)
        {
            getString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        }

        if (getString == null)
        {
            return null;
        }

        // The text belongs to the driver, so it is copied into a managed string and not freed.
        var text = getString(RendererString);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public uint NewRenderbuffer(uint format, int samples, int width, int height)
    {
        // The storage call works on whichever renderbuffer is bound, so the new id is bound first
        // and unbound after. A failed allocation is not reported here; it shows when
        // NewFramebuffer checks the attachments.
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id)
    {
        // Zero stands for "none", as NewFramebuffer returns on refusal, so such an id may be
        // passed without a test.
        if (id != 0)
        {
            deleteRenderbuffers(1, &id);
        }
    }

    /// <summary>A framebuffer with the colour and depth renderbuffers attached; 0 when the driver refuses the pair.</summary>
    public uint NewFramebuffer(uint color, uint depth)
    {
        uint id;
        genFramebuffers(1, &id);
        bindFramebuffer(Framebuffer, id);
        framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        // The status is that of the bound framebuffer, so it is read before the unbinding. Colour
        // and depth with different sample counts, for one, are not complete.
        var complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            // Only the framebuffer goes; both renderbuffers remain the caller's to delete.
            deleteFramebuffers(1, &id);
            return 0;
        }

        return id;
    }

    public void DeleteFramebuffer(uint id)
    {
        if (id != 0)
        {
            deleteFramebuffers(1, &id);
        }
    }

    /// <summary>Copies (and, from a multisampled one, resolves) a rectangle of <paramref name="from"/> into <paramref name="to"/> (0: the window's) at the same size.</summary>
    public void Blit(uint from, uint to, int srcX, int srcY, int width, int height, int dstX, int dstY)
    {
        // OpenGL takes opposite corners, not sizes: srcX 10 and width 100 copy columns 10 up to,
        // not including, 110. Afterwards the window's framebuffer is bound for both reading and
        // drawing, whatever was bound before, so a caller drawing elsewhere must bind its target
        // again.
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(srcX, srcY, srcX + width, srcY + height, dstX, dstY, dstX + width, dstY + height, ColorBufferBit, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    private static IntPtr Export(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        // The library handle is never freed, which keeps the address valid. A missing library and
        // a missing function both give zero.
        return NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var address) ? address : IntPtr.Zero;
    }

    private static Func<string, IntPtr>? Finder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var loader))
            {
                return null;
            }

            var getProc = (delegate* unmanaged<byte*, IntPtr>)loader;
            return name => Call(getProc, name);
        }

        if (OperatingSystem.IsWindows())
        {
            // This loader gives only functions newer than OpenGL 1.1, which holds for all those
            // the constructor asks for.
            if (!NativeLibrary.TryLoad("opengl32.dll", out var gl) || !NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var loader))
            {
                return null;
            }

            var getProc = (delegate* unmanaged<byte*, IntPtr>)loader;
            return name => Call(getProc, name);
        }

        // No loader function is needed here, since the framework exports the calls themselves.
        if (OperatingSystem.IsMacOS() && NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var framework))
        {
            return name => NativeLibrary.TryGetExport(framework, name, out var address) ? address : IntPtr.Zero;
        }

        return null;
    }

    private static IntPtr Call(delegate* unmanaged<byte*, IntPtr> getProc, string name)
    {
        // The loader reads a C string, so the closing zero byte is added by hand, and the array is
        // pinned so that it cannot move during the call.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            // An answer of 2, say, becomes zero below; left as it is, it would pass Complete's
            // null test and crash at the first call.
            var address = getProc(p);

            // Some Windows drivers answer small numbers instead of null for what they do not have.
            return address is >= -1 and <= 3 ? IntPtr.Zero : address;
        }
    }
}
