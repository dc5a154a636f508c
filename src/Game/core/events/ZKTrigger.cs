using Engine;
using Engine.Physics;

namespace ZKGS;

/// <summary>Gives any object trigger callbacks from code: each setter replaces the callback of its phase.</summary>
public static class ZKTrigger
{
    /// <summary>The object's trigger relay, added when it has none.</summary>
    public static UJTrigger GetTrigger(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<UJTrigger>() ?? target.AddComponent<UJTrigger>();
    }

    public static void OnTriggerEnter(Collider col, Action<Collider> callback) => GetTrigger(col.SceneObject).enter = callback;

    public static void OnTriggerStay(Collider col, Action<Collider> callback) => GetTrigger(col.SceneObject).stay = callback;

    public static void OnTriggerExit(Collider col, Action<Collider> callback) => GetTrigger(col.SceneObject).exit = callback;

    public static void OnTriggerEnter(Rigidbody body, Action<Collider> callback) => GetTrigger(body.SceneObject).enter = callback;

    public static void OnTriggerStay(Rigidbody body, Action<Collider> callback) => GetTrigger(body.SceneObject).stay = callback;

    public static void OnTriggerExit(Rigidbody body, Action<Collider> callback) => GetTrigger(body.SceneObject).exit = callback;
}
