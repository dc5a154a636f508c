using Vastor.Core;

namespace ZKGS;

/// <summary>A singleton that belongs to its scene: the first copy becomes the instance, nothing is destroyed or kept.</summary>
public class SingletonScene<T> : Singleton<T> where T : SingletonScene<T>, new()
{
    protected override void Awake() => SingletonRules.ClaimIfEmpty(ref instance, (T)this);
}
