namespace Engine.UI;

/// <summary>Lays out one object by walking up to its canvas.</summary>
internal static class UiLayout
{
    /// <summary>The outermost canvas above (or on) the object, which fixes the window space; null when there is none.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null) root = c;
        }
        return root;
    }

    // the chain to the root is walked for every laid-out object (health bars place themselves each frame): one list per thread
    [ThreadStatic] private static List<Transform>? spareChain;

    public static UiSpace SpaceOf(Transform t)
    {
        var chain = spareChain ?? new List<Transform>();
        spareChain = null;
        try { return SpaceOf(t, chain); }
        finally
        {
            chain.Clear();
            spareChain = chain;
        }
    }

    private static UiSpace SpaceOf(Transform t, List<Transform> chain)
    {
        for (var p = t; p is not null; p = p.parent) chain.Add(p);
        // the outermost canvas fills the window; anything above it does not take part in layout
        int rootIndex = chain.Count - 1;
        Canvas? canvas = null;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            canvas = chain[i].SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                rootIndex = i;
                break;
            }
        }
        var host = t.SceneObject.host;
        float scale = canvas?.ScaleFor(host.ScreenWidth, host.ScreenHeight) ?? Canvas.DefaultScale(host.ScreenWidth, host.ScreenHeight);
        var space = UiSpace.Root(host.ScreenWidth, host.ScreenHeight, scale);
        for (int i = rootIndex - 1; i >= 0; i--)
            space = space.Child(chain[i], chain[i].SceneObject.GetComponent<RectTransform>());
        return space;
    }
}
