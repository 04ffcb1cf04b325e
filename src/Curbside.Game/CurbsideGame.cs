using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Models;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Shop;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game;

/// <summary>The game as the hosts see it: its scenes and resources, and the scene it starts in.</summary>
public sealed class CurbsideGame : IGame, ISummarySource
{
    private readonly List<PersistentService> persistentServices = new();
    private readonly IWorldTimeClient? worldTimeClient;
    private Runtime? runtime;
    private readonly IProcessStarter? processStarter;

    public CurbsideGame()
        : this(new GameOptions())
    {
    }

    public CurbsideGame(GameOptions options)
        : this(options, null)
    {
    }

    /// <param name="options">How this launch was asked to behave.</param>
    /// <param name="worldTimeClient">The world-time request; null for the HTTP one.</param>
    /// <param name="processStarter">Starts the URL handler and the notification daemon; null for the real one.</param>
    public CurbsideGame(GameOptions options, IWorldTimeClient? worldTimeClient, IProcessStarter? processStarter = null)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        this.worldTimeClient = worldTimeClient;
        this.processStarter = processStarter;

        // The game's own services; the effect and music players plug themselves in when the start scene makes them.
        Services = new GameServices
        {
            Ladder = new ContractLadder(),
            DailyTasks = new DailyTasks(),
            Reminders = new PushReminders(),
            Windows = new NotificationPurchaseWindows(),
            Reports = new AnalyticsReports(),
        };
        AddPersistentService<NotificationController>("NotificationController");
        AddPersistentService<EffectController>("EffectController");
        AddPersistentService<MusicController>("MusicController");
    }

    /// <summary>How this launch was asked to behave.</summary>
    public GameOptions Options { get; }

    /// <summary>The game's own script commands (throw-at-zone); on its runtime once the game is configured, and given to a script read before that.</summary>
    public ScriptVerbs ScriptCommands { get; } = ThrowAtZoneVerb.Commands();

    /// <summary>The services this game's components reach; on its runtime once the game is configured.</summary>
    public GameServices Services { get; }

    public string FirstScene => SceneNames.Loadingscene;

    /// <summary>The designer tables, once the game is configured.</summary>
    public DesignerData? Designer { get; private set; }

    /// <summary>Adds a service object to the start scene; it is made persistent there and exists once per process.</summary>
    public void AddPersistentService<T>(string objectName) where T : IDontDestroy, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        persistentServices.Add(new PersistentService(objectName, static o => o.AddComponent<T>()));
    }

    public void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        StartupTrace.Mark("configuring the game");

        // A game on a new runtime is a new launch: nothing of an earlier game in this process carries over.
        ResetProcessState(runtime.Store, runtime.Log);
        this.runtime = runtime;
        runtime.Services.Set(Services);
        runtime.Services.Set(ScriptCommands);
        ResourcesLoader.Instance.Use(runtime.Resources);
        GameData.Instance.UseTime(runtime.Time);
        KeySpanwController.Instance.Use(runtime.Random);
        GameData.Instance.UseKeySpawner(KeySpanwController.Instance);
        ApiTimer.Instance.Configure(Options.TimeUrl, worldTimeClient ?? new HttpWorldTimeClient(runtime.Log), runtime.Clock);
        Services.Ads.Configure(Options.Ads, runtime);
        Analytics.Instance.Configure(
            new JsonLinesPrimaryAnalytics(runtime.DataFolder, Options.Analytics, runtime.Clock, runtime.Log),
            new JsonLinesSecondaryAnalytics(runtime.DataFolder, runtime.Clock, runtime.Log),
            runtime.Log);
        Services.Device.Configure(Options, runtime, processStarter);

        ArtContent.Register(runtime.Resources);
        runtime.Ui.Focus.RingSource = () => runtime.Resources.Load<Sprite>(ArtCatalog.FocusRing);
        runtime.Ui.Focus.RingColor = Color.White;
        if (Options.PrepareArtInBackground)
        {
            LocationArt.Register(runtime.Resources);
            // The panorama alone takes as long as all the rest: it gets a worker of its own.
            runtime.Resources.PrepareInBackground(MainMenuSceneBuilder.FirstScreenPictures().Take(1));
            runtime.Resources.PrepareInBackground(MainMenuSceneBuilder.FirstScreenPictures().Skip(1));
        }

        ModelContent.Register(runtime.Resources);
        WorldTemplates.Register(runtime.Resources);
        // The clips are made ahead only for ears: the host says whether its sound device opened (the
        // window opens it while this start runs), and a silent one never reads a sample.
        AudioContent.Register(runtime.Resources, prepareInBackground: false);
        if (Options.PrepareAudioInBackground)
        {
            runtime.Audio.WhenAudible(AudioContent.PrepareInBackground);
        }

        var designer = new DesignerData(runtime.Resources, runtime.Log);
        Designer = designer;
        new SceneTable(Options, designer, persistentServices).Register(runtime);

        StartupTrace.Mark("game configured");
    }

    /// <summary>Adds the game's own figures to the one-line summary of a run of the executable.</summary>
    public void WriteSummary(IDictionary<string, object?> summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        summary["sessionCount"] = SavedGameData.Instance.SessionCounter;
        summary["audioClipsMade"] = AudioContent.MadeCount();
        if (runtime?.Find<PoolManager>(includeInactive: true) is { } pools)
        {
            var made = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var (type, pool) in pools.Pools)
            {
                made[type.ToString()] = pool.inPoolList.Count;
            }

            summary["pooledObjects"] = made;
        }

        var run = GameData.Instance;
        summary["deliveries"] = run.DeliveryCount;
        summary["drops"] = run.DropCount;
        summary["collectedKeys"] = run.CollectedKeys;
        summary["collectedTokens"] = run.CollectedTokens;
        summary["ladderCurrentIndex"] = LocationDataController.Instance.CurrentIndex;
        summary["ladderMaxIndex"] = LocationDataController.Instance.MaxIndex;
        summary["experience"] = PlayerData.Instance.Experience.ExperienceCount;

        // Until the end routine has decided, the stored type is the previous run's or the default, not an outcome.
        summary["levelEndType"] = run.IsLevelEndDecided ? run.LevelEndType.ToString() : null;
    }

    /// <summary>
    /// Forgets every process-wide model (the shared instances and the scene settings they point at), and
    /// points the persistence and the models' log at this store and log. This is the one place that
    /// does it; the game's services need none, as each runtime has its own.
    /// </summary>
    internal static void ResetProcessState(IKeyValueStore store, Logger log)
    {
        SerializationController.Reset();
        GameLog.Reset();
        GameData.Reset();
        LevelGoal.Reset();
        GameProcesSettings.Reset();
        SavedGameData.Reset();
        GameSettings.Reset();
        PlayerData.Reset();
        ApiTimer.Reset();
        DailyRewardController.Reset();
        DailyTaskController.Reset();
        InGameTaskController.Reset();
        DailyTaskTimer.Reset();
        Analytics.Reset();
        ResourcesLoader.Reset();
        LocationDataController.Reset();
        TranslationCntroller.Reset();
        CarGarageController.Reset();
        ShopController.Reset();
        MenuController.Reset();
        NotificationController.ResetInstance();
        TutorialController.Reset();
        KeySpanwController.Reset();
        PackageSettings.Reset();

        SerializationController.Configure(store, log);
        GameLog.Use(log);
    }
}
