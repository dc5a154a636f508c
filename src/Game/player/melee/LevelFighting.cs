using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Content;

/// <summary>
/// Gives a level scene its melee pieces: the melee controller beside the level controller, and on each hero form
/// an animator, a character controller, the animation-event flags and hit spheres on hands and feet; the knife
/// (with its kill trigger) on the human form and an axe in each monster's hand. Anything already there is kept.
/// </summary>
public sealed class LevelFighting : Behaviour
{
    /// <summary>Radius of a monster's hit spheres; its fists are big.</summary>
    public const float MonsterHandRadius = 0.24f;

    protected internal override void Awake()
    {
        var setup = GetComponent<GameSetup>();
        if (setup is null) return;
        var blood = BloodTemplate();

        foreach (var monster in setup.Playerhulks.Where(m => m.Alive()))
        {
            EquipHero(monster, true, blood);
            EquipAxe(monster);
        }
        if (setup.player.Alive())
        {
            EquipHero(setup.player, false, blood);
            EquipKnife(setup, blood);
        }

        var fighting = GetComponent<FightingSystem>() ?? SceneObject.AddComponent<FightingSystem>();
        fighting.player1 = setup.player;
        fighting.player2 = setup.Playerhulk;

        foreach (var lying in SceneObject.FindAllWithTag("knife"))
            if (lying.GetComponent<Collider>() is null)
            {
                var trigger = lying.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.8f;
            }
    }

    private static void EquipHero(SceneObject hero, bool monster, SceneObject blood)
    {
        var anim = hero.GetComponent<Animator>() ?? hero.AddComponent<Animator>();
        anim.Controller ??= FightAnimations.Hero();
        if (hero.GetComponent<ThirdPersonCharacter>() is null)
        {
            var mover = hero.AddComponent<ThirdPersonCharacter>();
            // monsters stand about 1.4 times a human's height and are broad
            mover.Radius = monster ? 0.55f : 0.3f;
            mover.Height = monster ? 2.6f : 1.8f;
        }
        if (hero.GetComponent<AnimationEvents>() is null) hero.AddComponent<AnimationEvents>();
        foreach (var sphere in SoldierBuilder.HitSpheres(hero, false, monster ? MonsterHandRadius : SoldierBuilder.HandRadius, monster))
            sphere.bloodParticle ??= blood;
    }

    private static void EquipKnife(GameSetup setup, SceneObject blood)
    {
        var human = setup.player;
        var attack = human.GetComponent<KnifeAttack>() ?? human.AddComponent<KnifeAttack>();
        attack.knife ??= setup.knife;
        attack.gun ??= setup.gun;
        attack.rifle ??= setup.rifle;
        if (!setup.knife.Alive()) return;
        var knife = setup.knife!;
        if (knife.GetComponent<Collider>() is null) knife.AddComponent<BoxCollider>().IsTrigger = true;
        var kill = knife.GetComponent<Decrease_Enemy_Health_on_knife>() ?? knife.AddComponent<Decrease_Enemy_Health_on_knife>();
        kill.bloodparticle ??= Instantiated(blood, "KnifeBlood");
    }

    // An axe in the monster's right hand, put away; the swing's events switch its collider.
    private static void EquipAxe(SceneObject monster)
    {
        if (monster.GetComponent<AxeEnabler>() is not null) return;
        var hand = SoldierBuilder.FindPart(monster.Transform, "RightHand") ?? monster.Transform;
        var axe = new SceneObject("Axe");
        axe.Transform.SetParent(hand, false);
        // sizes below are in metres whatever the hand's own scale
        var scale = hand.LossyScale;
        axe.Transform.LocalScale = new Vector3(1f / NonZero(scale.X), 1f / NonZero(scale.Y), 1f / NonZero(scale.Z));
        axe.Transform.LocalPosition = Vector3.Zero;
        ModelKit.Part(axe.Transform, "Handle", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.35f), new Vector3(0.07f, 0.9f, 0.07f),
            Color.FromHex("#6D4C41"), ModelKit.AlongZ);
        ModelKit.Part(axe.Transform, "Blade", PrimitiveType.Box, new Vector3(0f, 0.14f, 0.72f), new Vector3(0.05f, 0.3f, 0.26f), Color.FromHex("#B0BEC5"));
        var trail = ModelKit.Part(axe.Transform, "AxeTrail", PrimitiveType.Box, new Vector3(0f, 0.14f, 0.6f), new Vector3(0.02f, 0.5f, 0.5f),
            Color.FromHex("#FFFFFF").WithAlpha(0.4f), emissive: true).SceneObject;
        trail.SetActive(false);
        var collider = axe.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, 0.1f, 0.6f);
        collider.Size = new Vector3(0.3f, 0.5f, 0.6f);
        collider.Enabled = false;
        var attack = axe.AddComponent<AxeAttack>();
        attack.DeathEffect = SoldierBuilder.Effect(axe.Transform, "AxeImpact", Color.FromHex("#E53935"), 8, 0.25f, 0.12f, 0.35f);
        var enabler = monster.AddComponent<AxeEnabler>();
        enabler.axe = collider;
        enabler.TrailFx = trail;
        axe.SetActive(false);
    }

    private static SceneObject BloodTemplate() => BurstEffect.Template("BloodParticle", Color.FromHex("#B71C1C"), 7, 0.18f, 0.1f, 0.3f);

    private static SceneObject Instantiated(SceneObject template, string name)
    {
        var copy = Objects.Instantiate(template);
        copy.Name = name;
        return copy;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? 1f : v;
}
