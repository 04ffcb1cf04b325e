using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Shop;

/// <summary>
/// The catalogue: the car products under keys 1, 2, 3... in order of the player level each is
/// recommended for. Setting it also loads which cars were bought, which fills the garage, and makes
/// the garage's chosen car the player's car.
/// </summary>
public sealed class ShopController
{
    private static ShopController? instance;
    private SortedDictionary<int, CarProduct> carProductDict = new();

    private ShopController()
    {
    }

    public static ShopController Instance => instance ??= new ShopController();

    /// <summary>The car products by catalogue key.</summary>
    public IReadOnlyDictionary<int, CarProduct> CarProducts => carProductDict;

    /// <summary>
    /// Replaces the catalogue with the given car list, ordered by recommended level (equal levels keep
    /// their list order). Each product gets a fresh car at its recommended level, which loads its
    /// upgrades. Anything in the list that is not a car product is reported and left out.
    /// </summary>
    public void SetShopData(IReadOnlyList<Product>? productList)
    {
        var cars = new List<CarProduct>();
        foreach (var product in productList ?? Array.Empty<Product>())
        {
            if (product is CarProduct car)
            {
                cars.Add(car);
            }
            else
            {
                GameLog.Error("The shop sells only cars; left out " + (product?.GetType().Name ?? "an empty entry"));
            }
        }

        if (cars.Count == 0)
        {
            GameLog.Error("The shop has no cars to sell");
        }

        var dict = new SortedDictionary<int, CarProduct>();
        var key = 1;
        foreach (var product in cars.OrderBy(p => p.GetRecomendedLevel()))
        {
            var template = product.Car;
            product.Car = new DeliveryCar(
                template.GetMaxSpeed(),
                template.Trunk.MaxPackageCount,
                template.GetRaceTime(),
                template.GetCarType(),
                template.CarStats,
                product.GetRecomendedLevel());
            dict[key++] = product;
        }

        carProductDict = dict;
        var positions = new Dictionary<CarType, int>();
        foreach (var (k, product) in dict)
        {
            positions.TryAdd(product.GetCarType(), k);
        }

        CarGarageController.Instance.SetCatalogueOrder(type => positions.TryGetValue(type, out var key) ? key : int.MaxValue);
        TryToSerializeData();
    }

    public int GetProductCount(ShopPageType page)
    {
        switch (page)
        {
            case ShopPageType.CarPage:
                return carProductDict.Count;
            default:
                GameLog.Error("Unknown page type " + page);
                return 0;
        }
    }

    public Product GetShopElementByIndexAndType(int index, ShopPageType page)
    {
        switch (page)
        {
            case ShopPageType.CarPage:
                return GetCarProduct(index) ?? new Product();
            default:
                GameLog.Error("Unknown shop page type" + page);
                return new Product();
        }
    }

    public CarProduct? GetCarProduct(int index) => carProductDict.TryGetValue(index, out var product) ? product : null;

    /// <summary>
    /// Loads the purchase flags in catalogue order, so bought cars get the same garage numbers at every
    /// launch; the starting car is owned without a flag. Then the garage's choice becomes the player's car.
    /// </summary>
    public void TryToSerializeData()
    {
        var garage = CarGarageController.Instance;
        var startingType = garage.GetCarByIndex(CarGarageController.DEFAULT_CAR_INDEX)?.GetCarType();
        foreach (var product in carProductDict.Values)
        {
            if (product.GetCarType() == startingType)
            {
                product.MarkAsStartingCar();
            }
            else if (product.IsSerialized())
            {
                product.Deserialize();
            }
        }

        garage.CheckCurrentIndex();
        var car = garage.GetCarByIndex(garage.CurrentIndex);
        if (car != null)
        {
            PlayerData.Instance.PlayerCar = car;
        }
    }

    internal static void Reset() => instance = null;
}
