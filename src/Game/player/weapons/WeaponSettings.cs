using Engine;

namespace Vastor.Player;

/// <summary>One weapon of a launcher: the projectile it copies and how that projectile flies and hurts.</summary>
public sealed class WeaponSettings
{
    /// <summary>The switched-off projectile copied for each shot; it carries a <see cref="Damage"/>.</summary>
    public SceneObject? Projectile;

    /// <summary>Flying speed, metres per second.</summary>
    public float Speed = 40f;

    /// <summary>Seconds a projectile that meets nothing lives.</summary>
    public float Lifetime = 2f;

    /// <summary>Damage to whatever a non-explosive projectile hits, or to each body an explosive one reaches.</summary>
    public float NormalDamage = 20f;

    /// <summary>The projectile bursts and hurts everything within <see cref="ExplosionRadius"/>.</summary>
    public bool Explosive;

    public float ExplosionRadius = 4f;
    public float ExplosionForce = 600f;

    /// <summary>Colour of the streak the projectile draws behind it.</summary>
    public Color TrailColor = Color.FromHex("#FFE082");

    /// <summary>The shot's sound, or null.</summary>
    public Engine.Audio.AudioClip? Sound;
}
