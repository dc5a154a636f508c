using Engine;
using Vastor.Core;

namespace ZKGS;

/// <summary>The one instance of T: found or created on demand, kept across scene loads; later copies destroy themselves.</summary>
public class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    protected static T? instance;

    static Singleton() => SingletonStatics.Track(() => instance = null);

    /// <summary>The live instance; finds one in the loaded scenes or creates an object named after T.</summary>
    public static T Instance => SingletonRules.Get(ref instance);

    protected override void Awake() => SingletonRules.KeepFirst(ref instance, (T)this);
}
