using System.Numerics;
using Engine;
using Engine.Animation;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

/// <summary>
/// The gun holder of the human-form hero: a shot launches weapon 0 of its launcher and holds the firing pose
/// for 2 seconds.
/// </summary>
public sealed class GunHanddle : Behaviour
{
    /// <summary>A shot turns onto an enemy's chest when it is within this angle of the hero's facing.</summary>
    public const float AimCone = 30f;

    /// <summary>Enemies further away than this are not aimed at.</summary>
    public const float AimRange = 40f;

    public WeaponLauncher? weapon;

    /// <summary>The human-form hero, whose "is_shooting" pose a shot drives.</summary>
    public SceneObject? prisoner;

    public SceneObject? gun;
    public SceneObject? rifle;
    public SceneObject? knife;
    public SceneObject? knife_attack_btn;
    public SceneObject? knifeEnable_btn;

    protected override void Start() => weapon ??= GetComponentInChildren<WeaponLauncher>(true);

    /// <summary>Fires weapon 0 and holds the firing pose; <see cref="Shoot_false"/> ends it 2 seconds later.</summary>
    public void Shoot_true()
    {
        weapon ??= GetComponentInChildren<WeaponLauncher>(true);
        if (weapon is not null)
        {
            var (from, direction) = Aim();
            weapon.Launch(0, from, direction);
        }
        PrisonerAnim()?.SetBool(CharacterAnimation.IsShootingGun, true);
        CancelInvoke(nameof(Shoot_false));
        Invoke(nameof(Shoot_false), 2f);
    }

    public void Shoot_false() => PrisonerAnim()?.SetBool(CharacterAnimation.IsShootingGun, false);

    // The gun is held beside the body, so a shot parallel to the hero's facing would pass a slim enemy by:
    // it leaves the gun at chest height and turns onto the nearest enemy close to the line of fire.
    private (Vector3 From, Vector3 Direction) Aim()
    {
        var hero = prisoner.Alive() ? prisoner!.Transform : Transform;
        var held = rifle.Alive() && rifle!.ActiveInHierarchy ? rifle : gun.Alive() && gun!.ActiveInHierarchy ? gun : null;
        var forward = Flat(hero.Forward);
        var from = hero.Position + new Vector3(0, 1.35f, 0) + forward * 0.6f;
        if (held is not null) from = new Vector3(held.Transform.Position.X, from.Y, held.Transform.Position.Z) + forward * 0.3f;

        Vector3 best = forward;
        float bestDistance = AimRange;
        foreach (var enemy in SceneObject.FindAllWithTag(Tags.Enemy))
        {
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<HealthManager>() is { playerDead: true }) continue;
            var chest = enemy.Transform.Position + new Vector3(0, 1.2f, 0);
            var to = chest - from;
            float distance = to.Length();
            if (distance < 0.1f || distance >= bestDistance) continue;
            float cos = Vector3.Dot(Flat(to), forward);
            if (cos < MathF.Cos(AimCone * MathF.PI / 180f)) continue;
            best = to / distance;
            bestDistance = distance;
        }
        return (from, best);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private Animator? PrisonerAnim() => prisoner.Alive() ? prisoner!.GetComponent<Animator>() : null;
}
