using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Core;

/// <summary>The axe or bat prop: an enemy it meets during a swing takes the whole-number damage 1000.</summary>
public sealed class AxeAttack : Behaviour
{
    public SceneObject? DeathEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.SceneObject.CompareTag(Tags.Enemy)) return;
        if (DeathEffect.Alive())
            Vastor.Content.BurstEffect.Spawn(DeathEffect!, Transform.Position + Vector3.UnitY, DeathEffect!.Transform.LocalRotation);
        var struck = other.SceneObject;
        var health = struck.GetComponent<HealthManager>();
        bool alive = health is not null && health.currentHealth > 0f;
        struck.SendMessage("ApplyDamage", 1000, true);
        Vastor.Content.FightEffects.Blow(Transform.Root.SceneObject, struck, other.Transform.Position + Vector3.UnitY * 1.1f,
            Vastor.Content.BlowKind.Weapon, true, alive && health!.currentHealth <= 0f);
    }
}
