namespace Engine;

// Live objects by tag, each list in creation order, so finding by tag looks only at objects that carry it.
// Destroyed objects leave at once; whether an object is active is asked at look-up, since activating a
// parent changes it for a whole subtree.
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new();

    public void Add(SceneObject o, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        // nearly always the newest object, or the newest to take this tag
        if (list.Count == 0 || list[^1].creationIndex < o.creationIndex) list.Add(o);
        else list.Insert(~Search(list, o.creationIndex), o);
    }

    public void Remove(SceneObject o, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        int i = Search(list, o.creationIndex);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>The objects with the tag, in creation order; null when none has it.</summary>
    public List<SceneObject>? Of(string tag) => byTag.TryGetValue(tag, out var list) ? list : null;

    private static int Search(List<SceneObject> list, long creationIndex)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long c = list[mid].creationIndex;
            if (c == creationIndex) return mid;
            if (c < creationIndex) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
