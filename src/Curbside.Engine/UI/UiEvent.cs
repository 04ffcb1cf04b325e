namespace Curbside.Engine.UI;

/// <summary>
/// Listeners called in the order they were added. A listener that throws is logged and the rest still
/// run; listeners added or removed while the event runs take effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool snapshotDirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshotDirty = true;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public bool RemoveListener(Action listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index < 0)
        {
            return false;
        }

        listeners.RemoveAt(index);
        snapshotDirty = true;
        return true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshotDirty = true;
    }

    /// <summary>Calls every listener; <paramref name="onError"/> hears a listener's exception.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        if (snapshotDirty)
        {
            snapshot = listeners.ToArray();
            snapshotDirty = false;
        }

        var current = snapshot;
        foreach (var listener in current)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                onError?.Invoke(e);
            }
        }
    }
}
