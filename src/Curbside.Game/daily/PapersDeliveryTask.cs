namespace Curbside.Game.Daily;

/// <summary>Counts packages delivered into a zone for the day's task of that kind.</summary>
public sealed class PapersDeliveryTask : Task
{
    public override TaskType CountedType => TaskType.PapersDelivery;
}
