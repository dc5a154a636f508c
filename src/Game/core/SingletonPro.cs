using Vastor.Core;

namespace ZKGS;

/// <summary>Same rules as Singleton, with its own instance, on the ROL base.</summary>
public class SingletonPro<T> : ROL where T : SingletonPro<T>, new()
{
    protected static T? instance;

    static SingletonPro() => SingletonStatics.Track(() => instance = null);

    /// <summary>The live instance; finds one in the loaded scenes or creates an object named after T.</summary>
    public static T Instance => SingletonRules.Get(ref instance);

    protected override void Awake() => SingletonRules.KeepFirst(ref instance, (T)this);
}
