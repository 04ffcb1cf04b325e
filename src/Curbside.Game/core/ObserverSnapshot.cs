using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>
/// Tells every observer on a list, as the list was when telling began, so an observer may attach or
/// detach while it is told. The copy lives in a buffer kept for the next time: a zone hit or a clock
/// tick makes no garbage. Telling again from inside an observer takes a copy of its own.
/// </summary>
internal sealed class ObserverSnapshot
{
    private IObserver[] buffer = Array.Empty<IObserver>();
    private bool telling;

    public void Tell(List<IObserver> observers, SceneObject subject)
    {
        if (telling)
        {
            foreach (var observer in observers.ToArray())
            {
                observer.UpdateObserver(subject);
            }

            return;
        }

        var count = observers.Count;
        if (buffer.Length < count)
        {
            buffer = new IObserver[count];
        }

        observers.CopyTo(buffer);
        telling = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i].UpdateObserver(subject);
            }
        }
        finally
        {
            telling = false;
            Array.Clear(buffer, 0, count);
        }
    }
}
