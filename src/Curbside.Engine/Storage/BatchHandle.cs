namespace Curbside.Engine.Storage;

/// <summary>What <see cref="IKeyValueStore.BeginBatch"/> hands out: ends its batch once, however often it is disposed.</summary>
internal sealed class BatchHandle : IDisposable
{
    private Action? end;

    public BatchHandle(Action end) => this.end = end;

    public void Dispose()
    {
        var once = end;
        end = null;
        once?.Invoke();
    }
}
