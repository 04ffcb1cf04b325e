using System.Runtime;
using System.Runtime.InteropServices;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Full, compacting collections, large objects included. The runtime leaves large arrays where they
/// were: the buffers of a made picture or sound, once dropped, leave holes that a plain collection
/// frees but keeps, so the process stays as large as at its busiest moment.
/// </summary>
public static class MemoryCompaction
{
    private static int workers;

    /// <summary>
    /// A full collection that also moves large objects together and gives what it freed back to the
    /// system: a collection that keeps the freed memory leaves the process holding the garbage of the
    /// scene it replaced (megabytes) on top of everything the next minutes add, such as the compiler's
    /// own memory while it recompiles the hot code of a run.
    /// </summary>
    public static void CompactNow()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Whether a worker that makes assets ahead of need is still at it; the last one compacts when it is done.</summary>
    public static bool WorkersBusy => Volatile.Read(ref workers) > 0;

    /// <summary>A worker that makes assets ahead of need starts (see <see cref="WorkerFinished"/>).</summary>
    public static void WorkerStarted() => Interlocked.Increment(ref workers);

    /// <summary>
    /// A worker that made assets ahead of need is done. When the last one is, what their making left
    /// behind (mixing buffers, pictures in the making: hundreds of megabytes) is collected and the
    /// memory given back to the system, instead of staying with a process that idles in its menus.
    /// </summary>
    public static void WorkerFinished()
    {
        if (Interlocked.Decrement(ref workers) == 0)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            TrimNativeHeap();
            Logging.StartupTrace.Mark("memory compacted after the workers");
        }
    }

    /// <summary>The C heap keeps what native code freed (Skia's drawing, the font's rasteriser) unless asked to give it back.</summary>
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) keeps no such heap to trim.
            _ = e;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
