using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Game.Tests.Support;

/// <summary>Each test starts from a fresh process: empty store, no shared models, no game's services (each runtime has its own).</summary>
[Collection(ProcessState.Name)]
public abstract class ProcessStateTest
{
    protected ProcessStateTest()
    {
        Store = new MemoryKeyValueStore();
        Log = new Logger();
        Log.Logged += r => Records.Add(r);
        CurbsideGame.ResetProcessState(Store, Log);
    }

    protected MemoryKeyValueStore Store { get; }

    protected Logger Log { get; }

    protected List<LogRecord> Records { get; } = new();

    protected IEnumerable<string> ErrorTexts => Records.Where(r => r.IsError).Select(r => r.Text);

    protected int ErrorsContaining(string text) => ErrorTexts.Count(t => t.Contains(text, StringComparison.Ordinal));
}
