using Engine;
using Engine.Physics;

/// <summary>The throwing hand: copies the grenade at the hand and throws it along <see cref="jagha"/>'s forward axis.</summary>
public sealed class ThrowGrenade : Behaviour
{
    /// <summary>The switched-off grenade copied for each throw (a rigid body and a <see cref="GrenadeFunctionality"/>).</summary>
    public SceneObject? grenade;

    /// <summary>Its forward axis is the direction of the throw.</summary>
    public Transform? jagha;

    public float ThrowForce = 40f;

    /// <summary>Grenades thrown so far.</summary>
    public int Thrown;

    /// <summary>Creates a grenade at the hand and gives it the throw's impulse.</summary>
    public SceneObject? throwgrenade()
    {
        if (!grenade.Alive()) return null;
        var copy = Objects.Instantiate(grenade!, Transform.Position, Transform.Rotation);
        copy.Transform.SetParent(null, true);
        copy.SetActive(true);
        IgnoreThrower(copy);
        var direction = (jagha.Alive() ? jagha! : Transform).Forward;
        copy.GetComponent<Rigidbody>()?.AddForce(direction * ThrowForce, ForceMode.Impulse);
        Thrown++;
        return copy;
    }

    // the hand is inside the thrower's body: the grenade must not bounce off it on its way out
    private void IgnoreThrower(SceneObject copy)
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        foreach (var own in copy.GetComponentsInChildren<Collider>())
            foreach (var body in root.SceneObject.GetComponentsInChildren<Collider>())
                Physics.IgnoreCollision(own, body);
    }
}
