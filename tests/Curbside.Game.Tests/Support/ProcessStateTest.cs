/*
 * Gives each test a clean start: xUnit builds a new instance per test, so the constructor resets
 * the hooks, makes an empty store and a new log, and hands both to the game's shared state.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>Each test starts from a fresh process: empty store, no shared models, neutral hooks.</summary>
[Collection(ProcessState.Name)]
public abstract class ProcessStateTest
{
    protected ProcessStateTest()
    {
        GameHooks.Reset();
        UiHooks.Reset();
        Store = new MemoryKeyValueStore();
        Log = new Logger();
        // Subscribed before the reset, so records logged during it are collected too.
        Log.Logged += r => Records.Add(r);
        CurbsideGame.ResetProcessState(Store, Log);
    }

    protected MemoryKeyValueStore Store { get; }

    protected Logger Log { get; }

    protected List<LogRecord> Records { get; } = new();

    protected IEnumerable<string> ErrorTexts => Records.Where(r => r.IsError).Select(r => r.Text);

    protected int ErrorsContaining(string text) => ErrorTexts.Count(t => t.Contains(text, StringComparison.Ordinal));
}
