namespace Curbside.Game.Throwing;

/// <summary>Counts the street blocks the car has passed in this run (the throwing tip's measure of time).</summary>
public interface ILocationCounter
{
    int LocationCounter { get; }
}
