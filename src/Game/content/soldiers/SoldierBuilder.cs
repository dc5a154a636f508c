using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Characters;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Player;

namespace Vastor.Content;

/// <summary>
/// Turns an enemy the level layout placed into a soldier that fights: body and character controller, navigation
/// agent, animator, health, the AI as shooter or fighter with its patrol, a gun and bullets for shooters and hit
/// spheres on the hands and feet of fighters.
/// </summary>
public static class SoldierBuilder
{
    /// <summary>
    /// How close a fighter comes to punch and kick: its fist reaches about 0.95 m ahead, so from here it lands on
    /// the slimmer human form too.
    /// </summary>
    public const float FighterReach = 1.2f;

    /// <summary>Radius of a soldier's hit spheres.</summary>
    public const float HandRadius = 0.14f;

    /// <summary>Equips a placed enemy (tagged "Enemy", with its <see cref="LevelEnemy"/>) as a soldier of its kind.</summary>
    public static void Equip(SceneObject enemy, LevelEnemy info)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(info);
        var data = info.Data;
        var size = Size(data.Kind);
        bool shooter = data.Role == EnemyRole.Shooter && data.Kind != EnemyKind.Dog;

        var character = enemy.GetComponent<ThirdPersonCharacter>() ?? enemy.AddComponent<ThirdPersonCharacter>();
        character.Radius = size.Radius;
        character.Height = size.Height;
        character.MoveSpeed = size.Speed;

        var agent = enemy.GetComponent<NavAgent>() ?? enemy.AddComponent<NavAgent>();
        // the character controller moves and turns the body; the agent plans the way and gives the velocity
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 0.5f;
        agent.StoppingDistance = 0.6f;
        agent.Radius = size.Radius;

        var anim = enemy.GetComponent<Animator>() ?? enemy.AddComponent<Animator>();
        anim.Controller ??= CharacterControllers.For(FigureKind(data.Kind));

        var audio = enemy.GetComponent<AudioSource>() ?? enemy.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;

        var health = enemy.GetComponent<HealthManager>() ?? enemy.AddComponent<HealthManager>();
        health.behaviour = BehaviourAction.enemy;
        health.maxHealth = data.Health ?? LevelHealth.DefaultHealth(data.Kind);
        // riot armour stops fists and feet; knives, grenades, bullets and powers still get through
        health.ArmoredEnemey = data.Kind == EnemyKind.Armoured;
        health.audioSource = audio;
        health.deathSound ??= AudioClips.Load(SoundNames.EnemyDeath);
        health.anim = anim;

        var ai = enemy.GetComponent<EnemyAI>() ?? enemy.AddComponent<EnemyAI>();
        ai.enemyBehaviour = shooter ? EnemyBehaviour.Shooting : EnemyBehaviour.Fighting;
        ai.enemyPosition = data.Mode == EnemyMode.InCar ? EnemyPosition.InCar : EnemyPosition.OnFoot;
        ai.isVolatile = !data.Dormant;
        var (lookAt, chase, attack) = Ranges(data, shooter);
        ai.lookAtRange = lookAt;
        ai.chaseRange = chase;
        ai.attackRange = attack;
        ai.enemyMesh = info.Mesh ?? enemy.GetComponentInChildren<MeshRenderer>();
        ai.animator = anim;
        ai.agent = agent;
        ai.character = character;
        ai.audioSource = audio;
        if (data.Kind == EnemyKind.Dog) ai.AttackSound = AudioClips.Load(SoundNames.Bark);

        if (shooter)
        {
            ai.shootGun = info.Gun;
            ai.bulletSpawn = info.Gun is null ? null : FindPart(info.Gun.Transform, "bulletSpawn");
            ai.bullet = BulletTemplate(enemy.Transform);
            ai.ShootParticle = Effect(enemy.Transform, "MuzzleFlash", Color.FromHex("#FFD54F"), 5, 0.06f, 0.07f, 0.08f);
            ai.shootSound = AudioClips.Load(data.Kind == EnemyKind.Soldier ? SoundNames.Rifle : SoundNames.Pistol);
        }
        else
        {
            var damage = data.Damage ?? new EnemyDamage(2f, 3f);
            foreach (var sphere in HitSpheres(enemy, data.Kind == EnemyKind.Dog, HandRadius, monster: false))
            {
                sphere.enemyHandDamage = damage.Hand;
                sphere.enemyFootDamage = damage.Foot;
            }
        }

        if (info.Patrol is { } points && points.ChildCount > 0)
        {
            var patrol = enemy.GetComponent<NavMeshMovement>() ?? enemy.AddComponent<NavMeshMovement>();
            patrol.MovingPoints = points;
            patrol.targetSwitchDistance = 1f;
            patrol.enemyAI = ai;
            patrol.agent = agent;
            patrol.character = character;
        }

        if (enemy.GetComponent<RagdollEffect>() is null) enemy.AddComponent<RagdollEffect>();
    }

    /// <summary>
    /// Dresses a placed enemy as the rig figure of its kind (the animator sits on the enemy itself, so the clips'
    /// events reach its AI) and puts a pistol, or a soldier's rifle, in a shooter's hand.
    /// </summary>
    public static FigureParts Figure(SceneObject enemy, EnemyData data)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(data);
        bool shooter = data.Role == EnemyRole.Shooter && data.Kind != EnemyKind.Dog;
        // a shooting prisoner needs the soldiers' aiming states
        var controller = shooter && data.Kind == EnemyKind.Prisoner ? CharacterControllers.Soldier() : null;
        CharacterModels.Dress(enemy, FigureKind(data.Kind), Variant(data.Id), controller);
        SceneObject? gun = null;
        SceneObject? muzzle = null;
        if (shooter)
        {
            gun = CharacterModels.AttachProp(enemy, data.Kind == EnemyKind.Soldier ? HeldProp.Rifle : HeldProp.Pistol);
            gun.Name = "Gun";
            muzzle = FindPart(gun.Transform, "bulletSpawn")?.SceneObject;
        }
        var body = FindPart(enemy.Transform, "Chest")?.SceneObject.GetComponent<MeshRenderer>()
            ?? enemy.GetComponentInChildren<MeshRenderer>()
            ?? throw new InvalidOperationException($"the figure of '{enemy.Name}' has no renderer");
        return new FigureParts(body, gun, muzzle);
    }

    internal static CharacterKind FigureKind(EnemyKind kind) => kind switch
    {
        EnemyKind.Guard => CharacterKind.Guard,
        EnemyKind.Police => CharacterKind.Police,
        EnemyKind.Armoured => CharacterKind.ArmouredPolice,
        EnemyKind.Dog => CharacterKind.Dog,
        EnemyKind.Soldier => CharacterKind.Soldier,
        EnemyKind.Boss => CharacterKind.Boss,
        _ => CharacterKind.Prisoner,
    };

    // Skin and hair tones vary by enemy, the same way on every run (string hashes are not stable between runs).
    private static int Variant(string id)
    {
        int h = 17;
        foreach (char c in id) h = unchecked(h * 31 + c);
        return (h & 0x7fffffff) % 8;
    }

    /// <summary>Capsule radius, height and full walking speed of each kind.</summary>
    internal static (float Radius, float Height, float Speed) Size(EnemyKind kind) => kind switch
    {
        // a dog's body reaches up to where a hero's blows land (they are thrown at a man's chest)
        EnemyKind.Dog => (0.3f, 1.5f, 6.5f),
        EnemyKind.Boss => (0.45f, 2.1f, 4f),
        EnemyKind.Armoured => (0.38f, 1.9f, 3.5f),
        _ => (0.3f, 1.8f, 4f),
    };

    private static (float LookAt, float Chase, float Attack) Ranges(EnemyData data, bool shooter)
    {
        float reach = data.Kind switch { EnemyKind.Dog => 1.1f, EnemyKind.Boss => 1.5f, _ => FighterReach };
        var r = data.Ranges;
        return (r?.LookAt ?? 20f, r?.Chase ?? 10f, r?.Attack ?? (shooter ? 7f : reach));
    }

    /// <summary>
    /// Hit spheres on the hands and feet of a figure: the rig's "LeftHand", "RightHand", "LeftFoot" and "RightFoot"
    /// (a dog's "Mouth" and front paws), or points made where they would be on a figure without those parts.
    /// </summary>
    public static HitDamage[] HitSpheres(SceneObject figure, bool fourLegged, float radius, bool monster)
    {
        var spheres = new List<HitDamage>();
        int layer = HitSphereLayer();
        foreach (var (name, tag, fallback) in Limbs(fourLegged))
        {
            var node = FindPart(figure.Transform, name) ?? ModelKit.Node(figure.Transform, name, fallback).Transform;
            if (node.SceneObject.GetComponent<HitDamage>() is { } existing)
            {
                spheres.Add(existing);
                continue;
            }
            node.SceneObject.Tag = tag;
            node.SceneObject.Layer = layer;
            var collider = node.SceneObject.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            // the collider scales with its node; the sphere test uses the radius as given
            float scale = MathF.Max(1e-3f, MaxAbs(node.LossyScale));
            collider.Radius = radius / scale;
            var hit = node.SceneObject.AddComponent<HitDamage>();
            hit.sphereRadius = radius;
            hit.Monster = monster;
            spheres.Add(hit);
        }
        return [.. spheres];
    }

    /// <summary>
    /// The layer of hit spheres. They find what they hit with a sphere test of their own, so their colliders take
    /// part in no contact: a hand's trigger meeting a laser or a coin must not count as the body meeting it again.
    /// </summary>
    public static int HitSphereLayer()
    {
        int layer = Layers.NameToLayer(LayerNames.HitSphere);
        if (layer < 0) return 0;
        for (int other = 0; other < 32; other++) Physics.IgnoreLayerCollision(layer, other);
        return layer;
    }

    private static IEnumerable<(string Name, string Tag, Vector3 Fallback)> Limbs(bool fourLegged)
    {
        if (fourLegged)
        {
            // a dog bites (its "punch") and pounces with its front paws (its "kick")
            yield return ("Mouth", Tags.Hand, new Vector3(0f, 0.6f, 0.75f));
            yield return ("LeftHand", Tags.Foot, new Vector3(-0.12f, 0.06f, 0.36f));
            yield return ("RightHand", Tags.Foot, new Vector3(0.12f, 0.06f, 0.36f));
            yield break;
        }
        yield return ("LeftHand", Tags.Hand, new Vector3(-0.35f, 0.88f, 0f));
        yield return ("RightHand", Tags.Hand, new Vector3(0.35f, 0.88f, 0f));
        yield return ("LeftFoot", Tags.Foot, new Vector3(-0.13f, 0.08f, 0.08f));
        yield return ("RightFoot", Tags.Foot, new Vector3(0.13f, 0.08f, 0.08f));
    }

    /// <summary>The switched-off bullet a shooter copies: a small glowing ball that flies on its own body.</summary>
    internal static SceneObject BulletTemplate(Transform holder)
    {
        var bullet = ModelKit.Node(holder, "EnemyBullet", Vector3.Zero);
        bullet.SetActive(false);
        ModelKit.Part(bullet.Transform, "Slug", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.22f), Color.FromHex("#FFE082"), emissive: true);
        var body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.02f;
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var script = bullet.AddComponent<BulletScript>();
        script.rayLength = 1f;
        script.enemyDamage = 10f;
        script.hitParticles = Effect(bullet.Transform, "BulletHit", Color.FromHex("#B71C1C"), 6, 0.12f, 0.08f, 0.25f);
        return bullet;
    }

    /// <summary>A switched-off burst template kept under an object.</summary>
    internal static SceneObject Effect(Transform holder, string name, Color color, int sparks, float spread, float sparkSize, float duration)
    {
        var effect = BurstEffect.Template(name, color, sparks, spread, sparkSize, duration);
        effect.Transform.SetParent(holder, false);
        return effect;
    }

    internal static Transform? FindPart(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name && !c.SceneObject.IsDestroyed) return c;
            var found = FindPart(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
