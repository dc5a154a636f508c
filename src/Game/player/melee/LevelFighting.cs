using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>
/// The melee pieces of a level scene: the melee controller beside the level controller, and on each hero form an
/// animator, a character controller, the animation-event flags and hit spheres on hands and feet; the knife (with
/// its kill trigger) on the human form and an axe in each monster's hand. Anything already there is kept.
/// </summary>
internal static class LevelFighting
{
    /// <summary>Radius of a monster's hit spheres; its fists are big.</summary>
    public const float MonsterHandRadius = 0.24f;

    /// <summary>Runs inside the level scene's builder, after the heroes and their held weapons exist.</summary>
    public static void Build(GameSetup setup)
    {
        var blood = BloodTemplate();

        for (int i = 0; i < setup.Playerhulks.Length; i++)
        {
            var monster = setup.Playerhulks[i];
            if (!monster.Alive()) continue;
            EquipHero(monster, true, blood);
            EquipAxe(monster);
        }
        if (setup.player.Alive())
        {
            EquipHero(setup.player, false, blood);
            EquipKnife(setup, blood);
            LevelWeapons.Build(setup);
        }

        var manager = setup.SceneObject;
        // the monster form is chosen when the level controller is created; the melee controller reads it at its start
        var fighting = manager.GetComponent<FightingSystem>() ?? manager.AddComponent<FightingSystem>();
        fighting.player1 = setup.player;
    }

    /// <summary>A knife lying in a level: the trigger the hero picks it up with.</summary>
    public static void EquipLyingKnife(SceneObject knife)
    {
        if (knife.GetComponent<Collider>() is not null) return;
        var trigger = knife.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
    }

    private static void EquipHero(SceneObject hero, bool monster, SceneObject blood)
    {
        var anim = hero.GetComponent<Animator>() ?? hero.AddComponent<Animator>();
        anim.Controller ??= monster ? CharacterControllers.Monster() : CharacterControllers.Prisoner();
        if (hero.GetComponent<ThirdPersonCharacter>() is null)
        {
            // the same body the play controls give a hero that has none: a monster is tall, broad and fast
            var mover = hero.AddComponent<ThirdPersonCharacter>();
            mover.Height = monster ? 2.5f : 1.8f;
            mover.Radius = monster ? 0.6f : 0.32f;
            mover.MoveSpeed = monster ? 6f : 4.5f;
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
        if (knife.GetComponent<Collider>() is null) BladeTrigger(knife, new Vector3(0.05f, 0.06f, 0.3f));
        var kill = knife.GetComponent<Decrease_Enemy_Health_on_knife>() ?? knife.AddComponent<Decrease_Enemy_Health_on_knife>();
        kill.bloodparticle ??= Instantiated(blood, "KnifeBlood");
    }

    // An axe in the monster's right hand, put away; the swing's events switch its collider.
    private static void EquipAxe(SceneObject monster)
    {
        if (monster.GetComponent<AxeEnabler>() is not null || monster.GetComponent<HumanoidRig>() is null) return;
        var axe = CharacterModels.AttachProp(monster, HeldProp.Axe);
        var trail = ModelKit.Part(axe.Transform, "AxeTrail", PrimitiveType.Box, new Vector3(0f, 0.12f, 0.55f), new Vector3(0.01f, 0.45f, 0.45f),
            Color.White.WithAlpha(0.35f), emissive: true).SceneObject;
        trail.SetActive(false);
        var collider = BladeTrigger(axe, new Vector3(0.3f, 0.4f, 0.4f));
        collider.Enabled = false;
        var attack = axe.AddComponent<AxeAttack>();
        attack.DeathEffect = SoldierBuilder.Effect(axe.Transform, "AxeImpact", Color.FromHex("#E53935"), 8, 0.25f, 0.12f, 0.35f);
        var enabler = monster.AddComponent<AxeEnabler>();
        enabler.axe = collider;
        enabler.TrailFx = trail;
        axe.SetActive(false);
    }

    // A trigger round the prop's "Blade", or of the given size at the prop's tip when it has none.
    private static BoxCollider BladeTrigger(SceneObject prop, Vector3 size)
    {
        var collider = prop.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var blade = SoldierBuilder.FindPart(prop.Transform, "Blade");
        collider.Center = blade?.LocalPosition ?? new Vector3(0f, 0f, size.Z / 2f);
        collider.Size = blade is null ? size : Vector3.Max(blade.LocalScale, size * 0.5f);
        return collider;
    }

    private static SceneObject BloodTemplate() => BurstEffect.Template("BloodParticle", Color.FromHex("#B71C1C"), 7, 0.18f, 0.1f, 0.3f);

    private static SceneObject Instantiated(SceneObject template, string name)
    {
        var copy = Objects.Instantiate(template);
        copy.Name = name;
        return copy;
    }
}
