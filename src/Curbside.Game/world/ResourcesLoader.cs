using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>
/// The sprite catalogue of the car pictures (garage, shop, profile) and the task progress pictures,
/// kept once per process. A car without a picture shows the Minivan's; a missing progress step the empty one.
/// Each picture is drawn the first time a screen asks for it, not at start-up: drawing all of them up front
/// cost the start-up more than a second.
/// </summary>
public sealed class ResourcesLoader
{
    private static ResourcesLoader? instance;

    private readonly string imageForGarage = "CarForGarage/{0}";
    private readonly string imageForShop = "CarForShop/{0}";
    private readonly string imageForProfile = "ProfileIcon/{0}";
    private readonly string taskProgres = "TaskProgres/{0}";
    private readonly Dictionary<CarType, Sprite?> carImageForGarageDict = new();
    private readonly Dictionary<CarType, Sprite?> carImageForShopDict = new();
    private readonly Dictionary<CarType, Sprite?> carImageForProfileDict = new();
    private readonly Dictionary<TaskProgres, Sprite?> taskProgresDict = new();
    private ResourceRegistry? resources;
    private bool isInitialized;

    private ResourcesLoader()
    {
    }

    public static ResourcesLoader Instance => instance ??= new ResourcesLoader();

    public bool IsInitialized => isInitialized;

    /// <summary>Where the pictures are loaded from; the game sets it when it is configured.</summary>
    public void Use(ResourceRegistry registry) => resources = registry;

    public void InitializeResources()
    {
        if (isInitialized || resources == null)
        {
            return;
        }

        // The maps fill as pictures are asked for (see Lookup).
        isInitialized = true;
    }

    public Sprite? GetSpriteByNameAndType(CarType carType, CarImageType carImageType)
    {
        Dictionary<CarType, Sprite?> map;
        string format;
        switch (carImageType)
        {
            case CarImageType.CarImageForGarage:
                (map, format) = (carImageForGarageDict, imageForGarage);
                break;
            case CarImageType.CarImageForShop:
                (map, format) = (carImageForShopDict, imageForShop);
                break;
            case CarImageType.CarImageForProfile:
                (map, format) = (carImageForProfileDict, imageForProfile);
                break;
            default:
                GameLog.Error("Unknown car image type " + carImageType);
                return null;
        }

        return Lookup(map, format, carType) ?? Lookup(map, format, CarType.Minivan);
    }

    public Sprite? GetSpriteByName(TaskProgres progres) =>
        Lookup(taskProgresDict, taskProgres, progres) ?? Lookup(taskProgresDict, taskProgres, TaskProgres.Persent_0);

    internal static void Reset() => instance = null;

    /// <summary>The picture of one key, loaded on first ask and kept (a missing one is remembered as missing).</summary>
    private Sprite? Lookup<T>(Dictionary<T, Sprite?> map, string format, T key) where T : struct, Enum
    {
        if (!isInitialized || resources == null)
        {
            return null;
        }

        if (!map.TryGetValue(key, out var sprite))
        {
            sprite = resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, key.ToString()));
            map[key] = sprite;
        }

        return sprite;
    }
}
