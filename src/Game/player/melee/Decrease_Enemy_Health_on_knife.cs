using Engine;
using Engine.Physics;
using Vastor.Core;

/// <summary>The knife prop: any enemy it touches dies.</summary>
public sealed class Decrease_Enemy_Health_on_knife : Behaviour
{
    /// <summary>The blood effect of the scene; a copy stays where it was, the effect itself moves to the enemy.</summary>
    public SceneObject? bloodparticle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        var health = other.SceneObject.GetComponent<HealthManager>() ?? other.GetComponentInParent<HealthManager>();
        if (health is not null)
        {
            if (health.currentHealth > 0f)
                Vastor.Content.FightEffects.Blow(Transform.Root.SceneObject, health.SceneObject,
                    other.Transform.Position + System.Numerics.Vector3.UnitY * 1.1f, Vastor.Content.BlowKind.Weapon, false, true);
            health.currentHealth = 0f;
        }
        if (!bloodparticle.Alive()) return;
        Vastor.Content.BurstEffect.Spawn(bloodparticle!, bloodparticle!.Transform.Position, bloodparticle.Transform.Rotation);
        bloodparticle.Transform.Position = other.Transform.Position;
        Vastor.Content.BurstEffect.Play(bloodparticle);
    }
}
