using System.Collections;
using Engine;
using Engine.Navigation;
using Engine.Physics;

/// <summary>The simpler wreck of other vehicles: pushed by what hit it, on fire, then an explosion and gone.</summary>
public sealed class CarDestruction : Behaviour
{
    /// <summary>Seconds from the hit to the explosion, and from the explosion to the removal.</summary>
    public const float ExplodeAfter = 3f;
    public const float RemoveAfter = 5f;

    /// <summary>Templates of the fire and the explosion; without them the shared effects are used.</summary>
    public SceneObject? Fire;
    public SceneObject? Explosion;

    public bool isDestroyed;

    protected override void Start() => isDestroyed = false;

    /// <summary>Wrecks the vehicle, pushed along <paramref name="hittingObject"/>'s forward direction.</summary>
    public void Destroy(SceneObject hittingObject)
    {
        isDestroyed = true;
        if (GetComponent<NavMeshMovement>() is not null && GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        GetComponent<Rigidbody>()?.AddForce(hittingObject.Transform.Forward * 10000f);
        if (Fire.Alive())
            Attach(Objects.Instantiate(Fire!, Transform.Position, Transform.Rotation));
        else if (GetComponent<Vastor.World.CarFire>() is null)
            SceneObject.AddComponent<Vastor.World.CarFire>();
        StartRoutine(Explode());
    }

    private IEnumerator Explode()
    {
        yield return new WaitSeconds(ExplodeAfter);
        if (Explosion.Alive())
            Attach(Objects.Instantiate(Explosion!, Transform.Position, Transform.Rotation));
        else
            Vastor.Player.WeaponEffects.Explosion(Transform.Position, 4f);
        Objects.Destroy(SceneObject, RemoveAfter);
    }

    private void Attach(SceneObject effect)
    {
        effect.Transform.SetParent(Transform, true);
        effect.SetActive(true);
    }
}
