using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Engine.Hosting;

/// <summary>What a runtime is made with. Everything has a default fit for a unit test.</summary>
public sealed class RuntimeOptions
{
    public IClock Clock { get; init; } = SystemClock.Instance;

    public int Seed { get; init; } = Environment.TickCount;

    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();

    public Logger Log { get; init; } = new();

    /// <summary>The folder text resources are read from; default: "Resources" beside the executable.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The folder for the save, the log file and other local files; null for none (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// After each scene load but the first, collect the garbage the replaced scene left, while that frame
    /// is long anyway. Without it a played scene's objects, long enough alive to reach the collector's
    /// oldest generation, pile up there load after load and the process keeps growing for minutes.
    /// Off by default: a unit test loads hundreds of scenes.
    /// </summary>
    public bool CollectAfterSceneLoad { get; init; }
}
