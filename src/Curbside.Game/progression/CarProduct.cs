using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// A car as the shop sells it: the designer's car, its price and currency and the player level it is
/// meant for. Bought once and kept: the flag is stored only at the purchase, and loading it puts the
/// car in the garage.
/// </summary>
public sealed class CarProduct : Product, ISerializable
{
    private DeliveryCar car;

    public CarProduct(DeliveryCar car, int recomendedLevel, CurrencyType currencyType, int price, int id)
        : base(currencyType, price, id)
    {
        this.car = car ?? throw new ArgumentNullException(nameof(car));
        this.recomendedLevel = recomendedLevel;
    }

    public int recomendedLevel { get; }

    public DeliveryCar Car
    {
        get => car;
        set => car = value ?? car;
    }

    public bool IsPurchased { get; private set; }

    /// <summary>The car every player starts with: owned without a purchase, and already number 0 of the garage.</summary>
    public bool IsStartingCar { get; private set; }

    public int GetRecomendedLevel() => recomendedLevel;

    public DeliveryCar GetCat() => car;

    public CarType GetCarType() => car.GetCarType();

    public float GetSpeed() => car.Speed;

    public int GetTrunkCapacity() => car.Trunk.MaxPackageCount;

    public float GetRaceTime() => car.GetRaceTime();

    public string GetStatForUI(UpgradeType type) => car.GetStatForUI(type);

    public override string GetTitle() => TranslationCntroller.Instance.GetCarName(car.GetCarType());

    public override bool IsWeCanBuy()
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        switch (currencyType)
        {
            case CurrencyType.Keys:
                return wallet.IsWeCanBuy(new Key(price));
            case CurrencyType.Token:
                return wallet.IsWeCanBuy(new Token(price));
            default:
                GameLog.Error("Unknown currency type " + currencyType);
                return false;
        }
    }

    /// <summary>
    /// Pays and registers the car in the garage. A car already owned, or one the wallet cannot pay for
    /// (it may have changed while the confirmation was open), is refused and nothing is charged.
    /// </summary>
    public override void Buy()
    {
        if (IsPurchased)
        {
            GameLog.Error("Car " + GetCarType() + " is already bought");
            return;
        }

        if (!IsWeCanBuy())
        {
            GameLog.Error("Car " + GetCarType() + " refused: the wallet cannot pay " + price + " " + currencyType);
            return;
        }

        // The payment and the car's flag are saved together: never paid for and not owned, nor owned for free.
        using var batch = SerializationController.BeginBatch();
        var wallet = PlayerData.Instance.PlayerWallet;
        switch (currencyType)
        {
            case CurrencyType.Keys:
                IsPurchased = true;
                wallet.PlayerKeys = wallet.PlayerKeys - new Key(price);
                break;
            case CurrencyType.Token:
                IsPurchased = true;
                wallet.PlayerTokens = wallet.PlayerTokens - new Token(price);
                break;
            default:
                GameLog.Error("Unknown currency type " + currencyType);
                break;
        }

        if (IsPurchased)
        {
            AddCarToGarage();
        }
    }

    /// <summary>The starting car is owned from the first launch; it is never sold and never stored.</summary>
    public void MarkAsStartingCar()
    {
        IsStartingCar = true;
        IsPurchased = true;
    }

    public void Serialize() => SerializationController.SerializeSimpleDataType(StorageKey, IsPurchased);

    /// <summary>Loads the flag; a bought car goes into the garage at its recommended level.</summary>
    public void Deserialize()
    {
        IsPurchased = SerializationController.DeserializeSimpleDataType(StorageKey, false);
        if (IsPurchased)
        {
            CarGarageController.Instance.AddCarToGarageDict(car, recomendedLevel);
        }
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(StorageKey);

    private string StorageKey => SerializationController.Key(car.GetCarType(), SerializationKeys.IsPurchased);

    private void AddCarToGarage()
    {
        Serialize();
        CarGarageController.Instance.AddCarToGarageDict(car, recomendedLevel);
    }
}
