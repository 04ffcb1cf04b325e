using System.Diagnostics;
using System.Globalization;

namespace Curbside.Engine.Logging;

/// <summary>
/// Where the start-up spends its time: with the environment variable <see cref="Variable"/> set to 1,
/// each <see cref="Mark(string)"/> writes one line to standard error with the milliseconds since the process
/// started and since the previous mark, and the time the JIT compiler has spent so far (all threads).
/// Without it a mark costs one test of a flag.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "CURBSIDE_TRACE_STARTUP";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly object Gate = new();
    private static double? processStartMs;
    private static double lastMs;

    public static bool IsEnabled => Enabled;

    /// <summary>Notes that the start-up reached <paramref name="what"/> (any thread).</summary>
    public static void Mark(string what)
    {
        if (!Enabled)
        {
            return;
        }

        lock (Gate)
        {
            var now = SinceProcessStartMs();
            var line = string.Format(
                CultureInfo.InvariantCulture,
                "startup {0,8:F1} ms  (+{1,7:F1})  jit {2,6:F1} ms {3,5} methods  [{4}] {5}",
                now,
                now - lastMs,
                System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,
                System.Runtime.JitInfo.GetCompiledMethodCount(),
                Environment.CurrentManagedThreadId,
                what);
            lastMs = now;
            Console.Error.WriteLine(line);
        }
    }

    /// <summary>A mark of two parts, joined only when the trace is on.</summary>
    public static void Mark(string what, string detail)
    {
        if (Enabled)
        {
            Mark(what + " " + detail);
        }
    }

    private static double SinceProcessStartMs()
    {
        var now = DateTime.UtcNow;
        if (processStartMs == null)
        {
            try
            {
                using var self = Process.GetCurrentProcess();
                processStartMs = (now - self.StartTime.ToUniversalTime()).TotalMilliseconds - Stopwatch.GetElapsedTime(0).TotalMilliseconds;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                processStartMs = -Stopwatch.GetElapsedTime(0).TotalMilliseconds;
            }
        }

        return processStartMs.Value + Stopwatch.GetElapsedTime(0).TotalMilliseconds;
    }
}
