using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>
/// The monster's fire ball in flight: it trails fire, bursts on the first enemy or solid thing it meets, and its blast
/// fells every enemy and wrecks every car within <see cref="BlastRadius"/>. A kill shot riding on it ends with the
/// blast: the target's own end when the target is still there, the projectile's otherwise.
/// </summary>
public sealed class FireBall : Behaviour
{
    public float Speed = 20f;
    public float Lifetime = 2.5f;
    public float BlastRadius = 2.5f;

    /// <summary>Game seconds the kill-shot view holds on the target after the blast.</summary>
    public float KillShotHold = 0.45f;

    [NonSerialized] private float age;
    [NonSerialized] private bool burst;
    [NonSerialized] private readonly Collider[] found = new Collider[16];

    protected override void Update()
    {
        if (burst) return;
        float dt = Clock.DeltaTime;
        age += dt;
        var from = Transform.Position;
        var step = Transform.Forward * Speed * dt;
        FightEffects.Rig.Fire.Emit(dt > 0f ? 2 : 0, from);

        // the path of this frame first, so a fast ball cannot pass through a thin body
        if (step.LengthSquared() > 0f && Physics.SphereCast(from, 0.35f, Vector3.Normalize(step), out RaycastHit hit, step.Length(),
                Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && !IsHero(hit.Collider))
        {
            Transform.Position = hit.Point;
            Burst(hit.Collider.CompareTag(Tags.Enemy) ? hit.Collider.SceneObject : null);
            return;
        }
        Transform.Position = from + step;
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, 0.5f, found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (!found[i].Alive() || IsHero(found[i])) continue;
            Burst(found[i].CompareTag(Tags.Enemy) ? found[i].SceneObject : null);
            return;
        }
        if (age >= Lifetime) Burst(null);
    }

    private void Burst(SceneObject? enemy)
    {
        burst = true;
        var at = Transform.Position;
        FightEffects.Explosion(at, BlastRadius);
        PowerHits.Strike(at, BlastRadius, 1);
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var l in GetComponentsInChildren<Light>()) l.Enabled = false;
        StartRoutine(AfterBurst(enemy));
    }

    private IEnumerator AfterBurst(SceneObject? enemy)
    {
        var shot = GetComponent<killShot>();
        if (shot is not null && shot.isKillShot)
        {
            shot.SwitchCamera(enemy);
            yield return new WaitSeconds(KillShotHold);
            var ai = enemy.Alive() ? enemy!.GetComponent<EnemyAI>() : null;
            if (ai is not null) ai.NormalizeTime();
            shot.EndKillShot();
        }
        Objects.Destroy(SceneObject);
    }

    private static bool IsHero(Collider c) => c.Transform.Root.SceneObject.CompareTag(Tags.Player);
}
