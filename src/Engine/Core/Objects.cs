using System.Numerics;

namespace Engine;

/// <summary>Creating copies of objects, destroying them, and keeping them across scene loads.</summary>
public static class Objects
{
    /// <summary>Deep-clones an object tree (or the tree of a component's object, returning the matching component).</summary>
    public static T Instantiate<T>(T original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) where T : class
    {
        var host = GameHost.Current;
        return host.RunBuild(() => Cloner.Clone(host, original, position, rotation, parent));
    }

    /// <summary>Clone placed under a parent, keeping the source's local pose.</summary>
    public static T Instantiate<T>(T original, Transform parent) where T : class
    {
        var host = GameHost.Current;
        return host.RunBuild(() => Cloner.Clone(host, original, null, null, parent, keepLocal: true));
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        var host = GameHost.Current;
        if (delay > 0f) host.DestroyLater(obj, delay);
        else host.DestroyObject(obj);
    }

    /// <summary>Removes a component at the end of the frame, or after a delay in game time; a transform takes its whole object.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null) return;
        var host = GameHost.Current;
        if (delay > 0f) host.DestroyLater(component, delay);
        else if (component is Transform t) host.DestroyObject(t.SceneObject);
        else host.DestroyComponent(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var host = GameHost.Current;
        var survivors = host.Scenes.Survivors;
        if (root.scene == survivors) return;
        root.scene?.roots.Remove(root);
        survivors.roots.Add(root);
        root.SetSceneRecursive(survivors);
    }
}
