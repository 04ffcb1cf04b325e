/*
 * Builds a small game scene around the results screen and drives it, so that tests can reach any
 * run ending without playing a street. Start first sets the shared car, ladder and GameData state,
 * then creates the host and its services, registers the scenes and loads the game scene, which
 * calls Build. Tests then use EndRun to bring about an ending through the real decider, and Tap or
 * Button to work the screen. Each reload runs Build again and replaces the scene objects held in
 * the properties, while the host, the ad network and the load counts carry on.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tests.Throwing;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// A game scene made the way the game makes it, minus the street: the throwing rig, the ads objects,
/// the results screen, the skill panel and the ad overlay over a small road with the player's car and,
/// when asked, a few fixture zones. Every load of "MainGameScene" builds it afresh (as the game does);
/// the menus are counted. The count-up animator is the start scene's persistent one.
/// </summary>
internal sealed class ResultsRig
{
    public const string GameScene = "MainGameScene";
    /// <summary>
    /// Serves both as the goal of the ladder's levels and as the delivery count EndRun sets for a
    /// win, so the two cannot drift apart.
    /// </summary>
    public const int Goal = 5;
    public const int ExtraPackages = 5;
    public const float ExtraSeconds = 15f;
    /// <summary>
    /// The only step of the car's time ladder; Start selects it by setting the time stat's level to
    /// 0.
    /// </summary>
    public const float TimeStat = 3f;
    /// <summary>
    /// Converts seconds to frames in StepSeconds and EndRun, so it has to match the host's frame
    /// length.
    /// </summary>
    public const int FramesPerSecond = 40;

    /// <summary>
    /// Private because a rig is usable only after Start has loaded the scene: the properties set to
    /// null! get their values in Build.
    /// </summary>
    private ResultsRig(HeadlessHost host, LocalAdNetwork network)
    {
        Host = host;
        Network = network;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LocalAdNetwork Network { get; }

    /// <summary>
    /// Replaced on every load of the game scene, as are the other scene objects below; read it
    /// again after a reload instead of keeping a reference.
    /// </summary>
    public InRunRig Rig { get; private set; } = null!;

    public WinScreen Screen { get; private set; } = null!;

    public InGameSkills Skills { get; private set; } = null!;

    public LocalAdOverlay Overlay { get; private set; } = null!;

    public AdsController Ads { get; private set; } = null!;

    public RecordingPlayers Players { get; private set; } = null!;

    public FakeTokensNotifier? Notifier { get; private set; }

    /// <summary>
    /// One list for the rig's whole life, emptied and refilled by each Build.
    /// </summary>
    public List<FixtureZone> Zones { get; } = new();

    public int GameSceneLoads { get; private set; }

    public List<string> OtherLoads { get; } = new();

    public TimerController Timer => Rig.Timer!;

    public DeliveryCar Car => PlayerData.Instance.PlayerCar!;

    /// <param name="levelIndex">The contract level on the ladder (block of six) the run plays.</param>
    /// <param name="bonus">The run is a bonus level (the level index then only places the ladder).</param>
    public static ResultsRig Start(
        IKeyValueStore store,
        Logger log,
        AdsMode ads = AdsMode.Test,
        int levelIndex = 0,
        bool bonus = false,
        int packages = 10,
        float raceTime = 60f,
        int zoneCount = 0,
        bool withNotifier = true,
        bool withAnimator = true,
        Action? beforeBuild = null)
    {
        // The car must be in PlayerData before the scene is loaded, since the run is built around
        // it.
        var car = Cars.Player(Cars.Template(speed: 4f, capacity: packages, raceTime: raceTime, timeLadder: [TimeStat]));
        car.CarStats.GetStat(UpgradeType.Time)!.CurrentLevel = 0;
        PlayerData.Instance.PlayerCar = car;

        var ladder = LocationDataController.Instance;
        // Four levels with the same goal; b % 3 gives them the location types 0, 1, 2 and 0.
        ladder.SetLevelsForGame(Enumerable.Range(0, 4).Select(b => new LocationLevel((LocationType)(b % 3), new Vector2(50f, 0f), Goal, 10, 1f)).ToArray());
        ladder.CurrentIndex = levelIndex;
        ladder.MaxIndex = levelIndex;
        ladder.SetNextLevel(levelIndex);

        var data = GameData.Instance;
        // The place within the block: with blocks of six, levelIndex 7 gives 1.
        data.CurrentLocationIndex = levelIndex % LocationDataController.BLOCK_COUNT;
        data.IsLevelWithBonuses = bonus;

        // The fixed seed makes the runtime's random choices repeat from one test run to the next.
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Seed = 3 });
        GameServices.Of(host.Runtime).Ladder = new ContractLadder();
        data.UseTime(host.Runtime.Time);
        TranslationCntroller.Instance.Bind(host.Runtime);
        TranslationCntroller.Instance.SetCurrentDictionary(Languages.English);
        var network = new LocalAdNetwork(ads, host.Runtime.Time, host.Runtime.Log);
        host.Runtime.AddSystem(network);
        GameServices.Of(host.Runtime).Ads.Use(network, network, ads);

        var rig = new ResultsRig(host, network);
        // Registered before the load below, because the callback is what fills the scene. It runs
        // again whenever the game loads this scene, for instance after Next.
        host.Runtime.Scenes.Register(GameScene, scene =>
        {
            rig.GameSceneLoads++;
            // Runs on every load, after the count has gone up and before any object exists, so a
            // test can change shared state for a particular load.
            beforeBuild?.Invoke();
            // The animator is made on the first load only: it is marked to outlive its scene, and
            // another load would add a second one.
            rig.Build(scene, zoneCount, withNotifier, withAnimator && rig.GameSceneLoads == 1);
        });
        foreach (var other in new[] { "MainMenu", "TransitionScene" })
        {
            // These scenes stay empty; the recorded name is enough to show where the game went.
            host.Runtime.Scenes.Register(other, scene => rig.OtherLoads.Add(scene.Name));
        }

        host.Runtime.Scenes.LoadSceneImmediately(GameScene);
        // One frame, so that the new scene's components have run before the test touches them.
        host.Step();
        return rig;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds to whole frames: 0.6 s is 24 frames, while 0.01 s is 0.4 of a frame and steps none.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds * FramesPerSecond));

    /// <summary>
    /// Ends the run the way the game does: the run's experience and the seconds saved at the goal are
    /// set, the ending is requested from the end-of-run decider, and its two seconds pass.
    /// </summary>
    public void EndRun(LevelEndType end, int experience, float savedSeconds = 0f, int deliveries = -1)
    {
        var data = GameData.Instance;
        // Experience and saved seconds are set before the ending is requested, because the results
        // are worked out from them.
        data.ExperienceForGame = new Experience(experience);
        Timer.SavedTime = savedSeconds;
        var cycle = Rig.Cycle!;
        switch (end)
        {
            // A bonus run has no delivery goal to reach, so its success is the clock running out,
            // requested just as a time-out is.
            case LevelEndType.Successfully when data.IsLevelWithBonuses:
                Timer.SetTimerActive(false);
                Timer.InGameTimer = 0f;
                cycle.EndGameAfterTimeOut(Timer.SceneObject);
                break;
            case LevelEndType.Successfully:
                data.DeliveryCount = Goal;
                cycle.CheckPackageCount();
                break;
            case LevelEndType.GoalLose:
                // A negative count means the caller gave none and becomes 2, below the goal of 5;
                // an explicit 0 is kept.
                data.DeliveryCount = deliveries < 0 ? 2 : deliveries;
                Car.Trunk.PackageCount = 0;
                cycle.CheckPackageCount();
                break;
            case LevelEndType.TimeOut:
                data.DeliveryCount = deliveries < 0 ? 2 : deliveries;
                Timer.SetTimerActive(false);
                Timer.InGameTimer = 0f;
                cycle.EndGameAfterTimeOut(Timer.SceneObject);
                break;
            case LevelEndType.All:
                // Both causes hold at once here, an empty trunk and a stopped clock at zero, and
                // the request comes through the package check.
                data.DeliveryCount = deliveries < 0 ? 2 : deliveries;
                Car.Trunk.PackageCount = 0;
                Timer.SetTimerActive(false);
                Timer.InGameTimer = 0f;
                cycle.CheckPackageCount();
                break;
        }

        // The time-out waits its two seconds before the end routine, which waits none.
        Host.RunUntil(() => Screen.IsOpen, 6 * FramesPerSecond);
    }

    /// <summary>A finger down and up on the centre of a UI element, through the event system.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.Rect;
        // Layout rectangles are in canvas units and the pointer is in screen units, so the centre
        // is converted for the current screen size.
        var point = UiSystem.CanvasToScreenPoint(rect.Center, Runtime.Input.ScreenSize);
        Runtime.Input.SetPointer(0, true, point);
        // Press and release each get a frame of their own; set within one frame, the press would
        // be overwritten before it was seen.
        Host.Step();
        Runtime.Input.SetPointer(0, false, point);
        Host.Step();
    }

    /// <summary>
    /// Searches below the results screen only, and throws with the name so that a misspelt button
    /// fails clearly.
    /// </summary>
    public SceneObject Button(string name) => Find(Screen.SceneObject.Transform, name)
        ?? throw new InvalidOperationException("No results button " + name);

    /// <summary>
    /// Depth-first search by exact name. The root itself is not compared, a match deep under an
    /// earlier child wins over a later sibling, and null means no match.
    /// </summary>
    public static SceneObject? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            var found = Find(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public static string TextOf(UiText? text) => text?.Text ?? string.Empty;

    /// <summary>
    /// Order matters here: content comes before the objects that use it, and the in-run rig before
    /// the screen and skill panel, which are built on its display and canvas.
    /// </summary>
    private void Build(Scene scene, int zoneCount, bool withNotifier, bool withAnimator)
    {
        var runtime = scene.Runtime;
        InRunRigBuilder.EnsureContent(runtime.Resources);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-11f, 13f, 0f);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        camera.AddComponent<Engine.Rendering.Camera>();

        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        // The box is 1 high and centred at -1.5, which puts its top at -1, the height at which the
        // car and the zones are placed.
        ground.Add(new BoxCollider { Size = new Vector3(80f, 1f, 200f) });

        var carObject = scene.CreateObject("PlayerCar");
        carObject.Tag = "PlayerMesh";
        carObject.Transform.Position = new Vector3(0f, -1f, 0f);
        var spawner = scene.CreateObject("PackageSpawner", carObject.Transform);
        // Local to the car, so packages start 1.2 above it, at a height of 0.2 in the world.
        spawner.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        Zones.Clear();
        for (var i = 0; i < zoneCount; i++)
        {
            var zoneObject = scene.CreateObject("Zone" + i);
            // Zones recede along the road and drift sideways: the first is at x 5, z 8, the second
            // at x 7, z 18, the third at x 9, z 28.
            zoneObject.Transform.Position = new Vector3(5f + (2f * i), -1f, 8f + (10f * i));
            // Centred at 0.2 with a height of 0.4, the trigger rests on the ground instead of
            // being half sunk in it.
            zoneObject.Add(new BoxCollider { Size = new Vector3(FixtureZone.Size, 0.4f, FixtureZone.Size), Center = new Vector3(0f, 0.2f, 0f), IsTrigger = true });
            zoneObject.AddComponent<LocationMotor>();
            // RespawnZ lies one spacing beyond the last zone: three zones end at z 28 and respawn
            // at 38, which keeps the gap of 10.
            Zones.Add(zoneObject.Add(new FixtureZone { Random = runtime.Random, RespawnZ = 8f + (10f * zoneCount) }));
        }

        scene.CreateObject("GameProcesSettings").Add(new GameProcesSettings { AdditionalPackageToTrunk = ExtraPackages, AdditionalTimeForAds = ExtraSeconds });
        // New recorders for each load, so their lists hold only what was asked for since the scene
        // was last built.
        Players = new RecordingPlayers();
        var services = GameServices.Of(runtime);
        (services.Effects, services.Music) = (Players, Players);
        Notifier = withNotifier ? scene.CreateObject("Notifications").AddComponent<FakeTokensNotifier>() : null;
        if (withAnimator)
        {
            // Made to survive scene changes, which is why later builds are told to leave it out.
            scene.CreateObject("TextAnimator").AddComponent<TextAnimator>().SetThisGOAsImmortal();
        }

        Rig = InRunRigBuilder.Build(scene);
        Ads = AdsSceneSetup.Add(scene);
        Screen = ResultsScreenBuilder.Build(scene, Rig.Display);
        Skills = SkillPanelBuilder.Build(scene, Rig.Canvas.SceneObject, Rig.Display.inGameUI!);
        Overlay = AdOverlayBuilder.Build(scene, Network);

        // Created last, when the components it lists already exist: the rig's own initializers
        // first, then the ads, then the skill panel.
        var init = scene.CreateObject("Initialization").AddComponent<InitializationController>();
        init.initializeArray.AddRange(Rig.Initializers);
        init.initializeArray.Add(Ads);
        init.initializeArray.Add(Skills);
    }
}
