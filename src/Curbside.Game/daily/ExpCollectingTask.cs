namespace Curbside.Game.Daily;

/// <summary>Counts experience earned for the day's task of that kind.</summary>
public sealed class ExpCollectingTask : Task
{
    public override TaskType CountedType => TaskType.ExpCollecting;
}
