using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Vastor.Core;
using Vastor.World;

/// <summary>
/// A shooting enemy's bullet: a forward probe ray each physics step and its first contact decide what it hits,
/// once. It hurts the hero or an enemy through the "ApplyDamage" message and wrecks cars its probe meets.
/// </summary>
public sealed class BulletScript : Behaviour
{
    /// <summary>Length of the forward probe ray.</summary>
    public float rayLength = 1f;

    /// <summary>Flying speed given to the bullet's rigid body at start, metres per second.</summary>
    public float speed = 30f;

    /// <summary>The bullet has hit something; it acts once.</summary>
    public bool fireHit;

    /// <summary>Damage sent to the hero: 30 in city levels, else 10 (set at start).</summary>
    public float palyerDamage;

    /// <summary>Damage sent to an enemy.</summary>
    public float enemyDamage = 10f;

    public SceneObject? hitParticles;

    /// <summary>The object that fired it.</summary>
    public SceneObject? fireSource;

    public bool selfDestruct = true;

    /// <summary>Scene value; the probe casts against every layer.</summary>
    public int layerMask = Physics.AllLayers;

    protected override void Start()
    {
        palyerDamage = EnemyAI.IsCityLevel ? 30f : 10f;
        var body = GetComponent<Rigidbody>();
        if (body is not null && !body.IsKinematic) body.Velocity = Transform.Forward * speed;
        if (selfDestruct) SelfDestruction();
    }

    protected override void FixedUpdate()
    {
        if (fireHit) return;
        // triggers (pick-up zones, hit spheres, slow-motion volumes) are not in a bullet's way
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, rayLength, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return;
        fireHit = true;
        var hitObject = hit.Collider.SceneObject;
        CarHits.Probe(hitObject);
        Strike(hitObject, hit.Point, "bULLET GOT HIT with ");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (fireHit) return;
        fireHit = true;
        Strike(collision.SceneObject, collision.Point, "bULLET GOT collided with");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.EnemyCar)) return;
        CarHits.OnSelf(other.SceneObject, IWreckableCar.Kinds.Enemy)?.DestroyCar();
    }

    /// <summary>Destroys the bullet 2 seconds from now.</summary>
    public void SelfDestruction() => Objects.Destroy(SceneObject, 2f);

    private void Strike(SceneObject hitObject, Vector3 point, string logText)
    {
        if (hitObject.CompareTag(Tags.Player) && hitObject.Name != "HitCollider")
        {
            Log.Info(logText + hitObject.Name);
            var anim = hitObject.GetComponent<Animator>();
            if (anim is not null)
            {
                anim.SetTrigger("hitReactTrig");
                anim.SetInteger("hitReaction", 2);
            }
            if (hitParticles.Alive())
            {
                var burst = Objects.Instantiate(hitParticles!, point, Quaternion.Identity);
                burst.SetActive(true);
                Objects.Destroy(burst, 3f);
            }
            hitObject.SendMessage("ApplyDamage", palyerDamage, true);
        }
        else if (hitObject.CompareTag(Tags.Enemy))
        {
            hitObject.SendMessage("ApplyDamage", enemyDamage, true);
        }
        Objects.Destroy(SceneObject);
    }
}
