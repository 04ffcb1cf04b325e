using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Throwing;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Scenes;

/// <summary>
/// The game scene "MainGameScene". The car stands at the origin facing +Z; the street runs along Z
/// and moves past it; delivery blocks line the far kerb (+X), where packages are thrown. The camera
/// hangs above the near side (-X) looking across the road, so the street scrolls sideways on a
/// portrait screen, the blocks fill its upper half and the player drags down to throw.
/// Initializer order: car model (applies the car's bonuses), pools, street rows, then the run's rig
/// (run cycle, countdown, display, dropper, input), the ads controller, the in-run skills, then the
/// tutorial's stage list and driver.
/// </summary>
internal sealed class GameSceneBuilder
{
    /// <summary>Half the road's width; the blocks' kerb is at +X of it.</summary>
    public const float KERB_X = 4f;

    /// <summary>How far ahead of the car the rows start placing pieces.</summary>
    public const float SPAWN_Z = 45f;

    /// <summary>How far ahead of the car a block counts as reached, and in a bonus level starts putting up its items.</summary>
    public const float SELECTOR_Z = 1f;

    /// <summary>Where the clean-up volume stands behind the car.</summary>
    public const float DESTROYER_Z = -32f;

    /// <summary>Room made ahead under the returned pieces' parent: more than the street's pools hold at once.</summary>
    private const int ReturnedPiecesRoom = 64;

    public static readonly Vector3 CameraPosition = new(-20.5f, 22f, 0f);
    public static readonly Vector3 CameraAngles = new(47f, 90f, 0f);
    public const float CameraFieldOfView = 48f;

    /// <summary>How far from the car the dragged package may be pulled.</summary>
    public const float MAX_PACKAGE_SHIFT = PackageSettings.DEFAULT_MAX_PACKAGE_SHIFT;

    private readonly GameOptions options;
    private readonly DesignerData designer;
    private bool levelOptionApplied;

    public GameSceneBuilder(GameOptions options, DesignerData designer)
    {
        this.options = options;
        this.designer = designer;
    }

    public void Build(Scene scene)
    {
        if (options.Level is { } level && !levelOptionApplied)
        {
            // The command line chooses the first run's level; later runs follow the ladder.
            levelOptionApplied = true;
            LevelChoice.PlayLevel(level);
        }

        LevelChoice.EnsureLevel();
        StreetLayers.Apply(scene.Runtime.Physics);

        // Between throws only the street moves: a frame's two short steps can be one.
        scene.Runtime.Physics.MergeQuietSteps = true;
        var style = GameData.Instance.CurrentLevel?.LocationType ?? LocationType.Basic;
        var look = StreetLook.Of(style);

        AddCamera(scene);
        AddLight(scene, look);
        look.Apply(scene.Runtime.Rendering);

        scene.CreateObject("GameProcesSettings").Add(new GameProcesSettings
        {
            AdditionalTimeForAds = designer.AdditionalTimeForAds,
            AdditionalPackageToTrunk = designer.AdditionalPackageToTrunk,
        });
        scene.CreateObject("MototSound").Add(new MototSound());

        AddGround(scene, look);
        AddRoad(scene, style);
        var backdrops = AddBackdrops(scene);

        var returned = scene.CreateObject("ReturnedPieces");

        // Pieces come back here all run long, more and more of them at once as the pools fill.
        returned.Transform.ReserveChildren(ReturnedPiecesRoom);
        var poolManager = AddPools(scene);

        var street = scene.CreateObject("Street");
        var deliveries = Row(street, "DeliverySpawner", new Vector3(KERB_X, 0f, SPAWN_Z), new LocationElementSpawner
        {
            mainPoolType = PoolType.DeliveryZone,
            distance = StyleModels.BlockLength,
            isNeedToChangePoolType = true,
            chanceOfAdditionalType = 0.25f,
            additionalPoolType = PoolType.KeyZone,
            isNeedToSpawnUniqueElements = true,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        var obstacles = Row(street, "ObstacleSpawner", new Vector3(2.6f, 0f, SPAWN_Z + 7f), new LocationElementSpawner
        {
            mainPoolType = PoolType.Obstacle,
            distance = 18f,
            isNeedToSetRandomDistance = true,
            isNeedToSpawnUniqueElements = true,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        var markings = Row(street, "RoadMarkingSpawner", new Vector3(0f, 0f, SPAWN_Z), new LocationElementSpawner
        {
            mainPoolType = PoolType.RoadMarking,
            distance = 8f,
            isNeedToSpawnUniqueElements = false,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        var basicScenery = Row(street, "BasicScenerySpawner", new Vector3(KERB_X + StyleModels.BlockDepth + 1.5f, 0f, SPAWN_Z), new LocationElementSpawner
        {
            mainPoolType = PoolType.BackgroundHouse,
            distance = 8f,
            isNeedToSetRandomDistance = true,
            isNeedToSpawnUniqueElements = true,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        var summerScenery = Row(street, "SummerScenerySpawner", new Vector3(KERB_X + StyleModels.BlockDepth + 9f, 0.14f, SPAWN_Z), new LocationElementSpawner
        {
            mainPoolType = PoolType.SummerSea,
            distance = StyleModels.BlockLength,
            isNeedToSpawnUniqueElements = true,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        var winterScenery = Row(street, "WinterScenerySpawner", new Vector3(KERB_X + StyleModels.BlockDepth + 2f, 0f, SPAWN_Z), new LocationElementSpawner
        {
            mainPoolType = PoolType.WinterTree,
            distance = 4f,
            isNeedToSetRandomDistance = true,
            isNeedToChangePoolType = true,
            chanceOfAdditionalType = 0.35f,
            additionalPoolType = PoolType.BackgroundHouse,
            isNeedToSpawnUniqueElements = true,
            isNeedToUseYRotation = true,
            yRotation = 0f,
        });
        street.AddComponent<EmptyObjectDestroyer>();

        var holder = scene.CreateObject("LocationSpawnerHolder").Add(new LocationSpawnerHolder());
        holder.spawnerList.Add(deliveries);
        holder.spawnerList.Add(obstacles);
        holder.spawnerList.Add(markings);

        scene.CreateObject("BackgroundController").Add(new BackgroundController
        {
            basicBg = backdrops[LocationType.Basic],
            summerBg = backdrops[LocationType.Summer],
            winterBg = backdrops[LocationType.Winter],
            basicSpawner = basicScenery,
            summerSpawner = summerScenery,
            winterSpawner = winterScenery,
        });

        var destroyer = scene.CreateObject("Destroyer");
        destroyer.Transform.Position = new Vector3(0f, 0f, DESTROYER_Z);
        var volume = destroyer.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Layer = StreetLayers.Gate;
        volume.Center = new Vector3(20f, 5f, 0f);
        volume.Size = new Vector3(120f, 30f, 2f);
        destroyer.Add(new Destroyer { poolParent = returned.Transform });

        var selector = scene.CreateObject("LocationSelector");
        selector.Transform.Position = new Vector3(KERB_X + 1f, 1.5f, SELECTOR_Z);
        var gate = selector.AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Layer = StreetLayers.Gate;
        gate.Size = new Vector3(0.5f, 1f, 0.2f);
        selector.Add(new LocationSelector());

        var carSpawner = scene.CreateObject("DeliveryManSpawner").Add(new DeliveryManSpawner());

        var rig = InRunRigBuilder.Build(scene, new InRunRigOptions
        {
            Autoplay = options.Autoplay,
            DevKeys = options.DevKeys,
            GroundHeight = 0f,
            MaxPackageShift = MAX_PACKAGE_SHIFT,
        });
        var ads = AdsSceneSetup.Add(scene);
        ResultsScreenBuilder.Build(scene, rig.Display);
        var skills = SkillPanelBuilder.Build(scene, rig.Canvas.SceneObject, rig.Display.inGameUI!);
        var tutorial = TutorialSceneParts.Build(scene, rig);

        // Last, so that the ad overlay covers everything else on screen.
        AdOverlayBuilder.Build(scene);

        var direction = scene.CreateObject("InGameDirectionController").Add(new InGameDirectionController());
        foreach (var mirrored in new[] { deliveries, obstacles, markings, basicScenery, summerScenery, winterScenery })
        {
            direction.elementsToChangeDirection.Add(mirrored.SceneObject);
        }

        direction.elementsToChangeDirection.Add(destroyer);
        direction.elementsToChangeDirection.Add(selector);
        direction.elementsToChangeDirection.Add(carSpawner.SceneObject);

        var initialization = scene.CreateObject("Initialization").Add(new InitializationController());
        initialization.initializeArray.Add(carSpawner);
        initialization.initializeArray.Add(poolManager);
        initialization.initializeArray.Add(holder);
        initialization.initializeArray.AddRange(rig.Initializers);
        initialization.initializeArray.Add(ads);
        initialization.initializeArray.Add(skills);
        initialization.initializeArray.AddRange(tutorial);
    }

    private static LocationElementSpawner Row(SceneObject street, string name, Vector3 position, LocationElementSpawner spawner)
    {
        var obj = street.Runtime.CreateObject(name, street.Transform);
        obj.Transform.Position = position;
        return obj.Add(spawner);
    }

    private static void AddCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = CameraPosition;
        obj.Transform.EulerAngles = CameraAngles;
        obj.Add(new Camera { FieldOfView = CameraFieldOfView, Near = 0.5f, Far = 260f });
    }

    private static void AddLight(Scene scene, StreetLook look)
    {
        var obj = scene.CreateObject("Directional Light");
        obj.Transform.EulerAngles = new Vector3(52f, 60f, 0f);
        obj.Add(new DirectionalLight { Color = look.Sun, Intensity = 1f });
    }

    private static void AddGround(Scene scene, StreetLook look)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = Destroyer.GROUND_TAG;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Layer = StreetLayers.Ground;
        collider.Center = new Vector3(0f, -0.5f, 0f);
        collider.Size = new Vector3(400f, 1f, 400f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(400f, 0.1f, 400f), look.Ground);
        b.Box(new Vector3(-KERB_X - 0.9f, 0.06f, 0f), new Vector3(1.6f, 0.12f, 400f), look.Walk);
        ground.Add(new MeshRenderer { Mesh = b.Build("Ground"), Material = new Material(Color.White) { Name = "VertexLit" } });
    }

    private static void AddRoad(Scene scene, LocationType style)
    {
        var model = scene.Runtime.Resources.Load<Model>(ModelCatalog.Road(ModelCatalog.Styles[(int)style]));
        if (model == null)
        {
            return;
        }

        var road = scene.CreateObject("Road");
        road.Tag = Destroyer.GROUND_TAG;
        for (var i = -12; i <= 12; i++)
        {
            var piece = scene.CreateObject("RoadPiece", road.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, i * StyleModels.BlockLength);
            ModelInstantiator.Instantiate(model, piece);
        }
    }

    private static Dictionary<LocationType, SceneObject> AddBackdrops(Scene scene)
    {
        var map = new Dictionary<LocationType, SceneObject>();
        foreach (var type in Enum.GetValues<LocationType>())
        {
            var obj = scene.CreateObject("Backdrop" + type);
            // The summer sea is a flat sheet around its origin, so it lies further out, just above the ground.
            obj.Transform.Position = type == LocationType.Summer
                ? new Vector3(KERB_X + StyleModels.BlockDepth + 47f, 0.22f, 0f)
                : new Vector3(KERB_X + StyleModels.BlockDepth + 14f, 0f, 0f);
            var model = scene.Runtime.Resources.Load<Model>(ModelCatalog.Backdrop(ModelCatalog.Styles[(int)type]));
            if (model != null)
            {
                ModelInstantiator.Instantiate(model, obj);
            }

            obj.SetActive(false);
            map[type] = obj;
        }

        return map;
    }

    private static PoolManager AddPools(Scene scene)
    {
        var root = scene.CreateObject("Pools");
        Pool Make(PoolType type, int minElementCount, bool swapStyle)
        {
            var folders = WorldTemplates.Folders[type];
            return scene.CreateObject(type + "Pool", root.Transform).Add(new Pool
            {
                locationStylePathArray = (ResourcesFolders[])folders.Clone(),
                minElementCount = minElementCount,
                isNeedToChangeLastElement = swapStyle,
            });
        }

        // Each minimum covers the most pieces of its kind that can be on the street at once (the stretch
        // from the spawners to the clean-up volume over the smallest spacing, kind runs included), so
        // the pools are full after the first pass and a run makes nothing more.
        return root.Add(new PoolManager
        {
            deliveryZonePool = Make(PoolType.DeliveryZone, 9, true),
            keyZonePool = Make(PoolType.KeyZone, 6, true),
            obstaclePool = Make(PoolType.Obstacle, 6, false),
            roadMarkingPool = Make(PoolType.RoadMarking, 11, false),
            backgroundHouses = Make(PoolType.BackgroundHouse, 11, true),
            summerSea = Make(PoolType.SummerSea, 9, false),
            winterTree = Make(PoolType.WinterTree, 20, false),
        });
    }
}
