using Engine;
using Engine.Animation;
using Engine.Physics;
using Vastor.Core;

/// <summary>A trigger that kills every enemy the level started with once the hero walks into it.</summary>
public sealed class DestroyEnemyOnColl : Behaviour
{
    public SceneObject[] enemies = [];

    protected override void Start() => enemies = SceneObject.FindAllWithTag(Tags.Enemy);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        foreach (var enemy in enemies)
        {
            if (!enemy.Alive()) continue;
            enemy.GetComponent<Animator>()?.SetInteger("deathMode", 1);
            var health = enemy.GetComponent<HealthManager>();
            if (health is not null) health.currentHealth = 0f;
        }
        Log.Info("player Entered the trigger");
    }
}
