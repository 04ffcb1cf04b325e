/*
 * Builds a small street scene around the real throwing rig, so that tests can throw with a
 * simulated finger and step the game frame by frame. Start resets the shared game state, sets up
 * car and level, registers the scenes, loads the street and returns after one frame. BuildStreet
 * makes the camera, road, car and moving zones, and the remaining methods turn world or canvas
 * points into pixels and feed pointer input to the host. Since the state is process-wide, starting
 * a second fixture resets what the first one used.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Models;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Throwing;

/// <summary>
/// A small game scene for the throwing rig: a road at y = -1, the player's car tagged "PlayerMesh"
/// with its "PackageSpawner", the street camera on the near side looking across the road, zones on
/// the far side moving with the street, and the rig the game scene builder uses.
/// </summary>
internal sealed class ThrowingFixture
{
    public const string SceneName = "MainGameScene";

    private ThrowingFixture(HeadlessHost host, InRunRig rig, List<FixtureZone> zones, Camera camera)
    {
        Host = host;
        Rig = rig;
        Zones = zones;
        Camera = camera;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public InRunRig Rig { get; }

    public List<FixtureZone> Zones { get; }

    public Camera Camera { get; }

    /// <summary>
    /// Counts loads of the street scene after the first, which is how a test sees that a run was
    /// restarted.
    /// </summary>
    public int Restarts { get; private set; }

    public int MenuLoads { get; private set; }

    /// <summary>
    /// Prepares state, host and scenes in a fixed order. The reset must come first, because it
    /// would undo a car or level set before it.
    /// </summary>
    public static ThrowingFixture Start(
        IKeyValueStore store,
        Logger log,
        int goal = 5,
        int packages = 10,
        bool bonus = false,
        float speed = 4f,
        float raceTime = 60f,
        bool autoplay = false,
        int zoneCount = 0,
        int seed = 7)
    {
        CurbsideGame.ResetProcessState(store, log);
        PlayerData.Instance.PlayerCar = Cars.Player(Cars.Template(speed: speed, capacity: packages, raceTime: raceTime));
        var data = GameData.Instance;
        data.CurrentLevel = new LocationLevel(LocationType.Summer, new Vector2(50f, 0f), goal, 15, 1f);
        data.IsLevelWithBonuses = bonus;

        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Seed = seed });
        // Makes the throw-at-zone command available to scripts run on this host; the game's own
        // launcher is not used here.
        host.Runtime.Services.Set(ThrowAtZoneVerb.Commands());
        data.UseTime(host.Runtime.Time);
        // The scene callback fills these locals while the scene loads, before the fixture object
        // exists, so they start as null and are captured by reference.
        InRunRig? rig = null;
        Camera? camera = null;
        var zones = new List<FixtureZone>();
        ThrowingFixture? fixture = null;
        host.Runtime.Scenes.Register(SceneName, scene =>
        {
            // A rig that already exists means the scene is being loaded again. The load is only
            // counted and the scene stays empty, so the fixture's rig, zones and camera still
            // refer to the first load.
            if (rig != null)
            {
                fixture!.Restarts++;
                return;
            }

            // The street comes before the rig: building it also ensures the content, and the
            // camera, car and spawner are then in the scene when the rig is built.
            camera = BuildStreet(scene, zones, zoneCount);
            rig = InRunRigBuilder.Build(scene, new InRunRigOptions { Autoplay = autoplay });
            var init = scene.CreateObject("Initialization").AddComponent<InitializationController>();
            // The rig's parts are handed to the initialization controller, which sets them up when
            // the scene runs.
            init.initializeArray.AddRange(rig.Initializers);
        });
        host.Runtime.Scenes.Register("MainMenu", _ => fixture!.MenuLoads++);
        // The callback has run by the time this returns, so rig and camera are set for the
        // constructor below. The fixture itself is assigned before the first step, so a restart or
        // menu load during a step can be counted on it.
        host.Runtime.Scenes.LoadSceneImmediately(SceneName);
        fixture = new ThrowingFixture(host, rig!, zones, camera!);
        host.Step();
        return fixture;
    }

    /// <summary>
    /// The host runs 40 frames to a second, so 0.5 seconds become 20 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds * 40f));

    /// <summary>The screen pixel of a point on the aiming plane (y = 0).</summary>
    public Vector2 Screen(Vector3 world)
    {
        // Only X and Y are used; the depth in the third component has no meaning for a pointer.
        var p = Camera.WorldToScreenPoint(world, Runtime.Input.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down at <paramref name="from"/>, dragged over a few frames to <paramref name="to"/>, held and lifted.</summary>
    public void Throw(Vector2 from, Vector2 to, int dragFrames = 5)
    {
        var input = Runtime.Input;
        input.SetPointer(0, true, from);
        Host.Step();
        // Starting at 1 and ending at dragFrames puts the last move exactly on the target: with
        // five frames, at 1/5, 2/5 and so on up to 5/5.
        for (var i = 1; i <= dragFrames; i++)
        {
            input.SetPointer(0, true, Vector2.Lerp(from, to, i / (float)dragFrames));
            Host.Step();
        }

        // One more frame with the finger still makes the release happen from rest at the target.
        Host.Step();
        input.SetPointer(0, false, to);
        Host.Step();
    }

    /// <summary>
    /// The press is at a fixed point on the near side of the car. The ground point is projected
    /// with its own height, so a point on the road at y = -1 is not first moved up to the aiming
    /// plane.
    /// </summary>
    public void ThrowAt(Vector3 groundPoint) => Throw(Screen(new Vector3(-3.2f, 0f, 0f)), Screen(groundPoint));

    /// <summary>
    /// The press and the release each get their own frame; set within the same frame, the second
    /// would replace the first before the game had seen it.
    /// </summary>
    public void Tap(Vector2 screenPoint)
    {
        Runtime.Input.SetPointer(0, true, screenPoint);
        Host.Step();
        Runtime.Input.SetPointer(0, false, screenPoint);
        Host.Step();
    }

    /// <summary>The centre of a UI element in screen pixels.</summary>
    public Vector2 ScreenOf(SceneObject element)
    {
        var rect = element.GetComponent<Engine.UI.RectTransform>()!.Rect;
        return Engine.UI.UiSystem.CanvasToScreenPoint(rect.Center, Runtime.Input.ScreenSize);
    }

    /// <summary>
    /// Packages are recognised by their DeliveryDestroyer component, not by name or tag.
    /// </summary>
    public List<SceneObject> LaunchedPackages() =>
        Runtime.FindAll<Game.Throwing.DeliveryDestroyer>().Select(d => d.SceneObject).ToList();

    private static Camera BuildStreet(Scene scene, List<FixtureZone> zones, int zoneCount)
    {
        var runtime = scene.Runtime;
        // This must run before models are loaded from the resources further down.
        InRunRigBuilder.EnsureContent(runtime.Resources);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        // The camera stands at negative X and looks at the origin, so negative X is the near side
        // of the road and the zones at positive X are on the far side.
        cameraObject.Transform.Position = new Vector3(-11f, 13f, 0f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        scene.CreateObject("Light").AddComponent<DirectionalLight>();

        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        // The box is 1 high and centred at -1.5, which puts its upper face, the road, at y = -1.
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(80f, 1f, 200f) });

        var car = scene.CreateObject("PlayerCar");
        car.Tag = "PlayerMesh";
        car.Transform.Position = new Vector3(0f, -1f, 0f);
        var model = runtime.Resources.Load<Model>(ModelCatalog.Car("Minivan"));
        // The model is only for looks: if it cannot be loaded, the car still has its tag and
        // spawner.
        if (model != null)
        {
            ModelInstantiator.Instantiate(model, car);
        }

        var spawner = scene.CreateObject("PackageSpawner", car.Transform);
        // The spawner is a child of the car standing at y = -1, so packages start at y = 0.2.
        spawner.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        for (var i = 0; i < zoneCount; i++)
        {
            var zoneObject = scene.CreateObject("Zone" + i);
            // Zones stand 10 apart along the street, each 2 farther from the car: the first at x =
            // 5, z = 8, the second at x = 7, z = 18.
            zoneObject.Transform.Position = new Vector3(5f + (2f * i), -1f, 8f + (10f * i));
            // With a height of 0.4 and the centre raised by 0.2, the trigger box rests on the road
            // instead of being half sunk in it.
            zoneObject.Add(new BoxCollider { Size = new Vector3(FixtureZone.Size, 0.4f, FixtureZone.Size), Center = new Vector3(0f, 0.2f, 0f), IsTrigger = true });
            zoneObject.AddComponent<LocationMotor>();
            // A zone comes back one place behind the last of the row: three zones start at z = 8,
            // 18 and 28 and return at 38. The random source is the runtime's, so it follows the
            // seed given to Start.
            var zone = zoneObject.Add(new FixtureZone { Random = runtime.Random, RespawnZ = 8f + (10f * zoneCount) });
            var pad = runtime.Resources.Load<Model>(ModelCatalog.GreenZone);
            if (pad != null)
            {
                ModelInstantiator.Instantiate(pad, zoneObject);
            }

            zones.Add(zone);
        }

        return camera;
    }
}
