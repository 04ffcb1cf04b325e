using System.Globalization;
using Curbside.Game.Progression;

namespace Curbside.Game.Core;

/// <summary>
/// The player's car: top speed, run time, stats and trunk. A run raises its speed and trunk by the
/// stats at the start; leaving the results screen puts the base values back.
/// </summary>
public sealed class DeliveryCar
{
    private readonly int trunkCapacity;
    private readonly float raceTime;
    private readonly CarType carType;
    private readonly CarStats stats;
    private float maxSpeed;
    private float savedSpeed;
    private float speed;

    public DeliveryCar(float speed, int trunkCapacity, float raceTime, CarType carType, CarStats? stats, int level)
    {
        maxSpeed = speed;
        savedSpeed = speed;
        Speed = speed;
        this.trunkCapacity = trunkCapacity;
        Trunk = new Trunk(trunkCapacity);
        this.raceTime = raceTime;
        this.carType = carType;
        this.stats = new CarStats(stats, carType, level);
    }

    public DeliveryCar(DeliveryCar other, int level)
    {
        ArgumentNullException.ThrowIfNull(other);
        maxSpeed = other.maxSpeed;
        savedSpeed = other.maxSpeed;
        Speed = other.speed;
        trunkCapacity = other.Trunk.MaxPackageCount;
        Trunk = new Trunk(trunkCapacity);
        raceTime = other.raceTime;
        carType = other.carType;
        stats = new CarStats(other.stats, carType, level);
    }

    private DeliveryCar(float speed, int trunkCapacity, float raceTime, CarType carType, CarStats stats)
    {
        maxSpeed = speed;
        savedSpeed = speed;
        this.speed = Math.Max(0f, speed);
        this.trunkCapacity = trunkCapacity;
        Trunk = new Trunk(trunkCapacity);
        this.raceTime = raceTime;
        this.carType = carType;
        this.stats = stats;
    }

    public CarStats CarStats => stats;

    /// <summary>The speed the world scrolls past at; negative values are refused and stored as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                GameLog.Error("DeliveryMan speed is <= 0");
                value = 0f;
            }

            speed = value;
        }
    }

    public Trunk Trunk { get; set; }

    /// <summary>A car as the designer made it (a template): its stats are the designer's ladders, not loaded from the store.</summary>
    public static DeliveryCar Designed(float speed, int trunkCapacity, float raceTime, CarType carType, CarStats stats) =>
        new(speed, trunkCapacity, raceTime, carType, stats ?? new CarStats(new Stat(null), new Stat(null), new Stat(null), Array.Empty<int>()));

    public int GetTrunkCapacity() => trunkCapacity;

    public float GetRaceTime() => raceTime;

    public float GetMaxSpeed() => maxSpeed;

    public CarType GetCarType() => carType;

    /// <summary>Run start: the top speed grows by the speed stat and the car drives at it.</summary>
    public void AddValueToMaxSpeed()
    {
        savedSpeed = maxSpeed;
        maxSpeed += stats.GetStatValue(UpgradeType.Speed);
        Speed = maxSpeed;
    }

    /// <summary>Base speed and base capacity back, the trunk full at base capacity.</summary>
    public void SetDefaultData()
    {
        maxSpeed = savedSpeed;
        Speed = savedSpeed;
        Trunk.SetDefaultCount();
    }

    /// <summary>The figure the garage and the shop show for a stat.</summary>
    public string GetStatForUI(UpgradeType type)
    {
        float value;
        switch (type)
        {
            case UpgradeType.Speed:
                value = (maxSpeed * 10f) + stats.GetStatValue(UpgradeType.Speed);
                break;
            case UpgradeType.Time:
                value = raceTime + stats.GetStatValue(UpgradeType.Time);
                break;
            case UpgradeType.Trunk:
                value = Trunk.MaxPackageCount + stats.GetStatValue(UpgradeType.Trunk);
                break;
            default:
                GameLog.Error("Unknown upgrade type " + type);
                return string.Empty;
        }

        return string.Format(CultureInfo.CurrentCulture, "{0}", value);
    }
}
