using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Characters;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>
/// The play controls of a level scene: the action panel on the level controller's object, the stick, the look area
/// and the action buttons on the HUD, movement and pick-up collection on each hero form, and the look of the camera
/// rig; for the level content builder, the trigger volumes on the pick-ups. Anything that already has its piece keeps it.
/// </summary>
internal static class LevelControls
{
    // hero bodies: the monster stands about 1.4 times the prisoner's height and is broad (its capsule comes close to
    // its shoulders, about 0.7 m out, so they hardly sink into walls; the walk check keeps every way open for 0.7 m)
    private const float HumanHeight = 1.8f, HumanRadius = 0.32f, HumanSpeed = 4.5f;
    private const float MonsterHeight = 2.5f, MonsterRadius = 0.6f, MonsterSpeed = 6f;

    /// <summary>Runs inside the level scene's builder, after the HUD, the heroes' melee pieces and the camera rig exist.</summary>
    public static void Build(GameSetup setup, bool topDown)
    {
        EquipHeroes(setup);
        EquipPanel(setup);
        EquipCamera(setup, topDown);
    }

    private static void EquipHeroes(GameSetup setup)
    {
        var pickupSound = AudioClips.Load(SoundNames.Pickup);
        foreach (var monster in setup.Playerhulks.Where(m => m.Alive()))
            EquipHero(monster, MonsterHeight, MonsterRadius, MonsterSpeed, pickupSound);
        if (setup.player.Alive())
            EquipHero(setup.player, HumanHeight, HumanRadius, HumanSpeed, pickupSound);
    }

    private static void EquipHero(SceneObject hero, float height, float radius, float speed, AudioClip? pickupSound)
    {
        if (hero.GetComponent<ThirdPersonCharacter>() is null)
        {
            var body = hero.AddComponent<ThirdPersonCharacter>();
            body.Height = height;
            body.Radius = radius;
            body.MoveSpeed = speed;
        }
        if (hero.GetComponent<HeroMovement>() is null) hero.AddComponent<HeroMovement>();
        // the levels start in monster form, so both forms collect what they walk into
        if (hero.GetComponent<CharacterPlay>() is null)
        {
            var collector = hero.AddComponent<CharacterPlay>();
            collector.audioSource = hero.GetComponent<AudioSource>() ?? hero.AddComponent<AudioSource>();
            collector.collectionSound = pickupSound;
        }
    }

    /// <summary>A pick-up the hero collects by walking into it gets its trigger volume.</summary>
    public static void EquipPickup(SceneObject pickup)
    {
        if (!(pickup.CompareTag(Tags.Key) || pickup.CompareTag(Tags.Destination) || pickup.CompareTag(Tags.DeactivateLaser)
            || pickup.CompareTag(Tags.TimeBomb) || pickup.CompareTag(Tags.BombDropPoint))) return;
        if (pickup.GetComponent<Collider>() is not null) return;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // a destination or a drop point is a place to reach, a key a thing to touch
        trigger.Radius = pickup.CompareTag(Tags.Destination) ? 2f : pickup.CompareTag(Tags.BombDropPoint) ? 1.6f : 1.2f;
        trigger.Center = new Vector3(0, 1f, 0);
    }

    private static void EquipPanel(GameSetup setup)
    {
        var manager = setup.SceneObject;
        // the panel reads its bar and count when it is enabled, which in the scene's build is after they exist
        var mc = manager.GetComponent<MasterControls>() ?? manager.AddComponent<MasterControls>();
        mc.gameSetup = setup;
        mc.videoAdHandler ??= setup.watchVideoHandler;
        if (setup.Joystic.Alive()) return;

        var canvas = setup.pauseButton.Alive() && setup.pauseButton!.Transform.Parent is { } parent
            ? parent
            : UiKit.Canvas("ControlsHud", 4).Transform;
        var dialogues = setup.Dialogues.Alive() ? setup.Dialogues.Transform : null;
        var parts = ControlsHud.Build(canvas, mc, dialogues);
        LevelWeapons.PlantBomb(setup, parts.Root.Transform, parts.ActionButton.Transform.Parent?.SceneObject);

        setup.Joystic = parts.Joystick;
        // the controls come and go with the other play controls
        setup.GamePlayObjects = [.. setup.GamePlayObjects, parts.Root];
        if (setup.Playerhulks.Length > 0) EquipRockAttack(setup, mc);
    }

    // A rock spot in front of each monster, an axe in its hand, and the rock burst template.
    private static void EquipRockAttack(GameSetup setup, MasterControls mc)
    {
        var spots = new Transform[setup.Playerhulks.Length];
        var axes = new List<SceneObject>();
        for (int i = 0; i < spots.Length; i++)
        {
            var monster = setup.Playerhulks[i];
            if (!monster.Alive()) continue;
            var spot = new SceneObject("RockPos");
            spot.Transform.SetParent(monster.Transform, false);
            spot.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
            spots[i] = spot.Transform;
            if (monster.GetComponent<AxeEnabler>()?.axe is { } melee && melee.Alive()) axes.Add(melee.SceneObject);
            else if (monster.Transform.Find("RightHand") is { } hand) axes.Add(AxeProp(hand));
        }
        mc._RockPos = spots;
        mc._axeWeapon = [.. axes];
        mc.RockEffect = RockBurst();
    }

    private static SceneObject AxeProp(Transform hand)
    {
        var axe = new SceneObject("Axe");
        axe.Transform.SetParent(hand, false);
        axe.Transform.LocalPosition = new Vector3(0, 0.2f, 1.2f);
        var handle = new SceneObject("Handle");
        handle.Transform.SetParent(axe.Transform, false);
        handle.Transform.LocalScale = new Vector3(0.25f, 0.25f, 3.4f);
        var handleMesh = handle.AddComponent<MeshRenderer>();
        handleMesh.Primitive = PrimitiveType.Box;
        handleMesh.Color = Color.FromHex("#7A5230");
        var head = new SceneObject("Head");
        head.Transform.SetParent(axe.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.6f, 1.4f);
        head.Transform.LocalScale = new Vector3(0.2f, 1.4f, 0.9f);
        var headMesh = head.AddComponent<MeshRenderer>();
        headMesh.Primitive = PrimitiveType.Box;
        headMesh.Color = Color.FromHex("#B8C2D1");
        axe.SetActive(false);
        return axe;
    }

    // rocks bursting out of the ground in a ring; the template stays hidden and each attack shows a copy
    private static SceneObject RockBurst()
    {
        var burst = new SceneObject("RockEffect");
        var colours = new[] { "#8D8478", "#6E675E", "#A39A8C" };
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            var rock = new SceneObject("Rock" + i);
            rock.Transform.SetParent(burst.Transform, false);
            float r = 1.2f + 0.4f * (i % 3);
            rock.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.4f + 0.15f * (i % 2), MathF.Sin(a) * r);
            rock.Transform.LocalRotation = MathX.Euler(15f * (i % 4), i * 37f, 10f * (i % 3));
            rock.Transform.LocalScale = new Vector3(0.7f + 0.1f * (i % 3), 0.9f + 0.2f * (i % 2), 0.6f);
            var mesh = rock.AddComponent<MeshRenderer>();
            mesh.Primitive = PrimitiveType.Box;
            mesh.Color = Color.FromHex(colours[i % 3]);
        }
        burst.SetActive(false);
        return burst;
    }

    private static void EquipCamera(GameSetup setup, bool topDown)
    {
        var rig = setup.PlayerCam;
        if (!rig.Alive() || rig.GetComponent<FreeLookCam>() is not null) return;
        var look = rig.AddComponent<FreeLookCam>();
        look.m_TurnSmoothing = 15f;
        if (topDown)
        {
            // top-down: turn freely, tilt only between a steep and a straight-down view
            look.m_TiltMin = -40f;
            look.m_TiltMax = 80f;
        }
        else
        {
            look.m_TiltMin = 10f;
            look.m_TiltMax = 50f;
        }
    }
}
