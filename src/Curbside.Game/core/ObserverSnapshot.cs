using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>
/// Tells every observer on a list, as the list was when telling began, so an observer may attach or
/// detach while it is told. The copy lives in a buffer kept for the next time: a zone hit or a clock
/// tick makes no garbage. Telling again from inside an observer takes a copy of its own, in a buffer
/// kept for that depth, so a zone's delivery that tells its block again makes none either.
/// </summary>
internal sealed class ObserverSnapshot
{
    private readonly List<IObserver[]> buffers = new();
    private int depth;

    /// <summary>
    /// Makes the buffers for <paramref name="observers"/> observers told up to <paramref name="depths"/>
    /// deep, for a subject made ahead of its first telling (a pooled zone), so that telling makes nothing.
    /// </summary>
    public void Reserve(int observers, int depths)
    {
        buffers.EnsureCapacity(depths);
        for (var d = 0; d < depths; d++)
        {
            if (d == buffers.Count)
            {
                buffers.Add(Array.Empty<IObserver>());
            }

            if (buffers[d].Length < observers)
            {
                buffers[d] = new IObserver[observers];
            }
        }
    }

    public void Tell(List<IObserver> observers, SceneObject subject)
    {
        if (depth == buffers.Count)
        {
            buffers.Add(Array.Empty<IObserver>());
        }

        var count = observers.Count;
        var buffer = buffers[depth];
        if (buffer.Length < count)
        {
            buffer = new IObserver[count];
            buffers[depth] = buffer;
        }

        observers.CopyTo(buffer);
        depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i].UpdateObserver(subject);
            }
        }
        finally
        {
            depth--;
            Array.Clear(buffer, 0, count);
        }
    }
}
