namespace Curbside.Game.Daily;

/// <summary>Counts tokens collected for the day's task of that kind.</summary>
public sealed class TokensCollectingTask : Task
{
    public override TaskType CountedType => TaskType.TokensCollecting;
}
