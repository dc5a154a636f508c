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
        other.SceneObject.SendMessage("ApplyDamage", 1000, true);
    }
}
