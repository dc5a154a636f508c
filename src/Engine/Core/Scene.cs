namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name the scene was registered with.</summary>
    public string Name { get; }

    /// <summary>Registration index, or -1 for the scene of objects that survive loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False once another scene has replaced it.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Number of root objects, destroyed ones included until the end of the frame.</summary>
    public int RootCount => roots.Count;

    /// <summary>The live root objects, in order.</summary>
    public SceneObject[] GetRootObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) { SceneName = sceneName; }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0..0.9 while preparing, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 until it is set.</summary>
    public bool AllowActivation { get; set; } = true;
}
