using Engine;

namespace ZKGS;

/// <summary>The one instance of T: found or created on demand, kept across scene loads; later copies destroy themselves.</summary>
public class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    protected static T? instance;

    static Singleton() => SingletonStatics.Track(() => instance = null);

    /// <summary>The live instance; finds one in the loaded scenes or creates an object named after T.</summary>
    public static T Instance
    {
        get
        {
            if (!SingletonLookup.Live(instance))
                instance = SingletonLookup.FindOrCreate<T>();
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (SingletonLookup.Live(instance) && !ReferenceEquals(instance, this))
        {
            Objects.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        Objects.DontDestroyOnLoad(SceneObject);
    }
}
