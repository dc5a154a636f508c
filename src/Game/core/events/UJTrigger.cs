using Engine;
using Engine.Physics;

namespace ZKGS;

/// <summary>Hands its object's trigger contacts to callbacks: a body entering, staying in and leaving the volume.</summary>
public class UJTrigger : Behaviour
{
    public Action<Collider>? enter;
    public Action<Collider>? stay;
    public Action<Collider>? exit;

    protected override void OnTriggerEnter(Collider other) => enter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => stay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => exit?.Invoke(other);
}
