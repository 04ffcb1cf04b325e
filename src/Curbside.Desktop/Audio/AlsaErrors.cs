using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Audio;

/// <summary>
/// ALSA prints every failed probe of a missing sound card straight to standard error (dozens of lines
/// per start on a machine without one). While the audio device is opened its error printer is replaced
/// by one that prints nothing; we report the outcome ourselves in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int> SetHandler = Find();

    /// <summary>Silences ALSA until the scope ends; does nothing where ALSA is not installed.</summary>
    public static Scope Silence()
    {
        if (SetHandler != null)
        {
            SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
        }

        return new Scope();
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return null;
        }

        // The library stays loaded: the audio backend opens the same one, and the handler is its global.
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged[Cdecl]<IntPtr, int>)export
            : null;
    }

    // ALSA's handler is variadic; the trailing arguments are simply not read, which the C calling
    // conventions of Linux allow.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    public readonly struct Scope : IDisposable
    {
        /// <summary>Puts ALSA's own printer back, so that a sound card failing later is still heard of.</summary>
        public void Dispose()
        {
            if (SetHandler != null)
            {
                SetHandler(IntPtr.Zero);
            }
        }
    }
}
