using Curbside.Engine.Objects;

namespace Curbside.Engine.Hosting;

/// <summary>
/// The runtime's components by the types searched for, so that a search every frame walks only the
/// components of its type instead of every component in the world. Each list holds its components in
/// the order of the runtime's own list (components are only ever added at its end, and the destroyed
/// ones dropped all at once), so a search finds the same components in the same order as a walk over
/// all of them. A list catches up with components added since it was last used when it is used again.
/// A list not used between two compactions is emptied rather than kept up, so a type searched once at
/// start costs nothing afterwards; it is filled again if it is searched again.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly List<Component> all;
    private readonly Dictionary<Type, Entry> byType = new();

    public ComponentIndex(List<Component> all) => this.all = all;

    /// <summary>The components that are <typeparamref name="T"/>, in the runtime's order.</summary>
    public List<Component> Of<T>() where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var entry))
        {
            entry = new Entry(static c => c is T);
            byType.Add(typeof(T), entry);
        }

        entry.CatchUp(all);
        entry.Used = true;
        return entry.List;
    }

    /// <summary>Before the runtime drops the components of destroyed objects from its list.</summary>
    public void BeforeCompaction()
    {
        foreach (var entry in byType.Values)
        {
            if (entry.Used)
            {
                entry.CatchUp(all);
            }
        }
    }

    /// <summary>After the runtime dropped the components of destroyed objects from its list.</summary>
    public void AfterCompaction()
    {
        foreach (var entry in byType.Values)
        {
            if (entry.Used)
            {
                entry.List.RemoveAll(static c => c.SceneObject.IsDestroyed);
                entry.Scanned = all.Count;
            }
            else
            {
                // Built again from the start when next searched, in the same list.
                entry.List.Clear();
                entry.Scanned = 0;
            }

            entry.Used = false;
        }
    }

    private sealed class Entry
    {
        private readonly Func<Component, bool> matches;

        public Entry(Func<Component, bool> matches) => this.matches = matches;

        public List<Component> List { get; } = new();

        /// <summary>How much of the runtime's list this one has seen.</summary>
        public int Scanned { get; set; }

        public bool Used { get; set; }

        public void CatchUp(List<Component> all)
        {
            for (var i = Scanned; i < all.Count; i++)
            {
                if (matches(all[i]))
                {
                    List.Add(all[i]);
                }
            }

            Scanned = all.Count;
        }
    }
}
