namespace Engine;

/// <summary>Scenes in build order: registration, synchronous and asynchronous loads.</summary>
public static class SceneManager
{
    /// <summary>Registers a scene builder; the build index is the registration index.</summary>
    public static void Register(string name, Action<Scene> build) => GameHost.Current.Scenes.Register(name, build);

    /// <summary>Switches to the named scene at the end of this frame.</summary>
    public static void LoadScene(string name) => GameHost.Current.Scenes.RequestLoad(name, null);

    /// <summary>Switches to the scene with that build index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => GameHost.Current.Scenes.RequestLoad(buildIndex);

    /// <summary>Prepares the scene over a few frames, then switches; null when the name is unknown.</summary>
    public static SceneLoad? LoadSceneAsync(string name) => GameHost.Current.Scenes.RequestAsync(name);

    /// <summary>Prepares the scene with that build index over a few frames, then switches; null when there is none.</summary>
    public static SceneLoad? LoadSceneAsync(int buildIndex) => GameHost.Current.Scenes.RequestAsync(buildIndex);

    /// <summary>The scene that new objects go into.</summary>
    public static Scene ActiveScene => GameHost.Current.Scenes.Active;

    /// <summary>Number of loaded scenes (the active one, plus the survivors' scene when it holds objects).</summary>
    public static int SceneCount => GameHost.Current.Scenes.LoadedCount;

    /// <summary>Number of registered scenes.</summary>
    public static int SceneCountInBuildSettings => GameHost.Current.Scenes.RegisteredCount;

    /// <summary>The root objects kept across scene loads (<see cref="Objects.DontDestroyOnLoad"/>).</summary>
    public static IReadOnlyList<SceneObject> KeptRootObjects() => GameHost.Current.Scenes.Survivors.GetRootObjects();

    /// <summary>Name of the scene with that build index, or null.</summary>
    public static string? GetSceneNameByBuildIndex(int index) => GameHost.Current.Scenes.NameOf(index);
}

internal sealed class SceneRegistry
{
    private readonly GameHost host;
    private readonly List<(string Name, Action<Scene> Build)> registered = new();
    private (int Index, SceneLoad? Async)? pending;
    private SceneLoad? preparing;
    private int preparingIndex;

    public SceneRegistry(GameHost host)
    {
        this.host = host;
        Active = new Scene("Untitled", -1);
        Survivors = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene Active { get; private set; }
    public Scene Survivors { get; }
    public int RegisteredCount => registered.Count;
    public int LoadedCount => 1 + (Survivors.roots.Any(r => !r.IsDestroyed) ? 1 : 0);
    public bool HasPendingSwitch => pending is not null;

    public void Register(string name, Action<Scene> build)
    {
        if (registered.Any(r => r.Name == name)) throw new InvalidOperationException($"Scene '{name}' is registered twice");
        registered.Add((name, build));
    }

    public string? NameOf(int index) => index >= 0 && index < registered.Count ? registered[index].Name : null;

    public int IndexOf(string name) => registered.FindIndex(r => r.Name == name);

    public void RequestLoad(string name, SceneLoad? async)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            host.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        Queue(index, async);
    }

    public void RequestLoad(int index)
    {
        if (index < 0 || index >= registered.Count)
        {
            host.Log.Error($"Scene with build index {index} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        Queue(index, null);
    }

    public SceneLoad? RequestAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            host.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        return StartAsync(index);
    }

    public SceneLoad? RequestAsync(int index)
    {
        if (index < 0 || index >= registered.Count)
        {
            host.Log.Error($"Scene with build index {index} couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        return StartAsync(index);
    }

    private SceneLoad? StartAsync(int index)
    {
        if (pending is not null || preparing is not null)
        {
            host.Log.Error($"Scene load of '{registered[index].Name}' dropped: another scene load is already under way");
            return null;
        }
        preparing = new SceneLoad(registered[index].Name);
        preparingIndex = index;
        return preparing;
    }

    private void Queue(int index, SceneLoad? async)
    {
        if (pending is not null || (preparing is not null && async is null))
        {
            host.Log.Error($"Scene load of '{registered[index].Name}' dropped: another scene load was requested first");
            return;
        }
        pending = (index, async);
    }

    /// <summary>Advances an asynchronous load (phase 5 of the frame).</summary>
    public void Tick()
    {
        if (preparing is null) return;
        if (preparing.Progress < 0.9f) preparing.Progress = MathF.Min(0.9f, preparing.Progress + 0.3f);
        if (preparing.Progress >= 0.9f && preparing.AllowActivation && pending is null)
        {
            pending = (preparingIndex, preparing);
            preparing = null;
        }
    }

    /// <summary>Performs a requested switch (end of the frame).</summary>
    public void ApplyPending()
    {
        if (pending is null) return;
        var (index, async) = pending.Value;
        pending = null;
        Load(index);
        if (async is not null)
        {
            async.Progress = 1f;
            async.IsDone = true;
        }
    }

    /// <summary>Unloads the active scene and builds another at once.</summary>
    public void Load(int index)
    {
        var old = Active;
        host.Prefs.Save();
        host.ForEachSystem(s => s.SceneUnloading(old));
        foreach (var root in old.roots.ToArray()) host.DestroyObject(root);
        host.ProcessDestroys();
        old.IsLoaded = false;
        var (name, build) = registered[index];
        Active = new Scene(name, index);
        host.RunBuild(() => build(Active));
    }

    public void Reset(Scene scene) => Active = scene;
}
