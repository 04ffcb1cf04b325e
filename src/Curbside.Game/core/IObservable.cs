namespace Curbside.Game.Core;

/// <summary>Announces changes to its observers, in the order they were attached, passing its own scene object.</summary>
public interface IObservable
{
    void Attach(IObserver observer);

    void Detach(IObserver observer);

    void Notify();
}
