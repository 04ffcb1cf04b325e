using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Raylib's own trace log, routed into our logger instead of its printf to standard output: only its
/// warnings and errors, as ours. Inside <see cref="Quiet"/> its warnings become plain messages, for the
/// places where we say the one thing the player needs to know ourselves (no audio device).
/// </summary>
internal static unsafe class RaylibLog
{
    private static Logger? target;
    private static int quietDepth;
    private static bool installed;

    /// <summary>Sends Raylib's warnings and errors to <paramref name="log"/> from now on.</summary>
    public static void Install(Logger log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!installed)
        {
            Raylib.SetTraceLogCallback(&OnTrace);
            installed = true;
        }
    }

    /// <summary>Until the returned scope ends, Raylib's warnings are logged as messages (not echoed to the console).</summary>
    public static QuietScope Quiet()
    {
        quietDepth++;
        return new QuietScope();
    }

    internal static void Route(TraceLogLevel level, string text)
    {
        var log = target;
        if (log == null)
        {
            return;
        }

        text = "Raylib: " + text.TrimEnd();
        if (level >= TraceLogLevel.Error)
        {
            log.Error(text);
        }
        else if (level == TraceLogLevel.Warning && quietDepth == 0)
        {
            log.Warning(text);
        }
        else
        {
            log.Message(text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            Route((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception)
        {
        }
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quietDepth = Math.Max(0, quietDepth - 1);
    }
}
