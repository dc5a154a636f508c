using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>
/// The human form's gun and grenades in a level scene: a gun holder with its launcher (the level controller's
/// <c>gunhandler</c>), the grenade controller with the throwing hand and the grenade template.
/// </summary>
internal static class LevelWeapons
{
    /// <summary>Hero projectile: speed, life and the damage to what it touches.</summary>
    public const float ShotSpeed = 45f, ShotLife = 1.5f, ShotDamage = 20f;

    /// <summary>Runs inside the fighting builder, after the human form and its held props exist.</summary>
    public static void Build(GameSetup setup)
    {
        var human = setup.player;
        if (!human.Alive()) return;
        if (!setup.gunhandler.Alive()) setup.gunhandler = GunHolder(setup, human);
        if (human.GetComponent<GernadeAttack>() is null) Grenades(setup, human);
    }

    private static SceneObject GunHolder(GameSetup setup, SceneObject human)
    {
        var holder = ModelKit.Node(human.Transform, "GunHandler", new Vector3(0, 1.35f, 0.4f));
        var gun = holder.AddComponent<GunHanddle>();
        gun.prisoner = human;
        gun.gun = setup.gun;
        gun.rifle = setup.rifle;
        gun.knife = setup.knife;
        var launcher = holder.AddComponent<WeaponLauncher>();
        launcher.Weapons.Add(new WeaponSettings
        {
            Projectile = ShotTemplate(holder.Transform),
            Speed = ShotSpeed,
            Lifetime = ShotLife,
            NormalDamage = ShotDamage,
            TrailColor = Color.FromHex("#FFE082"),
            Sound = AudioClips.Load(SoundNames.Pistol),
        });
        gun.weapon = launcher;
        return holder;
    }

    // a glowing slug with a streak; tagged "Bullet", so an enemy's trigger volume that it enters kills too
    private static SceneObject ShotTemplate(Transform holder)
    {
        var shot = ModelKit.Node(holder, "HeroBullet", Vector3.Zero);
        shot.Tag = Tags.Bullet;
        ModelKit.Part(shot.Transform, "Slug", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.3f), Color.FromHex("#FFF59D"), emissive: true);
        var trigger = shot.AddComponent<SphereCollider>();
        trigger.Radius = 0.08f;
        trigger.IsTrigger = true;
        shot.AddComponent<Damage>();
        WeaponEffects.Trail(shot, Color.FromHex("#FFE082").WithAlpha(0.8f), 0.06f);
        shot.SetActive(false);
        return shot;
    }

    private static void Grenades(GameSetup setup, SceneObject human)
    {
        var attack = human.AddComponent<GernadeAttack>();
        attack.gun = setup.gun;
        attack.rifle = setup.rifle;
        attack.knife = setup.knife;
        var hand = human.GetComponent<HumanoidRig>()?.RightHand ?? human.Transform;
        var thrower = hand.SceneObject.AddComponent<ThrowGrenade>();
        // thrown forward and a little up, so it lands some 8 m ahead
        var aim = ModelKit.Node(human.Transform, "GrenadeAim", new Vector3(0, 1.5f, 0));
        aim.Transform.LocalRotation = MathX.Euler(-25f, 0f, 0f);
        thrower.jagha = aim.Transform;
        thrower.ThrowForce = 40f;
        thrower.grenade = GrenadeTemplate(human.Transform);
        attack.TG = thrower;
    }

    /// <summary>The plant-bomb button over the controls and the time bomb on each hero form; the button plants with the active form.</summary>
    public static void PlantBomb(GameSetup setup, Transform controls, SceneObject? otherControls)
    {
        var button = UiKit.Button(controls, "PlantBombButton", "PLANT BOMB", UiKit.Decline,
            () => SceneObject.FindWithTag(Tags.Player)?.GetComponent<TimeBombEnabler>()?.ActivateTimeBomb(),
            UiKit.BottomRight, new Vector2(260, 110), new Vector2(-60, -90));
        button.SceneObject.SetActive(false);
        var template = BombTemplate();
        foreach (var form in setup.Playerhulks.Append(setup.player))
        {
            if (!form.Alive() || form.GetComponent<TimeBombEnabler>() is not null) continue;
            var enabler = form.AddComponent<TimeBombEnabler>();
            enabler.bomb = template;
            enabler.ActiveBombBtn = button.SceneObject;
            enabler.OtherControls = otherControls;
        }
    }

    // a charge on the ground with a blinking lamp; it counts down 5 s on screen, then blows the barrier away
    private static SceneObject BombTemplate()
    {
        var bomb = new SceneObject("TimeBomb");
        bomb.SetActive(false);
        ModelKit.Part(bomb.Transform, "Case", PrimitiveType.Box, new Vector3(0, 0.18f, 0), new Vector3(0.6f, 0.36f, 0.4f), Color.FromHex("#37474F"));
        ModelKit.Part(bomb.Transform, "Charges", PrimitiveType.Box, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.1f, 0.3f), Color.FromHex("#C62828"));
        ModelKit.Part(bomb.Transform, "Lamp", PrimitiveType.Sphere, new Vector3(0.18f, 0.5f, 0), new Vector3(0.12f), Color.FromHex("#FF1744"), emissive: true);
        var charge = bomb.AddComponent<GrenadeFunctionality>();
        charge.isTimeBomb = true;
        charge.delay = 5f;
        charge.radius = 5f;
        bomb.AddComponent<BombTimerLabel>();
        return bomb;
    }

    /// <summary>The switched-off grenade: a heavy little ball on its own body that goes off 3 s after it is thrown.</summary>
    public static SceneObject GrenadeTemplate(Transform holder)
    {
        var grenade = ModelKit.Node(holder, "Grenade", Vector3.Zero);
        ModelKit.Part(grenade.Transform, "Shell", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.22f, 0.26f, 0.22f), Color.FromHex("#3E5A2E"));
        ModelKit.Part(grenade.Transform, "Pin", PrimitiveType.Box, new Vector3(0, 0.15f, 0), new Vector3(0.06f, 0.06f, 0.06f), Color.FromHex("#FFC107"), emissive: true);
        var body = grenade.AddComponent<Rigidbody>();
        body.Mass = 4f;
        grenade.AddComponent<SphereCollider>().Radius = 0.13f;
        var charge = grenade.AddComponent<GrenadeFunctionality>();
        charge.delay = 3f;
        charge.radius = 5f;
        grenade.SetActive(false);
        return grenade;
    }
}
