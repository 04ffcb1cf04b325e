using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Simulation;

/// <summary>
/// One bot run on a fresh headless host: the whole game starts as it does for a player (start-up,
/// persistent services, the game scene with its initializers) and <c>--autoplay</c>'s bot plays
/// through the real touch input. The game's shared instances are process-wide, so runs in one
/// process follow one another; parallel runs live in separate processes.
/// </summary>
public static class SimulatedRun
{
    /// <summary>An empty scene the start-up opens instead of the menus when a player acts between runs.</summary>
    public const string LobbyScene = "SimulationLobby";

    /// <summary>Five minutes of game time: far beyond any countdown, so only a stuck run reaches it.</summary>
    public const int FrameCap = 40 * 60 * 5;

    /// <summary>Frames the start-up may take before the first scene after it is given up on.</summary>
    private const int StartUpFrames = 400;

    /// <summary>Frames after the end is decided in which the end routine's delay must run out.</summary>
    private const int EndFrames = 200;

    /// <summary>Plays contract level <paramref name="level"/> once for a new player (an empty in-memory save).</summary>
    public static RunOutcome PlayLevel(int level, int seed, PlayerModel model = PlayerModel.Bot)
    {
        var clock = new FakeClock(new DateTime(2026, 3, 2, 10, 0, 0));
        return Play(new MemoryKeyValueStore(), clock, online: false, seed, level, lobby: null, model);
    }

    /// <summary>Throws counted for the hit rate of a run's start.</summary>
    public const int FIRST_THROWS = 10;

    /// <summary>
    /// Plays one run on <paramref name="store"/>. With a <paramref name="lobby"/> the start-up opens an
    /// empty scene where it acts for the player; it answers false when no run should be played, and the
    /// run then plays the ladder's current level. Without one, the game scene opens on <paramref name="level"/>.
    /// </summary>
    public static RunOutcome Play(IKeyValueStore store, IClock clock, bool online, int seed, int? level, Func<Runtime, bool>? lobby, PlayerModel model = PlayerModel.Bot)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        var log = new Logger();
        var errors = new List<string>();
        log.Logged += record =>
        {
            if (record.IsError)
            {
                errors.Add(FirstLine(record.Text));
            }
        };

        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Clock = clock, Seed = seed });
        var runtime = host.Runtime;
        if (lobby != null)
        {
            // The lobby stands in for the menus: a canvas for the windows it opens.
            runtime.Scenes.Register(LobbyScene, static scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Engine.UI.RectTransform>().Stretch();
                canvas.AddComponent<Engine.UI.Canvas>();
            });
        }

        var options = new GameOptions
        {
            Autoplay = model == PlayerModel.Bot,
            Level = lobby == null ? level : null,
            StartScene = lobby == null ? SceneNames.MainGameScene : LobbyScene,
            Ads = "off",
        };
        host.Start(new CurbsideGame(options, SimulatedWorldTime.For(clock, online), new NoProcessStarter("simulated runs start no programs")));
        var first = lobby == null ? SceneNames.MainGameScene : LobbyScene;
        if (!host.RunUntil(() => runtime.Scenes.ActiveScene?.Name == first, StartUpFrames))
        {
            log.Error("The start-up did not open " + first);
            return Conclude(runtime, level ?? -1, seed, errors, finished: false);
        }

        if (lobby != null)
        {
            if (!lobby(runtime))
            {
                runtime.Shutdown();
                return new RunOutcome { Level = -1, Seed = seed, Errors = errors.ToArray() };
            }

            LevelChoice.PlayLevel(LocationDataController.Instance.CurrentIndex);
            runtime.Scenes.LoadScene(SceneNames.MainGameScene);
            host.RunUntil(() => runtime.Scenes.ActiveScene?.Name == SceneNames.MainGameScene, 10);
        }

        // Nobody watches a bot's run, and the bot never looks at the aim guide: following its aim every
        // frame would cost time and change nothing. The novices set the guide themselves.
        if (model == PlayerModel.Bot && runtime.Find<AimGuide>() is { } guide)
        {
            guide.IsOn = false;
        }

        var tally = runtime.CreateObject("ThrowTally").AddComponent<ThrowTally>();
        var novice = model == PlayerModel.Bot ? null : runtime.CreateObject("NovicePlayer").Add(new NovicePlayer
        {
            Guided = model == PlayerModel.NoviceGuided,
            Seed = seed,
        });

        var playedLevel = GameData.Instance.CurrentLevel?.Index ?? level ?? -1;
        var player = PlayerData.Instance;
        var experienceBefore = player.Experience.ExperienceCount;
        var tokensBefore = player.PlayerWallet.PlayerTokens.Count;
        var keysBefore = player.PlayerWallet.PlayerKeys.Count;

        var data = GameData.Instance;
        var finished = host.RunUntil(() => data.IsGameCycleEnd, FrameCap);
        var outcome = default(RunOutcome);
        if (finished)
        {
            // The end routine waits two seconds before it settles the outcome and stops the car.
            finished = host.RunUntil(() => player.PlayerCar is not { } car || car.Speed == 0f, EndFrames);
            host.Step(2);
        }

        if (finished)
        {
            var timer = runtime.Find<TimerController>(includeInactive: true);
            var won = data.LevelEndType == LevelEndType.Successfully;

            // Read before the results are left: leaving resets the key draw for the next run.
            var keys = KeySpanwController.Instance;
            outcome = new RunOutcome
            {
                Level = playedLevel,
                Seed = seed,
                Style = data.CurrentLevel?.LocationType.ToString() ?? string.Empty,
                Finished = true,
                Won = won,
                EndType = data.LevelEndType.ToString(),
                Deliveries = data.DeliveryCount,
                Goal = LevelGoal.Instance.GetCurrentGoal(),
                Throws = novice?.Throws ?? runtime.Find<AutoplayBot>(includeInactive: true)?.Throws ?? data.DropCount,
                FirstThrows = tally.First(FIRST_THROWS).Throws,
                FirstHits = tally.First(FIRST_THROWS).Hits,
                TimeLeft = timer?.InGameTimer ?? 0f,
                Blocks = runtime.Find<LocationSelector>(includeInactive: true)?.LocationCounter ?? 0,
                KeyZones = keys.currentIndex + (keys.isSpawnedInThisRound ? 1 : 0),
                KeyShown = keys.isSpawnedInThisRound,
            };
            LeaveResults(host, data, timer, won);
        }

        var result = Conclude(runtime, playedLevel, seed, errors, finished);
        if (outcome == null)
        {
            return result;
        }

        return new RunOutcome
        {
            Level = outcome.Level,
            Seed = seed,
            Style = outcome.Style,
            Finished = true,
            Won = outcome.Won,
            EndType = outcome.EndType,
            Deliveries = outcome.Deliveries,
            Goal = outcome.Goal,
            Throws = outcome.Throws,
            FirstThrows = outcome.FirstThrows,
            FirstHits = outcome.FirstHits,
            TimeLeft = outcome.TimeLeft,
            Experience = player.Experience.ExperienceCount - experienceBefore,
            Tokens = player.PlayerWallet.PlayerTokens.Count - tokensBefore,
            Keys = player.PlayerWallet.PlayerKeys.Count - keysBefore,
            Blocks = outcome.Blocks,
            KeyZones = outcome.KeyZones,
            KeyShown = outcome.KeyShown,
            Errors = result.Errors,
        };
    }

    /// <summary>
    /// Leaves the results screen as a player does who goes on: Restart, which after a loss plays the
    /// level again and after a win the next one, and credits nothing (the screen credited the run when
    /// it opened). A game without its results screen gets the screen's credit here: seconds left plus
    /// the run's experience; nothing for a loss or a bonus level.
    /// </summary>
    private static void LeaveResults(HeadlessHost host, GameData data, TimerController? timer, bool won)
    {
        var runtime = host.Runtime;
        if (runtime.Find<IResultsScreen>(includeInactive: true) is { } screen)
        {
            screen.Restart();
            host.Step(2);
            return;
        }

        if (!won || data.IsLevelWithBonuses)
        {
            return;
        }

        var player = PlayerData.Instance;
        var run = data.ExperienceCountForGame;
        var atOpening = (int)(timer?.SavedTime ?? 0f) + run;
        player.Experience = player.Experience + new Experience(atOpening);
        InGameTaskController.UpdateTaskCounter(Game.Daily.TaskType.ExpCollecting, atOpening);
    }

    private static RunOutcome Conclude(Runtime runtime, int level, int seed, List<string> errors, bool finished)
    {
        runtime.Shutdown();
        return new RunOutcome { Level = level, Seed = seed, Finished = finished, Errors = errors.ToArray() };
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? text : text[..end]).TrimEnd('\r');
    }
}
