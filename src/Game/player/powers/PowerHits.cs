using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Content;
using Vastor.Core;
using Vastor.World;

namespace Vastor.Player;

/// <summary>
/// The blow of an area power (the rock attack, the clap, the fire ball's blast): everything within reach, if more
/// than the hero is there. Enemies drop dead, armour or not; cars on a hit collider or its parent are wrecked.
/// </summary>
public static class PowerHits
{
    /// <summary>Strikes every collider within <paramref name="radius"/> of <paramref name="centre"/> when at least <paramref name="least"/> are there; returns the enemies felled.</summary>
    public static int Strike(Vector3 centre, float radius, int least = 2)
    {
        var hits = Physics.OverlapSphere(centre, radius);
        if (hits.Length < least) return 0;
        int felled = 0;
        foreach (var hit in hits)
        {
            if (hit.IsDestroyed) continue;
            var o = hit.SceneObject;
            if (o.CompareTag(Tags.Enemy) && o.GetComponent<HealthManager>() is { } health)
            {
                if (health.currentHealth > 0f) Fell(health, centre);
                health.currentHealth = 0f;
                felled++;
            }
            CarHits.OnSelf(o, IWreckableCar.Kinds.Traffic)?.DestroyCar();
            CarHits.OnSelf(o, IWreckableCar.Kinds.Parked)?.DestroyCar();
            CarHits.OnSelf(o, IWreckableCar.Kinds.Enemy)?.DestroyCar();
            var parent = o.Transform.Parent?.SceneObject;
            CarHits.OnSelfOrParent(parent, IWreckableCar.Kinds.Traffic)?.DestroyCar();
            CarHits.OnSelfOrParent(parent, IWreckableCar.Kinds.Tutorial)?.DestroyCar();
        }
        return felled;
    }

    /// <summary>What a power's kill looks like: the body lit, sparks on it, and thrown away from the blow.</summary>
    public static void Fell(HealthManager health, Vector3 from)
    {
        var body = health.SceneObject;
        var at = body.Transform.Position;
        FightEffects.Impact(at + Vector3.UnitY * 1.1f, 1.3f);
        HitFlash.Apply(body, 0.18f);
        KnockBack.Apply(body, at - from, 2.2f);
    }
}
