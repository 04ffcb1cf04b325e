namespace Curbside.Game.Daily;

/// <summary>Counts player levels bought for the day's task of that kind.</summary>
public sealed class BuyLevelUpTask : Task
{
    public override TaskType CountedType => TaskType.BuyLevelUp;
}
