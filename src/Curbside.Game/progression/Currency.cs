namespace Curbside.Game.Progression;

/// <summary>An amount of one currency.</summary>
public class Currency
{
    public int Count { get; set; }
}
