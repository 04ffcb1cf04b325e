using Curbside.Game.Tutorial;

namespace Curbside.Game.Core;

/// <summary>
/// The packages on board. In tutorials and bonus levels every change puts the count back to the
/// run's base capacity, so throwing there never empties the trunk.
/// </summary>
public sealed class Trunk
{
    private int packageCount;
    private int maxCount;

    public Trunk(int packageCount)
    {
        // A fresh trunk's base is its capacity, so dropping the run state twice cannot empty it.
        maxCount = packageCount;
        MaxPackageCount = packageCount;
        PackageCount = packageCount;
    }

    public Trunk(Trunk other)
    {
        ArgumentNullException.ThrowIfNull(other);
        maxCount = other.MaxPackageCount;
        MaxPackageCount = other.MaxPackageCount;
        PackageCount = MaxPackageCount;
    }

    public int PackageCount
    {
        get => packageCount;
        set
        {
            if (TutorialController.Instance.IsTutorialNow || GameData.Instance.IsLevelWithBonuses)
            {
                value = maxCount;
            }

            packageCount = Math.Max(0, value);
        }
    }

    public int MaxPackageCount { get; set; }

    /// <summary>The base capacity saved at run start; a fresh trunk's own capacity until then.</summary>
    public int BaseCount => maxCount;

    public bool IsWeHavePackageInTrunk() => packageCount > 0;

    public bool CheckIsTrunkEmpty() => packageCount == 0;

    /// <summary>Run start: the capacity grows by the trunk stat of the player's car and the trunk is filled.</summary>
    public void AddValueToMaxPackageCount()
    {
        maxCount = MaxPackageCount;
        var bonus = Progression.PlayerData.Instance.PlayerCar?.CarStats.GetStatValue(Progression.UpgradeType.Trunk) ?? 0f;
        MaxPackageCount += float.IsFinite(bonus) ? (int)bonus : 0;
        PackageCount = MaxPackageCount;
    }

    public void SetDefaultCount()
    {
        MaxPackageCount = maxCount;
        PackageCount = maxCount;
    }
}
