using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Player;

/// <summary>
/// Spawns and moves the hero's projectiles: each weapon copies its projectile at the muzzle, sends it off at its
/// speed, gives it its damage settings and removes it when its lifetime is over.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    public List<WeaponSettings> Weapons = [];

    /// <summary>Where shots leave; the launcher's own object when unset.</summary>
    public Transform? Muzzle;

    /// <summary>Shots fired so far.</summary>
    public int Launched;

    /// <summary>Fires weapon <paramref name="index"/> from the muzzle along its forward axis.</summary>
    public SceneObject? Launch(int index)
    {
        var from = Muzzle.Alive() ? Muzzle! : Transform;
        return Launch(index, from.Position, from.Forward);
    }

    /// <summary>Fires weapon <paramref name="index"/> from a point in a direction; null when there is no such weapon.</summary>
    public SceneObject? Launch(int index, Vector3 position, Vector3 direction)
    {
        if (index < 0 || index >= Weapons.Count || !Weapons[index].Projectile.Alive()) return null;
        var weapon = Weapons[index];
        if (direction.LengthSquared() < 1e-6f) direction = Transform.Forward;
        direction = Vector3.Normalize(direction);

        var shot = Objects.Instantiate(weapon.Projectile!, position, MathX.LookRotation(direction, Vector3.UnitY));
        shot.Transform.SetParent(null, true);
        var damage = shot.GetComponent<Damage>() ?? shot.AddComponent<Damage>();
        damage.Settings = weapon;
        damage.Explosive = weapon.Explosive;
        damage.HitedActive = true;
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.Velocity = direction * weapon.Speed;
        }
        damage.Velocity = direction * weapon.Speed;
        Objects.Destroy(shot, weapon.Lifetime);
        WeaponEffects.MuzzleFlash(position, direction);
        if (weapon.Sound is not null) PlayAudio.Play(weapon.Sound);
        Launched++;
        return shot;
    }
}
