namespace Curbside.Game.Daily;

/// <summary>Counts levels won for the day's task of that kind.</summary>
public sealed class CompleteLevelsTask : Task
{
    public override TaskType CountedType => TaskType.CompleteLevels;
}
