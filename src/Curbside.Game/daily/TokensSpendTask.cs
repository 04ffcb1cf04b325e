namespace Curbside.Game.Daily;

/// <summary>Counts tokens spent for the day's task of that kind.</summary>
public sealed class TokensSpendTask : Task
{
    public override TaskType CountedType => TaskType.TokensSpend;
}
