namespace Curbside.Game.Daily;

/// <summary>Counts car stat upgrades bought for the day's task of that kind.</summary>
public sealed class UpgradeCarTask : Task
{
    public override TaskType CountedType => TaskType.UpgradeCar;
}
