using System.Runtime;

namespace Curbside.Engine.Hosting;

/// <summary>
/// A full, compacting collection, large objects included. The runtime leaves large arrays where they
/// were: the buffers of a made picture or sound, once dropped, leave holes that a plain collection
/// frees but keeps, so the process stays as large as at its busiest moment.
/// </summary>
public static class MemoryCompaction
{
    public static void CompactNow()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
