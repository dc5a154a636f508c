using Engine;
using Engine.Physics;

namespace ZKGS;

/// <summary>A trigger that calls its event when a body with the wanted tag comes in.</summary>
public sealed class TriggerTag : UJTrigger
{
    public string TargetTag = "";

    /// <summary>Called on each entry of a body tagged <see cref="TargetTag"/>.</summary>
    public Action? onEnter;

    // removed again on disable, so switching the object off and on never calls the event twice per entry
    protected override void OnEnable() => enter += Enter;

    protected override void OnDisable() => enter -= Enter;

    public void Enter(Collider col)
    {
        var body = col.AttachedRigidbody;
        if (body is not null && body.SceneObject.CompareTag(TargetTag)) onEnter?.Invoke();
    }
}
