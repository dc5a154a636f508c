using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>Weapon 0 of the monster's launcher: an explosive glowing ball that carries the kill-shot camera.</summary>
public static class FireBallWeapon
{
    public const float BlastRadius = 2.5f;

    /// <summary>A launcher on <paramref name="monster"/> at its chest, a little ahead, with the fire ball as weapon 0.</summary>
    public static WeaponLauncher Equip(SceneObject monster)
    {
        var o = new SceneObject("FireBallLauncher");
        o.Transform.SetParent(monster.Transform, false);
        o.Transform.LocalPosition = new Vector3(0.3f, 1.6f, 1.2f);
        var launcher = o.AddComponent<WeaponLauncher>();
        launcher.Weapons.Add(Settings());
        return launcher;
    }

    /// <summary>The fire ball's launch settings with its switched-off projectile template.</summary>
    public static WeaponSettings Settings() => new()
    {
        Projectile = Template(),
        Speed = 20f,
        Lifetime = 2.5f,
        // the blast fells whatever it reaches, armour or not
        NormalDamage = 1000f,
        Explosive = true,
        ExplosionRadius = BlastRadius,
        ExplosionForce = 900f,
        TrailColor = Color.FromHex("#FF9800"),
    };

    private static SceneObject Template()
    {
        var o = new SceneObject("FireBall");
        var core = new SceneObject("Core");
        core.Transform.SetParent(o.Transform, false);
        core.Transform.LocalScale = new Vector3(0.5f);
        var mesh = core.AddComponent<MeshRenderer>();
        mesh.Primitive = PrimitiveType.Sphere;
        mesh.Color = Color.FromHex("#FFB300");
        mesh.Emissive = true;
        var light = o.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromHex("#FF8F00");
        light.Intensity = 1.6f;
        light.Range = 6f;
        killShot.ProjectileCamera(o.Transform);
        // its trail is the fire it sheds: a ribbon would run from behind the kill-shot camera and fill its view
        o.AddComponent<FireBall>();
        o.AddComponent<killShot>();
        o.SetActive(false);
        return o;
    }
}
