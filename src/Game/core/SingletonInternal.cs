using Engine;
using Vastor.Core;

namespace ZKGS;

/// <summary>Remembers the first created T; offers no accessor.</summary>
public class SingletonInternal<T> : Behaviour where T : SingletonInternal<T>
{
    protected static T? instance;

    static SingletonInternal() => SingletonStatics.Track(() => instance = null);

    protected override void Awake() => SingletonRules.ClaimIfEmpty(ref instance, (T)this);
}
