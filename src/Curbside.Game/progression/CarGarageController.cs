using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>
/// The cars the player owns, numbered in the order they were added (0 is the starting car), and the
/// number of the one chosen to drive. The numbering is rebuilt at each launch: the starting car, then
/// the bought cars in catalogue order, so the stored choice means the same car after a restart.
/// </summary>
public sealed class CarGarageController : ISerializable
{
    public const int DEFAULT_CAR_INDEX = 0;

    /// <summary>The level the starting car is copied at.</summary>
    public const int DEFAULT_CAR_LEVEL = 1;

    private static CarGarageController? instance;
    private readonly SortedDictionary<int, DeliveryCar> carInGarageDict = new();
    private int currentIndex;
    private int dictionaryIndex = 1;
    private Func<CarType, int>? catalogueOrder;

    private CarGarageController()
    {
        var playerCar = PlayerData.Instance.PlayerCar;
        if (playerCar != null)
        {
            carInGarageDict[DEFAULT_CAR_INDEX] = new DeliveryCar(playerCar, DEFAULT_CAR_LEVEL);
        }
        else
        {
            GameLog.Error("The garage has no starting car: the player has no car yet");
        }

        if (IsSerialized())
        {
            Deserialize();
        }
    }

    public static CarGarageController Instance => instance ??= new CarGarageController();

    /// <summary>The garage number of the chosen car; setting it stores it at once.</summary>
    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            currentIndex = value;
            Serialize();
        }
    }

    /// <summary>How many cars the garage holds.</summary>
    public int Count => carInGarageDict.Count;

    public bool HasCar(int index) => carInGarageDict.ContainsKey(index);

    /// <summary>The chosen car; a number the garage does not have gives the starting car.</summary>
    public DeliveryCar? GetCurrentCar() => GetCarByIndex(currentIndex);

    /// <summary>The car under that number, or the starting car when the garage has no such number.</summary>
    public DeliveryCar? GetCarByIndex(int index) =>
        carInGarageDict.TryGetValue(index, out var car) ? car
        : carInGarageDict.TryGetValue(DEFAULT_CAR_INDEX, out var first) ? first
        : null;

    /// <summary>
    /// Adds a copy of the car at that level under the next number and answers the number it ends up
    /// with. A car type the garage already holds is not added again (the start scene loads the bought
    /// cars again after every midnight restart); its number is answered instead.
    /// </summary>
    public int AddCarToGarageDict(DeliveryCar car, int level)
    {
        ArgumentNullException.ThrowIfNull(car);
        var type = car.GetCarType();
        if (NumberOf(type) is { } owned)
        {
            return owned;
        }

        carInGarageDict[dictionaryIndex] = new DeliveryCar(car, level);
        dictionaryIndex++;
        KeepCatalogueOrder();
        return NumberOf(type) ?? dictionaryIndex - 1;
    }

    /// <summary>
    /// The catalogue position of each car type. With it, the garage numbers its cars in catalogue
    /// order during a session too, exactly as a launch numbers them, so the stored choice names the
    /// same car after a restart whatever order the cars were bought in.
    /// </summary>
    public void SetCatalogueOrder(Func<CarType, int>? order)
    {
        catalogueOrder = order;
        KeepCatalogueOrder();
    }

    /// <summary>Every owned car's type by garage number, in the order the cars were added.</summary>
    public IReadOnlyList<KeyValuePair<int, CarType>> GetAllCarsData() =>
        carInGarageDict.Select(p => new KeyValuePair<int, CarType>(p.Key, p.Value.GetCarType())).ToList();

    /// <summary>
    /// After the bought cars are loaded: a stored number the garage does not have (the catalogue
    /// changed, or the save was damaged) chooses the starting car. The stored value is left alone
    /// until the player chooses again.
    /// </summary>
    public void CheckCurrentIndex()
    {
        if (!HasCar(currentIndex))
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, "The garage has no car number {0}; the starting car is chosen", currentIndex));
            currentIndex = DEFAULT_CAR_INDEX;
        }
    }

    public void Serialize() =>
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.GarageSelectedIndex), currentIndex);

    public void Deserialize() =>
        currentIndex = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.GarageSelectedIndex), 0);

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.GarageSelectedIndex));

    internal static void Reset() => instance = null;

    private int? NumberOf(CarType type)
    {
        foreach (var (number, car) in carInGarageDict)
        {
            if (car.GetCarType() == type)
            {
                return number;
            }
        }

        return null;
    }

    /// <summary>Renumbers the bought cars in catalogue order; the chosen car keeps being chosen, under its new number.</summary>
    private void KeepCatalogueOrder()
    {
        if (catalogueOrder == null)
        {
            return;
        }

        var order = catalogueOrder;
        var bought = carInGarageDict.Where(p => p.Key != DEFAULT_CAR_INDEX).OrderBy(p => order(p.Value.GetCarType())).ThenBy(p => p.Key).ToList();
        var number = DEFAULT_CAR_INDEX + 1;
        var moved = false;
        int? chosen = null;
        var renumbered = new List<KeyValuePair<int, DeliveryCar>>();
        foreach (var (old, car) in bought)
        {
            moved |= old != number;
            if (old == currentIndex)
            {
                chosen = number;
            }

            renumbered.Add(new(number++, car));
        }

        if (!moved)
        {
            return;
        }

        foreach (var (old, _) in bought)
        {
            carInGarageDict.Remove(old);
        }

        foreach (var (n, car) in renumbered)
        {
            carInGarageDict[n] = car;
        }

        dictionaryIndex = number;
        if (chosen is { } now && now != currentIndex)
        {
            CurrentIndex = now;
        }
    }
}
