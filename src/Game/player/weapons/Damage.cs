using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Core;
using Vastor.Player;
using Vastor.World;

/// <summary>
/// The damage of one of the hero's projectiles: what it touches first takes the launcher's damage, an enemy
/// 100 more that armour does not stop, and an explosive one bursts over everything near. It acts once.
/// </summary>
public sealed class Damage : Behaviour
{
    /// <summary>What an enemy takes on contact, whatever its armour.</summary>
    public const float EnemyDamage = 100f;

    public bool Explosive;

    /// <summary>Contacts count.</summary>
    public bool HitedActive = true;

    public bool isCollided;
    public SceneObject? collidedObject;
    public bool gotTrueKillShot;

    /// <summary>The launcher's settings for this projectile.</summary>
    public WeaponSettings? Settings;

    /// <summary>Flying velocity when the projectile has no rigid body of its own to carry it.</summary>
    public Vector3 Velocity;

    [NonSerialized] private bool spent;

    protected override void FixedUpdate()
    {
        if (spent) return;
        var body = GetComponent<Rigidbody>();
        var velocity = body is not null && !body.IsKinematic ? body.Velocity : Velocity;
        float step = velocity.Length() * Clock.FixedDeltaTime;
        if (step <= 0f) return;
        var direction = velocity / velocity.Length();
        // a fast shot moves further in a step than a body is wide: look along the whole step first
        if (Physics.Raycast(Transform.Position, direction, out var hit, step, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && Counts(hit.Collider.SceneObject))
        {
            Transform.Position = hit.Point;
            Contact(hit.Collider.SceneObject, hit.Point);
            return;
        }
        if (body is null || body.IsKinematic) Transform.Position += velocity * Clock.FixedDeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Counts(collision.SceneObject)) Contact(collision.SceneObject, collision.Point);
    }

    // the hero's own body, effects and other shots of the same kind are not in the way
    private bool Counts(SceneObject other) =>
        !other.CompareTag(Tags.Particle) && !other.CompareTag(SceneObject.Tag) && !other.CompareTag(Tags.Player);

    /// <summary>The projectile meets <paramref name="other"/> at <paramref name="point"/>.</summary>
    public void Contact(SceneObject other, Vector3 point)
    {
        if (!HitedActive || spent || !Counts(other)) return;
        spent = true;
        Log.Info("Enetered in Collsison");
        var settings = Settings ?? new WeaponSettings();
        var health = HealthOf(other);
        if (!Explosive) health?.ApplyDamage(settings.NormalDamage);

        var enemy = EnemyOf(other);
        if (enemy is not null)
        {
            isCollided = true;
            Log.Info("Enetered in Enemy  Collsison");
            collidedObject = enemy;
            var enemyHealth = enemy.GetComponent<HealthManager>();
            if (enemyHealth is not null && !enemyHealth.playerDead) enemyHealth.ApplyDamage(EnemyDamage, SceneObject.Tag, false);
        }
        CarHits.OnSelfOrParent(other, IWreckableCar.Kinds.Enemy)?.DestroyCar();

        if (Explosive) Burst(point, settings);
        else WeaponEffects.Impact(point, enemy is not null);
        Objects.Destroy(SceneObject);
    }

    /// <summary>Ends a kill shot that followed this projectile: normal time, its camera off, the level's controls and camera back.</summary>
    public void NormalizeTime()
    {
        Clock.TimeScale = 1f;
        var actionCamera = Transform.Find(ObjectNames.ActionCamera);
        if (actionCamera is not null) actionCamera.SceneObject.SetActive(false);
        SceneObject.Find(ObjectNames.GameManager)?.GetComponent<GameSetup>()?.ShowUI();
        var rig = SceneObject.Find(ObjectNames.PlayerCamera);
        if (rig is not null && rig.Transform.ChildCount > 0) rig.Transform.GetChild(0).SceneObject.SetActive(true);
    }

    // everything within reach but the hero: bodies take the damage with no armour check, cars are wrecked
    private void Burst(Vector3 point, WeaponSettings settings)
    {
        WeaponEffects.Explosion(point, settings.ExplosionRadius);
        foreach (var c in Physics.OverlapSphere(point, settings.ExplosionRadius))
        {
            var o = c.SceneObject;
            if (!o.Alive() || o.CompareTag(Tags.Player)) continue;
            if (o.GetComponent<HealthManager>() is { playerDead: false } h) h.ApplyDamage(settings.NormalDamage, SceneObject.Tag, false);
            CarHits.OnSelfOrParent(o, IWreckableCar.Kinds.Traffic)?.DestroyCar();
            CarHits.OnSelf(o, IWreckableCar.Kinds.Parked)?.DestroyCar();
            CarHits.OnSelfOrParent(o, IWreckableCar.Kinds.Enemy)?.DestroyCar();
            c.AttachedRigidbody?.AddExplosionForce(settings.ExplosionForce, point, settings.ExplosionRadius);
        }
    }

    private static HealthManager? HealthOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<HealthManager>() is { } h) return h;
        return null;
    }

    private static SceneObject? EnemyOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag(Tags.Enemy)) return t.SceneObject;
        return null;
    }
}
