namespace Curbside.Engine.Tests.Objects;

/// <summary>
/// Tests that start workers making assets ahead, or that watch a scene load's collection: the count of
/// those workers is one for the process, and a load collects only while none runs, so these never run at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class MemoryCompactionCollection
{
    public const string Name = "Process-wide memory compaction";
}
