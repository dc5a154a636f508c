namespace Engine;

// Live components by the type a finder asks for, each list in creation order of their objects and then in the
// order they were added, as a walk over every object would meet them. A list is built on the first look-up for
// its type; a component added to the newest object joins the end of every built list, one added to an older
// object makes them all stale (rebuilt at the next look-up). Destroyed entries and activity are filtered at
// look-up, like the tag index does.
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, Entry> byType = new();
    private readonly List<Entry> entries = new();
    private long version;

    public void Added(Component c, bool onNewestObject)
    {
        if (!onNewestObject)
        {
            version++;
            return;
        }
        foreach (var e in entries)
            if (e.Version == version) e.Offer(c);
    }

    /// <summary>Every component of type T added to objects still listed, in walk order; filter before use.</summary>
    public List<T> Of<T>(List<SceneObject> objects) where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var entry))
        {
            entry = new Entry<T> { Version = version - 1 };
            byType[typeof(T)] = entry;
            entries.Add(entry);
        }
        var typed = (Entry<T>)entry;
        if (typed.Version != version)
        {
            typed.Items.Clear();
            foreach (var o in objects)
            {
                if (o.destroyed) continue;
                foreach (var c in o.components)
                    if (!c.destroyed && c is T t) typed.Items.Add(t);
            }
            typed.Version = version;
        }
        return typed.Items;
    }

    /// <summary>Drops destroyed entries so the lists do not hold on to them; called when the host compacts its objects.</summary>
    public void Compact()
    {
        foreach (var e in entries)
            if (e.Version == version) e.Compact();
    }

    private abstract class Entry
    {
        public long Version;
        public abstract void Offer(Component c);
        public abstract void Compact();
    }

    private sealed class Entry<T> : Entry where T : class
    {
        public readonly List<T> Items = new();
        public override void Offer(Component c)
        {
            if (c is T t) Items.Add(t);
        }

        public override void Compact() => Items.RemoveAll(static t => t is Component c && (c.destroyed || c.sceneObject.destroyed));
    }
}
