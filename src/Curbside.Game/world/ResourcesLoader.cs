using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>
/// The sprite catalogue of the car pictures (garage, shop, profile) and the task progress pictures,
/// filled once per process. A car without a picture shows the Minivan's; a missing progress step the empty one.
/// </summary>
public sealed class ResourcesLoader
{
    private static ResourcesLoader? instance;

    private readonly string imageForGarage = "CarForGarage/{0}";
    private readonly string imageForShop = "CarForShop/{0}";
    private readonly string imageForProfile = "ProfileIcon/{0}";
    private readonly string taskProgres = "TaskProgres/{0}";
    private readonly CarType[] carTypes = Enum.GetValues<CarType>();
    private readonly TaskProgres[] taskProgresTypes = Enum.GetValues<TaskProgres>();
    private readonly Dictionary<CarType, Sprite> carImageForGarageDict = new();
    private readonly Dictionary<CarType, Sprite> carImageForShopDict = new();
    private readonly Dictionary<CarType, Sprite> carImageForProfileDict = new();
    private readonly Dictionary<TaskProgres, Sprite> taskProgresDict = new();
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

        isInitialized = true;
        Fill(carImageForGarageDict, carTypes, imageForGarage);
        Fill(carImageForShopDict, carTypes, imageForShop);
        Fill(carImageForProfileDict, carTypes, imageForProfile);
        Fill(taskProgresDict, taskProgresTypes, taskProgres);
    }

    public Sprite? GetSpriteByNameAndType(CarType carType, CarImageType carImageType)
    {
        Dictionary<CarType, Sprite> map;
        switch (carImageType)
        {
            case CarImageType.CarImageForGarage:
                map = carImageForGarageDict;
                break;
            case CarImageType.CarImageForShop:
                map = carImageForShopDict;
                break;
            case CarImageType.CarImageForProfile:
                map = carImageForProfileDict;
                break;
            default:
                GameLog.Error("Unknown car image type " + carImageType);
                return null;
        }

        return map.TryGetValue(carType, out var sprite) ? sprite : map.GetValueOrDefault(CarType.Minivan);
    }

    public Sprite? GetSpriteByName(TaskProgres progres) =>
        taskProgresDict.TryGetValue(progres, out var sprite) ? sprite : taskProgresDict.GetValueOrDefault(TaskProgres.Persent_0);

    internal static void Reset() => instance = null;

    private void Fill<T>(Dictionary<T, Sprite> map, T[] keys, string format) where T : struct, Enum
    {
        foreach (var key in keys)
        {
            var sprite = resources!.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, key.ToString()));
            if (sprite != null)
            {
                map[key] = sprite;
            }
        }
    }
}
