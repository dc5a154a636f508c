using Engine;

namespace Vastor.Core;

/// <summary>The rules every singleton base shares; each base passes its own static instance.</summary>
internal static class SingletonRules
{
    /// <summary>The live instance, else an existing live T in the loaded scenes, else a new object named after T carrying one.</summary>
    public static T Get<T>(ref T? instance) where T : Behaviour, new()
    {
        // a destroyed instance counts as empty
        if (instance.Alive())
            return instance!;
        var found = SceneObject.FindObjectOfType<T>();
        // Inside a scene build Awake runs later; keeping the new component at once stops a second
        // access in the same build from creating another one.
        instance = found.Alive() ? found : new SceneObject(typeof(T).Name).AddComponent<T>();
        return instance!;
    }

    /// <summary>Awake of a surviving singleton: a second copy destroys its whole object, the first is kept across scene loads.</summary>
    public static void KeepFirst<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance.Alive() && !ReferenceEquals(instance, self))
        {
            Objects.Destroy(self.SceneObject);
            return;
        }
        instance = self;
        Objects.DontDestroyOnLoad(self.SceneObject);
    }

    /// <summary>Awake of a scene-bound singleton: the first copy becomes the instance, nothing is destroyed or kept.</summary>
    public static void ClaimIfEmpty<T>(ref T? instance, T self) where T : Behaviour
    {
        if (!instance.Alive())
            instance = self;
    }
}
