namespace Curbside.Engine.Hosting;

/// <summary>
/// The objects a game keeps on its runtime for its components to find, one per type. The game puts its
/// composition here when it is configured; a new runtime starts with none, so nothing carries over
/// from an earlier game in the same process.
/// </summary>
public sealed class ServiceSet
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Keeps <paramref name="service"/> as the one of type <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The one of type <typeparamref name="T"/>; null when none was set.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The one of type <typeparamref name="T"/>, made by <paramref name="create"/> and kept when none was set.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = create();
        Set(made);
        return made;
    }
}
