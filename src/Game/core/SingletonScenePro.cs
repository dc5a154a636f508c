using Vastor.Core;

namespace ZKGS;

/// <summary>Scene-bound variant of SingletonPro: the first copy becomes the instance, nothing is destroyed or kept.</summary>
public class SingletonScenePro<T> : SingletonPro<T> where T : SingletonScenePro<T>, new()
{
    protected override void Awake() => SingletonRules.ClaimIfEmpty(ref instance, (T)this);
}
