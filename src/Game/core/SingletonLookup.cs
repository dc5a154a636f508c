using Engine;

namespace ZKGS;

internal static class SingletonLookup
{
    /// <summary>Set and not destroyed: a destroyed instance counts as empty.</summary>
    public static bool Live(Component? instance) => instance.Alive();

    /// <summary>An existing live T in the loaded scenes, else a new object named after T carrying one.</summary>
    public static T FindOrCreate<T>() where T : Behaviour, new()
    {
        var found = SceneObject.FindObjectOfType<T>();
        if (found.Alive())
            return found!;
        // Inside a scene build Awake runs later; returning the new component directly keeps a
        // second access in the same build from creating another one.
        return new SceneObject(typeof(T).Name).AddComponent<T>();
    }
}
