using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>
/// The upgrade state of one car: its speed, trunk and time stats and one price ladder shared by
/// all three (the n-th upgrade of the car costs the n-th step, whichever stat it raises).
/// </summary>
public sealed class CarStats : ISerializable
{
    private readonly Stat speedStat;
    private readonly Stat trunkStat;
    private readonly Stat timeStat;
    private readonly int recommendedLevel;
    private readonly CarType carType;
    private int[] priceArray = Array.Empty<int>();
    private int currentPriceIndex;

    /// <summary>A designer template: the three ladders of bonuses and the price ladder.</summary>
    public CarStats(Stat speed, Stat trunk, Stat time, int[] prices)
    {
        speedStat = speed ?? new Stat(Array.Empty<float>());
        trunkStat = trunk ?? new Stat(Array.Empty<float>());
        timeStat = time ?? new Stat(Array.Empty<float>());
        SetPriceArray(prices);
    }

    /// <summary>The stats of a car of that type, copied from the template and loaded from the store.</summary>
    public CarStats(CarStats? template, CarType carType, int level)
    {
        recommendedLevel = level;
        this.carType = carType;
        speedStat = MakeStat(template?.speedStat, UpgradeType.Speed);
        trunkStat = MakeStat(template?.trunkStat, UpgradeType.Trunk);
        timeStat = MakeStat(template?.timeStat, UpgradeType.Time);
        SetPriceArray(template?.priceArray);

        if (IsSerialized())
        {
            Deserialize();
        }

        foreach (var stat in new[] { speedStat, trunkStat, timeStat })
        {
            if (stat.IsSerialized())
            {
                stat.Deserialize();
            }
        }
    }

    public int CurrentPriceIndex => currentPriceIndex;

    public UpgradeReturnStatus IsWeCanUpgrade(UpgradeType type)
    {
        if (PlayerData.Instance.PlayerLevel.CurrentLvl < recommendedLevel + 1)
        {
            return UpgradeReturnStatus.LowLevel;
        }

        var stat = StatOf(type);
        if (stat == null || !stat.IsWeCanUpdateStat())
        {
            return UpgradeReturnStatus.CantUpgrade;
        }

        return PlayerData.Instance.PlayerWallet.IsWeCanBuy(new Token(GetNextUpgradePrice()))
            ? UpgradeReturnStatus.OK
            : UpgradeReturnStatus.NotEnoughMoney;
    }

    /// <summary>
    /// Buys the next rung of that stat at the next step of the shared price ladder. A purchase the
    /// test refuses changes nothing: no tokens go, and the price ladder does not move for nothing.
    /// </summary>
    public void UpgradeStat(UpgradeType type)
    {
        var stat = StatOf(type);
        if (stat == null)
        {
            return;
        }

        var status = IsWeCanUpgrade(type);
        if (status != UpgradeReturnStatus.OK)
        {
            GameLog.Error("Upgrade of " + carType + " " + type + " refused: " + status);
            return;
        }

        // The payment, the stat's rung and the next price step are saved together.
        using var batch = SerializationController.BeginBatch();
        stat.Buy(GetNextUpgradePrice());
        stat.SetSerializationInfo(carType, type);
        stat.Serialize();
        currentPriceIndex++;
        Serialize();
    }

    /// <summary>True while another upgrade of that stat is possible.</summary>
    public bool CheckThatStatMaxUpgraded(UpgradeType type) => StatOf(type)?.IsWeCanUpdateStat() ?? false;

    /// <summary>
    /// The n-th upgrade costs step n of the table (step 0 is never charged); past the end of the
    /// table every upgrade costs its last step.
    /// </summary>
    public int GetNextUpgradePrice() =>
        priceArray.Length == 0 ? 0
        : currentPriceIndex >= priceArray.Length - 1 ? priceArray[^1]
        : priceArray[currentPriceIndex + 1];

    public float GetStatValue(UpgradeType type) => StatOf(type)?.GetCurrentValue() ?? 0f;

    /// <summary>The level shown to the player as required for upgrades.</summary>
    public int GetRecommendedLevel() => recommendedLevel + 1;

    public void SetPriceArray(int[]? array) => priceArray = array == null ? Array.Empty<int>() : (int[])array.Clone();

    public IReadOnlyList<int> Prices => priceArray;

    public Stat? GetStat(UpgradeType type) => StatOf(type);

    public void Serialize() => SerializationController.SerializeSimpleDataType(PriceIndexKey, currentPriceIndex);

    /// <summary>Loads the number of upgrades bought; a negative count is reported and read as 0.</summary>
    public void Deserialize()
    {
        var stored = SerializationController.DeserializeSimpleDataType(PriceIndexKey, 0);
        if (stored < 0)
        {
            GameLog.Error("Stored " + PriceIndexKey + " " + stored.ToString(CultureInfo.InvariantCulture) + " is negative; using 0");
            stored = 0;
        }

        currentPriceIndex = stored;
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(PriceIndexKey);

    private string PriceIndexKey => SerializationController.Key(carType, SerializationKeys.CurrentPriceIndex);

    private Stat MakeStat(Stat? template, UpgradeType type)
    {
        var stat = new Stat(template, type);
        stat.SetSerializationInfo(carType, type);
        return stat;
    }

    private Stat? StatOf(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Speed:
                return speedStat;
            case UpgradeType.Trunk:
                return trunkStat;
            case UpgradeType.Time:
                return timeStat;
            default:
                GameLog.Error("Unknown upgrade type " + type);
                return null;
        }
    }
}
