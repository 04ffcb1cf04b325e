using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.Core;
using Curbside.Game.Platform;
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
    /// <summary>How long the results of a run stay on screen before the player presses "again".</summary>
    public const float ResultsSeconds = 2f;

    private readonly string folder;
    private readonly SqliteKeyValueStore store;
    private double resultsFor;
    private Runtime? attached;

    /// <param name="seed">The game's random seed.</param>
    /// <param name="windowed">
    /// Prepare sounds and pictures on worker threads, as the game does in its window; headless they are
    /// made when first used, as the game's headless host does.
    /// </param>
    public GameSession(int seed, bool windowed = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log = new Logger();
        store = new SqliteKeyValueStore(folder, Log);
        RuntimeOptions = new RuntimeOptions { Log = Log, Store = store, DataFolder = folder, Seed = seed, CollectAfterSceneLoad = true };
        Game = new CurbsideGame(
            new GameOptions { Autoplay = true, Level = 0, StartScene = SceneNames.MainGameScene, PrepareAudioInBackground = windowed, PrepareArtInBackground = windowed },
            OfflineWorldTime.Instance,

            // Says it started what it was asked to: a benchmark's log must hold nothing of its own making.
            new NoProcessStarter(refusal: null));
    }

    public Logger Log { get; }

    public RuntimeOptions RuntimeOptions { get; }

    public CurbsideGame Game { get; }

    /// <summary>Runs finished (ended and reloaded) so far.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>Frames since the game scene was last loaded.</summary>
    public int FramesInRun { get; private set; }

    /// <summary>Scenes loaded so far: a frame that changes it loaded one at its end.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Whether a run is under way in the game scene: not its results, not another scene.</summary>
    public static bool IsPlaying(Runtime runtime) => StateOf(runtime) == SessionState.Playing;

    /// <summary>Where the session is: a run under way, its last seconds before the results, the results, or elsewhere.</summary>
    public static SessionState StateOf(Runtime runtime)
    {
        if (runtime.Scenes.ActiveScene.Name != SceneNames.MainGameScene)
        {
            return SessionState.Elsewhere;
        }

        var data = GameData.Instance;
        if (data.IsPauseMenuActive)
        {
            return SessionState.Elsewhere;
        }

        if (!data.IsGameCycleEnd)
        {
            return data.IsGameActive ? SessionState.Playing : SessionState.Elsewhere;
        }

        // The results screen stops the game when it opens; until then the ended run plays on a moment.
        return data.IsGameActive ? SessionState.Ending : SessionState.Results;
    }

    /// <summary>
    /// Hooked before each frame: counts the run's frames and, once the results screen has shown for
    /// <see cref="ResultsSeconds"/>, presses "again" on it. Pressing it before the screen opens would
    /// drop the run state under the ending run, which then stops the new run's time.
    /// </summary>
    public void BeforeFrame(Runtime runtime)
    {
        if (!ReferenceEquals(attached, runtime))
        {
            attached = runtime;
            runtime.Scenes.SceneLoaded += _ =>
            {
                FramesInRun = 0;
                SceneLoads++;
            };
        }

        FramesInRun++;
        if (StateOf(runtime) != SessionState.Results)
        {
            resultsFor = 0;
            return;
        }

        resultsFor += runtime.Time.UnscaledDeltaTime;
        if (resultsFor >= ResultsSeconds)
        {
            resultsFor = 0;
            RunsEnded++;

            // What the results screen's "again" does: the run state is dropped and the game scene loads anew.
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

/// <summary>What the frames of a benchmark session show.</summary>
internal enum SessionState
{
    /// <summary>A run under way: the street moves, the bot throws.</summary>
    Playing,

    /// <summary>The run has ended; the street rolls on until the results screen opens.</summary>
    Ending,

    /// <summary>The results screen, with the game stopped.</summary>
    Results,

    /// <summary>Loading, paused, or another scene.</summary>
    Elsewhere,
}
