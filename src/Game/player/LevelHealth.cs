using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>
/// The health and coin pieces of a level scene: the hero's bar and damage flash on the HUD, a health component on
/// each hero form and the camera shake on "Pivot"; for the level content builder, the bar above each enemy and
/// working coins. Anything that already has its piece keeps it.
/// </summary>
internal static class LevelHealth
{
    /// <summary>Runs inside the level scene's builder, after the HUD and the camera rig exist.</summary>
    public static void Build(GameSetup setup)
    {
        EquipHeroes(setup);
        EquipCameraShake(setup.PlayerCam);
        if (HealthDebugKeys.DevKeysOn && setup.SceneObject.GetComponent<HealthDebugKeys>() is null)
            setup.SceneObject.AddComponent<HealthDebugKeys>();
    }

    private static void EquipHeroes(GameSetup setup)
    {
        var hud = setup.pauseButton.Alive() && setup.pauseButton!.Transform.Parent is { } parent
            ? parent
            : UiKit.Canvas("HealthHud", 5).Transform;
        var (bar, barRoot) = HeroBar(hud);
        var flash = Flash(hud);
        // the bar comes and goes with the other play controls
        setup.GamePlayObjects = [.. setup.GamePlayObjects, barRoot];

        var heroes = setup.Playerhulks.Append(setup.player).Where(h => h.Alive());
        var hurt = AudioClips.Load(SoundNames.HitSound);
        foreach (var hero in heroes)
        {
            var health = hero.GetComponent<HealthManager>() ?? hero.AddComponent<HealthManager>();
            health.behaviour = BehaviourAction.player;
            health.healthProgress ??= bar;
            health.HealthEffect ??= flash;
            if (health.audioSource is null)
                health.audioSource = hero.GetComponent<AudioSource>() ?? hero.AddComponent<AudioSource>();
            health.deathSound ??= hurt;
        }
    }

    // Beside the pause button, top left.
    private static (Image Fill, SceneObject Root) HeroBar(Transform hud)
    {
        var panel = UiKit.Panel(hud, "HealthBar", UiKit.TopLeft, new Vector2(300, 40), new Vector2(108, 40));
        var frame = UiKit.Fill(panel.Transform, "Track", 7);
        var track = frame.AddComponent<Image>();
        track.Color = Color.FromHex("#0B0F18");
        track.CornerRadius = 6;
        track.RaycastTarget = false;
        var fillObject = UiKit.Fill(frame.Transform, "Fill", 2);
        var fill = fillObject.AddComponent<Image>();
        fill.Color = Color.FromHex("#38C172");
        fill.CornerRadius = 5;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        panel.RaycastTarget = false;
        return (fill, panel.SceneObject);
    }

    // Drawn first on the HUD so buttons and dialogues stay on top of it.
    private static SceneObject Flash(Transform hud)
    {
        var flash = UiKit.Fill(hud, "DamageFlash");
        flash.Transform.SiblingIndex = 0;
        var image = flash.AddComponent<Image>();
        image.Color = Color.FromHex("#E3342F");
        image.OutlineWidth = 56;
        image.RaycastTarget = false;
        flash.AddComponent<DamageFlash>();
        flash.SetActive(false);
        return flash;
    }

    /// <summary>Gives an enemy its health, unless it was built with it, and the bar above it.</summary>
    public static void EquipEnemy(SceneObject enemy)
    {
        if (enemy.GetComponent<HealthManager>() is { } built)
        {
            // a soldier built with its health keeps its values and still gets its bar
            if (!built.HealthBar.Alive()) built.HealthBar = BarAbove(enemy);
            return;
        }
        var data = enemy.GetComponent<LevelEnemy>()?.Data;
        var health = enemy.AddComponent<HealthManager>();
        health.behaviour = BehaviourAction.enemy;
        health.maxHealth = data?.Health ?? DefaultHealth(data?.Kind);
        health.ArmoredEnemey = data?.Kind == EnemyKind.Armoured;
        health.audioSource = enemy.GetComponent<AudioSource>() ?? enemy.AddComponent<AudioSource>();
        health.audioSource.SpatialBlend = 1f;
        health.deathSound = AudioClips.Load(SoundNames.EnemyDeath);
        health.HealthBar = BarAbove(enemy);
    }

    // Scene values: a boss takes a real fight, a dog goes down fast.
    internal static float DefaultHealth(EnemyKind? kind) => kind switch
    {
        EnemyKind.Boss => 300f,
        EnemyKind.Dog => 60f,
        _ => 100f,
    };

    private static SceneObject BarAbove(SceneObject enemy)
    {
        var holder = new SceneObject("HealthBarHolder");
        holder.Transform.SetParent(enemy.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0, TopOf(enemy) + 0.35f, 0);
        var bar = new SceneObject("HealthBar");
        bar.Transform.SetParent(holder.Transform, false);
        holder.AddComponent<EnemyHealthBar>().HealthBar = bar;
        return bar;
    }

    // Height of the figure's top above its origin, from its meshes.
    private static float TopOf(SceneObject o)
    {
        float top = float.MinValue;
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.GetWorldBounds(out _, out var max);
            top = MathF.Max(top, max.Y);
        }
        return top == float.MinValue ? CharacterModels.HumanHeight : top - o.Transform.Position.Y;
    }

    /// <summary>Makes the coins of a level collectable: spin, trigger, sound and the burst they leave.</summary>
    public static void EquipCoins(IReadOnlyList<SceneObject> coins)
    {
        if (coins.Count == 0) return;
        var burst = Burst();
        var sound = AudioClips.Load(SoundNames.CoinCollect);
        foreach (var o in coins)
        {
            if (o.GetComponent<CoinCollectionScript>() is not null || o.GetComponent<LevelCoin>() is not { } coin) continue;
            // the coin spins about its own forward axis: point that up and stand the disc on its edge
            o.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
            if (o.Transform.Find("Coin") is { } model) model.LocalRotation = MathX.Euler(0f, 0f, 90f);

            var script = o.AddComponent<CoinCollectionScript>();
            script.amountToAdd = coin.Amount;
            script.collisionEffect = burst;
            var source = o.AddComponent<AudioSource>();
            source.Clip = sound;
            source.SpatialBlend = 0.5f;
            script.CoinCollectSound = source;
            var trigger = o.GetComponent<Collider>() ?? o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            if (trigger is SphereCollider sphere) sphere.Radius = 0.7f;
        }
    }

    // The template stays switched off; the coin switches each copy on.
    private static SceneObject Burst()
    {
        var burst = new SceneObject("CoinBurst");
        burst.SetActive(false);
        burst.AddComponent<CoinBurst>();
        for (int i = 0; i < 6; i++)
        {
            var spark = new SceneObject("Spark");
            spark.Transform.SetParent(burst.Transform, false);
            float a = i * MathF.PI / 3f;
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.45f, 0.2f + 0.15f * (i % 2), MathF.Sin(a) * 0.45f);
            spark.Transform.LocalScale = new Vector3(0.16f);
            var mesh = spark.AddComponent<MeshRenderer>();
            mesh.Primitive = PrimitiveType.Sphere;
            mesh.Color = Color.FromHex("#FFD54F");
            mesh.Emissive = true;
        }
        return burst;
    }

    private static void EquipCameraShake(SceneObject rig)
    {
        var pivot = rig.Alive() ? rig.Transform.Find(ObjectNames.Pivot)?.SceneObject : null;
        if (pivot is null || pivot.GetComponent<CameraShake>() is not null) return;
        pivot.AddComponent<CameraShake>().Enabled = false;
    }
}
