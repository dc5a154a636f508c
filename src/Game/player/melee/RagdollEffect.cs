using Engine;
using Engine.Animation;
using Engine.Physics;

/// <summary>
/// Switches a figure between animation and loose limbs: the limb bodies below the object go limp while the
/// own body, capsule and animator stand down, and back.
/// </summary>
public sealed class RagdollEffect : Behaviour
{
    /// <summary>The rigid bodies below the object (its own body is not one of them).</summary>
    public Rigidbody[] RigidBodies = [];

    protected override void Start()
    {
        // the own body is what the character walks with, and switched-off templates (a shooter's bullet) are not limbs
        RigidBodies = GetComponentsInChildren<Rigidbody>().Where(b => b.SceneObject != SceneObject).ToArray();
        RagdollStatus(false);
    }

    public void RagdollStatus(bool value)
    {
        var own = GetComponent<Rigidbody>();
        if (own is not null && value) own.IsKinematic = true;
        foreach (var capsule in GetComponents<CapsuleCollider>()) capsule.Enabled = !value;
        var anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = !value;
        foreach (var body in RigidBodies)
            if (body.Alive()) body.IsKinematic = !value;
    }
}
