using System.Globalization;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Game.Content.Models;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>
/// The object templates of the street, made from the art's models: every pooled piece carries a
/// <see cref="PoolObject"/> and, on its root, the trigger box the clean-up volume sees. Solid parts
/// that packages bounce off sit on children tagged "Obstacle", and zones on children tagged
/// "Ground", so that the clean-up volume leaves both with their piece.
/// </summary>
public static class WorldTemplates
{
    public const string LOCATION_TAG = "Location";
    public const string PLAYER_MESH_TAG = "PlayerMesh";
    public const string PACKAGE_SPAWNER = "PackageSpawner";
    public const string ZONE_ELEMENT = "ZoneElement";
    public const string ZONE_MARKER = "ZoneMarker";

    /// <summary>The key and the token of the street, and the sparks they leave when taken.</summary>
    public static readonly string KEY_PATH = ResourcesFolders.ActiveElements + "\\Key";
    public static readonly string TOKEN_PATH = ResourcesFolders.ActiveElements + "\\Token";
    public static readonly string PICK_UP_BURST_PATH = ResourcesFolders.ActiveElements + "\\PickUpBurst";

    /// <summary>Items are drawn larger than life, and their trigger is roomier still, so a near miss still takes them.</summary>
    public const float KEY_SCALE = 1.8f;
    public const float TOKEN_SCALE = 1.9f;
    public static readonly Vector3 ItemTriggerSize = new(1.8f, 2.1f, 1.8f);
    public const float ITEM_LIFT = 0.45f;
    public const int BURST_SPARKS = 12;

    /// <summary>Scale of the green pad; the yellow bull's-eye in its middle is smaller.</summary>
    public const float GREEN_PAD_SCALE = 1.0f;
    public const float YELLOW_PAD_SCALE = 0.55f;

    /// <summary>Pool folders, outermost first. The style folders of the delivery, key-zone and house pools are swapped for the level's.</summary>
    public static readonly IReadOnlyDictionary<PoolType, ResourcesFolders[]> Folders = new Dictionary<PoolType, ResourcesFolders[]>
    {
        [PoolType.DeliveryZone] = [ResourcesFolders.PassiveElements, ResourcesFolders.DeliveryZone, ResourcesFolders.Basic],
        [PoolType.KeyZone] = [ResourcesFolders.PassiveElements, ResourcesFolders.KeyZone, ResourcesFolders.Basic],
        [PoolType.Obstacle] = [ResourcesFolders.PassiveElements, ResourcesFolders.Common],
        [PoolType.RoadMarking] = [ResourcesFolders.PassiveElements, ResourcesFolders.RoadMarking],
        [PoolType.BackgroundHouse] = [ResourcesFolders.BackgroundElements, ResourcesFolders.Common, ResourcesFolders.Basic],
        [PoolType.SummerSea] = [ResourcesFolders.BackgroundElements, ResourcesFolders.Summer],
        [PoolType.WinterTree] = [ResourcesFolders.BackgroundElements, ResourcesFolders.Winter],
    };

    public static string Folder(PoolType type) => string.Join('\\', Folders[type].Select(static f => f.ToString()));

    /// <summary>A folder with its style segment set (for the pools whose last folder follows the level).</summary>
    public static string Folder(PoolType type, string style)
    {
        var parts = Folders[type].Select(static f => f.ToString()).ToArray();
        parts[^1] = style;
        return string.Join('\\', parts);
    }

    /// <summary>Registers the models (when nobody has yet) and every template of the street and the player's cars.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Has(ModelContent.Entries[0].Path))
        {
            ModelContent.Register(resources);
        }

        foreach (var style in ModelCatalog.Styles)
        {
            for (var v = 0; v < StyleModels.DeliveryVariants; v++)
            {
                var path = ModelCatalog.DeliveryBlock(style, v);
                resources.RegisterTemplate(Folder(PoolType.DeliveryZone, style) + "\\" + Num(v), o => DeliveryBlock(o, Load(resources, path)));
            }

            for (var v = 0; v < StyleModels.KeyZoneVariants; v++)
            {
                var path = ModelCatalog.KeyZoneBlock(style, v);
                resources.RegisterTemplate(Folder(PoolType.KeyZone, style) + "\\" + Num(v), o => KeyZoneBlock(o, Load(resources, path)));
            }

            for (var v = 0; v < StyleModels.BackgroundVariants; v++)
            {
                var path = ModelCatalog.BackgroundHouse(style, v);
                resources.RegisterTemplate(Folder(PoolType.BackgroundHouse, style) + "\\" + Num(v), o => Scenery(o, Load(resources, path)));
            }
        }

        for (var v = 0; v < StreetModels.ObstacleVariants; v++)
        {
            var path = ModelCatalog.Obstacle(v);
            resources.RegisterTemplate(Folder(PoolType.Obstacle) + "\\" + Num(v), o => Obstacle(o, Load(resources, path)));
        }

        for (var v = 0; v < StreetModels.RoadMarkingVariants; v++)
        {
            var path = ModelCatalog.RoadMarking(v);
            resources.RegisterTemplate(Folder(PoolType.RoadMarking) + "\\" + Num(v), o => Scenery(o, Load(resources, path)));
        }

        for (var v = 0; v < StreetModels.SeaVariants; v++)
        {
            var path = ModelCatalog.SummerSea(v);
            resources.RegisterTemplate(Folder(PoolType.SummerSea) + "\\" + Num(v), o => Scenery(o, Load(resources, path)));
        }

        for (var v = 0; v < StreetModels.TreeVariants; v++)
        {
            var path = ModelCatalog.WinterTree(v);
            resources.RegisterTemplate(Folder(PoolType.WinterTree) + "\\" + Num(v), o => Scenery(o, Load(resources, path)));
        }

        RegisterItems(resources);

        foreach (var type in Enum.GetValues<CarType>())
        {
            var path = ModelCatalog.Car(type.ToString());
            resources.RegisterTemplate(string.Format(CultureInfo.InvariantCulture, DeliveryManSpawner.PLAYER_DELIVERY_PATH, type), o => PlayerCar(o, Load(resources, path)));
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static Model Load(ResourceRegistry resources, string path) =>
        resources.Load<Model>(path) ?? throw new InvalidOperationException("No model at " + path);

    /// <summary>The root of a pooled piece: its index and the box the clean-up volume sees.</summary>
    private static void Piece(SceneObject root, Model model)
    {
        root.Add(new PoolObject { index = model.Index });
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Layer = StreetLayers.Piece;
        box.Center = model.ColliderCentre;

        // A hair short along the street, so that neighbours placed end to end do not overlap.
        box.Size = new Vector3(model.ColliderSize.X, Math.Max(model.ColliderSize.Y, 0.1f), Math.Max(model.ColliderSize.Z - 0.2f, 0.1f));
    }

    private static void Scenery(SceneObject root, Model model)
    {
        ModelInstantiator.Instantiate(model, root);
        Piece(root, model);
    }

    private static void Obstacle(SceneObject root, Model model)
    {
        ModelInstantiator.Instantiate(model, root);
        Piece(root, model);
        Solid(root, "Body", model.ColliderCentre, model.ColliderSize);
    }

    private static void Solid(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var body = root.Runtime.CreateObject(name, root.Transform);
        body.Tag = Destroyer.OBSTACLE_TAG;
        var box = body.AddComponent<BoxCollider>();
        box.Layer = StreetLayers.Piece;
        box.Center = centre;
        box.Size = size;
    }

    private static void KeyZoneBlock(SceneObject root, Model model)
    {
        root.Tag = LOCATION_TAG;
        ModelInstantiator.Instantiate(model, root);
        Piece(root, model);

        var keys = new KeyLocation();
        AddSpots(root, StyleModels.KEY_SPOT, keys.spawnPointsList);
        root.Add(keys);
        root.Add(new BonusSpawner { keyLocation = keys });
    }

    private static void RegisterItems(ResourceRegistry resources)
    {
        resources.RegisterTemplate(KEY_PATH, o => Item<KeyOnLocation>(o, Load(resources, ModelCatalog.Key), KEY_SCALE));
        resources.RegisterTemplate(TOKEN_PATH, o => Item<TokenOnLocation>(o, Load(resources, ModelCatalog.Token), TOKEN_SCALE));

        // One spark shape for every burst, made when the first one is.
        Mesh? spark = null;
        Material? glow = null;
        resources.RegisterTemplate(PICK_UP_BURST_PATH, o =>
        {
            if (spark == null)
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), Color.FromHex("#ffb703"), Color.FromHex("#fff1a8"));
                spark = b.Build("Spark");
                glow = Load(resources, ModelCatalog.Token).Parts[0].Material;
            }

            for (var i = 0; i < BURST_SPARKS; i++)
            {
                var piece = o.Runtime.CreateObject("Spark", o.Transform);
                piece.Add(new MeshRenderer { Mesh = spark, Material = glow });
            }

            o.AddComponent<PickUpBurst>();
        });
    }

    /// <summary>An item: its trigger on the root, the model on a child that pops up, bobs and turns.</summary>
    private static void Item<T>(SceneObject root, Model model, float scale) where T : BonusItem, new()
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, ITEM_LIFT + (model.ColliderCentre.Y * scale), 0f);
        box.Size = ItemTriggerSize;

        var visual = root.Runtime.CreateObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, ITEM_LIFT, 0f);
        visual.Transform.LocalScale = new Vector3(scale);
        ModelInstantiator.Instantiate(model, visual);
        visual.AddComponent<ItemSpin>();
        root.Add(new T());
    }

    private static void DeliveryBlock(SceneObject root, Model model)
    {
        root.Tag = LOCATION_TAG;
        ModelInstantiator.Instantiate(model, root);
        Piece(root, model);

        // The house: thrown too far, a package bounces off its front back onto the lawn.
        Solid(root, "House", new Vector3(9.2f, 2.3f, 0f), new Vector3(4.6f, 4.6f, 5.6f));

        var runtime = root.Runtime;
        var zoneElement = runtime.CreateObject(ZONE_ELEMENT, root.Transform);
        var pad = runtime.CreateObject("Pad", zoneElement.Transform);
        pad.Transform.LocalScale = new Vector3(GREEN_PAD_SCALE, 1f, GREEN_PAD_SCALE);
        var contrast = GameSettings.Instance.IsHighContrastOn;
        ModelInstantiator.Instantiate(Load(runtime.Resources, contrast ? ModelCatalog.HighContrast(ModelCatalog.GreenZone) : ModelCatalog.GreenZone), pad);
        var bullseye = runtime.CreateObject("BullsEye", zoneElement.Transform);
        bullseye.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        bullseye.Transform.LocalScale = new Vector3(YELLOW_PAD_SCALE, 1f, YELLOW_PAD_SCALE);
        ModelInstantiator.Instantiate(Load(runtime.Resources, contrast ? ModelCatalog.HighContrast(ModelCatalog.YellowZone) : ModelCatalog.YellowZone), bullseye);

        // The yellow box is the taller one, so a package dropping into the middle meets it first.
        var green = ZoneTrigger<GreenZone>(zoneElement, "GreenZone", 1.25f * GREEN_PAD_SCALE * 2f, 0.7f);
        var yellow = ZoneTrigger<YellowZone>(zoneElement, "YellowZone", 0.9f * YELLOW_PAD_SCALE * 2f, 1.4f);

        var size = zoneElement.AddComponent<ZoneSize>();
        size.AddMark(pad.Transform, pad.Transform.LocalScale);
        size.AddMark(bullseye.Transform, bullseye.Transform.LocalScale);
        size.AddTrigger(green.GetComponent<BoxCollider>()!, green.GetComponent<BoxCollider>()!.Size);
        size.AddTrigger(yellow.GetComponent<BoxCollider>()!, yellow.GetComponent<BoxCollider>()!.Size);

        var marker = runtime.CreateObject(ZONE_MARKER, zoneElement.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        ModelInstantiator.Instantiate(Load(runtime.Resources, ModelCatalog.ZoneMarker), marker);
        marker.AddComponent<MarkerBob>();

        var spots = new RandomMarkerSpawner { zoneElement = zoneElement };
        AddSpots(root, StyleModels.EASY_ZONE, spots.easyZones);
        AddSpots(root, StyleModels.HARD_ZONE, spots.hardZones);
        AddSpots(root, StyleModels.BONUS_SPOT, spots.parents);

        var location = new LocationController { zoneMarker = marker };
        location.zoneList.Add(yellow);
        location.zoneList.Add(green);
        root.Add(spots);
        root.Add(location);
        root.AddComponent<LocationChanger>();
        root.Add(new BonusSpawner { randomMarkerSpawner = spots });
    }

    private static T ZoneTrigger<T>(SceneObject zoneElement, string name, float width, float height) where T : Zone, new()
    {
        var obj = zoneElement.Runtime.CreateObject(name, zoneElement.Transform);
        obj.Tag = Destroyer.GROUND_TAG;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Layer = StreetLayers.Zone;
        box.Center = new Vector3(0f, height / 2f, 0f);
        box.Size = new Vector3(width, height, width);
        return obj.Add(new T());
    }

    private static void AddSpots(SceneObject root, string prefix, List<Transform> into)
    {
        for (var i = 0; root.Transform.Find(prefix + Num(i)) is { } spot; i++)
        {
            into.Add(spot);
        }
    }

    private static void PlayerCar(SceneObject root, Model model)
    {
        root.Tag = PLAYER_MESH_TAG;
        ModelInstantiator.Instantiate(model, root);

        // The run places the car one unit below the road, so the model stands one unit up in its root.
        foreach (var child in root.Transform.Children)
        {
            child.LocalPosition += Vector3.UnitY;
        }
    }
}
