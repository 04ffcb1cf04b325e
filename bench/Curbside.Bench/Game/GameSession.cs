using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Bench.Game;

/// <summary>
/// The whole game as a player's session runs it, on a fresh data folder with the real SQLite save:
/// straight into the game scene at contract level 0 with the bot playing. When a run ends, its results
/// stay up for <see cref="ResultsSeconds"/> and the game scene is loaded again, so the bot plays run
/// after run up the ladder, as a player pressing "continue" would.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>How long the results of a run stay on screen before the next run.</summary>
    public const float ResultsSeconds = 2f;

    private readonly string folder;
    private readonly SqliteKeyValueStore store;
    private double endedFor;
    private Runtime? attached;

    public GameSession(int seed)
    {
        folder = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log = new Logger();
        store = new SqliteKeyValueStore(folder, Log);
        RuntimeOptions = new RuntimeOptions { Log = Log, Store = store, DataFolder = folder, Seed = seed };
        Game = new CurbsideGame(
            new GameOptions { Autoplay = true, Level = 0, StartScene = SceneNames.MainGameScene, PrepareAudioInBackground = false },
            new OfflineWorldTime(),
            new NoProcesses());
    }

    public Logger Log { get; }

    public RuntimeOptions RuntimeOptions { get; }

    public CurbsideGame Game { get; }

    /// <summary>Runs finished (ended and reloaded) so far.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>Frames since the game scene was last loaded.</summary>
    public int FramesInRun { get; private set; }

    /// <summary>Whether a run is under way in the game scene: not its results, not another scene.</summary>
    public static bool IsPlaying(Runtime runtime)
    {
        var data = GameData.Instance;
        return runtime.Scenes.ActiveScene.Name == SceneNames.MainGameScene && data.IsGameActive && !data.IsGameCycleEnd && !data.IsPauseMenuActive;
    }

    /// <summary>Hooked before each frame: counts the run's frames and starts the next run once the results have shown.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        if (!ReferenceEquals(attached, runtime))
        {
            attached = runtime;
            runtime.Scenes.SceneLoaded += _ => FramesInRun = 0;
        }

        FramesInRun++;
        if (runtime.Scenes.ActiveScene.Name != SceneNames.MainGameScene || !GameData.Instance.IsGameCycleEnd)
        {
            endedFor = 0;
            return;
        }

        endedFor += runtime.Time.UnscaledDeltaTime;
        if (endedFor >= ResultsSeconds)
        {
            endedFor = 0;
            RunsEnded++;

            // What the results screen's "again" does: the run state is dropped and the game scene loads anew.
            runtime.Time.TimeScale = 1f;
            RunServices.Restart(runtime);
        }
    }

    public void Dispose()
    {
        store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
