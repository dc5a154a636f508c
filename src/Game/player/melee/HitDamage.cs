using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

/// <summary>
/// A hit sphere on a hand or foot (the object is tagged "hand" or "foot"). On the hero it hurts the nearest enemy
/// once per attack while the attack allows it; on a fighting enemy it hurts the hero, then rests 3 seconds.
/// The root object's tag says which side it is on.
/// </summary>
public sealed class HitDamage : Behaviour
{
    public float playerHandDamage = 2f;
    public float playerFootDamage = 3f;
    public float enemyHandDamage = 2f;
    public float enemyFootDamage = 3f;

    public float sphereRadius = 0.14f;

    /// <summary>The hero form that carries it is a monster.</summary>
    public bool Monster = true;

    /// <summary>An enemy's sphere may hit again.</summary>
    public bool DamageEnabled = true;

    /// <summary>A blood effect may be spawned.</summary>
    public bool once_initialized;

    public AudioSource? audioSource;
    public AudioClip? hitSound;
    public SceneObject? bloodParticle;
    public FightingSystem? fightingSystem;

    // Scene values for the enemy's hand and foot above level 20.
    [NonSerialized] private float sceneEnemyHand;
    [NonSerialized] private float sceneEnemyFoot;
    [NonSerialized] private Collider[] found = new Collider[24];
    // looked up once; null in a level without the transformation
    [NonSerialized] private IHeroTransformation? transformation;

    protected override void Start()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.IsTrigger = true;
        audioSource = Transform.Root.SceneObject.GetComponent<AudioSource>();
        hitSound = AudioClips.Load(SoundNames.HitSound);
        fightingSystem = SceneObject.FindObjectOfType<FightingSystem>();
        transformation = IHeroTransformation.Of(GameSetup._ins);
        sceneEnemyHand = enemyHandDamage;
        sceneEnemyFoot = enemyFootDamage;
        SetDamage();
        once_initialized = true;
    }

    /// <summary>Damage by hero form and by the selected level.</summary>
    public void SetDamage()
    {
        playerHandDamage = playerFootDamage = Monster ? 100f : 30f;
        int level = LevelSelection.LevelSelect;
        if (level <= 10)
        {
            enemyHandDamage = 3f;
            enemyFootDamage = 2f;
        }
        else if (level <= 20)
        {
            enemyHandDamage = 6f;
            enemyFootDamage = 4f;
        }
        else
        {
            enemyHandDamage = sceneEnemyHand;
            enemyFootDamage = sceneEnemyFoot;
        }
    }

    protected override void Update()
    {
        if (transformation?.isTransforming == true) SetDamage();

        var root = Transform.Root.SceneObject;
        bool hero = root.CompareTag(Tags.Player);
        bool enemy = !hero && root.CompareTag(Tags.Enemy);
        if (!hero && !enemy || !CanCount(root, hero)) return;

        Test(root, hero, Transform.Position);
        // the blow counts from the fist's full reach, where an enemy standing chest to chest is already behind the
        // fist: the arm on its way out hits him, as it would a body in the way
        if (hero && CompareTag(Tags.Hand) && root.GetComponent<AnimationEvents>() is { canSendDamage: true } events)
        {
            var from = root.Transform.Position + new Vector3(0f, Transform.Position.Y - root.Transform.Position.Y, 0f);
            for (int k = 1; k <= ArmSamples && events.canSendDamage; k++)
                Test(root, hero, Vector3.Lerp(from, Transform.Position, k / (ArmSamples + 1f)));
        }
    }

    private const int ArmSamples = 3;

    private void Test(SceneObject root, bool hero, Vector3 at)
    {
        // only the other side's colliders can count: the rest of the crowd is not tested
        int count = Physics.OverlapSphereNonAlloc(at, sphereRadius, found, hero ? Tags.Enemy : Tags.Player);
        for (int i = 0; i < count; i++)
        {
            var other = found[i];
            if (!other.Alive()) continue;
            if (hero) HeroHit(root, other);
            else EnemyHit(other);
        }
        // a full buffer may have left some out: a larger one next frame
        if (count == found.Length) found = new Collider[found.Length * 2];
    }

    // Whether anything the sphere meets could count this frame; when nothing could, the sphere test is skipped.
    private bool CanCount(SceneObject root, bool hero)
    {
        if (hero) return root.GetComponent<AnimationEvents>()?.canSendDamage == true;
        if (!DamageEnabled) return false;
        // a soldier that sees the hero far away cannot touch it (its distance is fresh only while it runs and sees)
        var ai = root.GetComponent<EnemyAI>();
        return ai is null || !ai.IsActiveAndEnabled || !ai.isVisible || ai.distanceFromPlayer <= FarFromHero;
    }

    // well beyond a figure's reach plus the widest hero
    private const float FarFromHero = 6f;

    private void HeroHit(SceneObject hero, Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        var enemy = other.SceneObject;
        if (enemy != FightingSystem.nearestEnemy) return;
        var events = hero.GetComponent<AnimationEvents>();
        if (events is null || !events.canSendDamage) return;

        PlayHit();
        // one attack deals its damage once
        events.canSendDamage = false;

        bool hand = CompareTag(Tags.Hand);
        bool foot = CompareTag(Tags.Foot);
        var health = enemy.GetComponent<HealthManager>() ?? enemy.GetComponentInParent<HealthManager>();
        if (health is not null && (hand || foot))
        {
            bool alive = health.currentHealth > 0f;
            health.ApplyDamage(hand ? playerHandDamage : playerFootDamage, Tag, true);
            if (health.ArmoredEnemey) FightEffects.Blocked(Transform.Position);
            else FightEffects.Blow(hero, enemy, Transform.Position, foot ? BlowKind.Kick : BlowKind.Punch, Monster,
                alive && health.currentHealth <= 0f);
        }

        var ai = enemy.GetComponent<EnemyAI>();
        bool reacts = ai is not null && (ai.enemyBehaviour == EnemyBehaviour.Shooting || !ai.isHitting && ai.isFightIdle);
        if (!reacts) return;
        var anim = enemy.GetComponent<Animator>();
        if (anim is not null)
        {
            anim.SetTrigger("hitReactTrig");
            anim.SetInteger("hitReaction", hand ? 1 : 2);
        }
        if (once_initialized)
        {
            if (bloodParticle.Alive()) Vastor.Content.BurstEffect.Spawn(bloodParticle!, enemy.Transform.Position, enemy.Transform.Rotation);
            once_initialized = false;
            Invoke(nameof(AllowBlood), 0.1f);
        }
    }

    private void EnemyHit(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || !DamageEnabled) return;
        bool hand = CompareTag(Tags.Hand);
        bool foot = CompareTag(Tags.Foot);
        if (!hand && !foot) return;

        PlayHit();
        DamageEnabled = false;
        Invoke(nameof(AllowDamage), 3f);

        if (!FightingSystem.isHitting)
        {
            var anim = other.GetComponent<Animator>();
            if (anim is not null)
            {
                anim.SetTrigger("hitReactTrig");
                anim.SetInteger("hitReaction", 1);
            }
        }
        var heroBody = other.Transform.Root.SceneObject;
        heroBody.GetComponent<HealthManager>()?.ApplyDamage(hand ? enemyHandDamage : enemyFootDamage, Tag, false);
        // the hero's own hurt: sparks where it was struck and a jolt, but no flash or hold on the hero
        FightEffects.Impact(Transform.Position, 0.6f);
        FightEffects.Shake(foot ? BlowKind.Kick : BlowKind.Punch);
    }

    private void PlayHit()
    {
        if (audioSource.Alive() && hitSound is not null) audioSource!.PlayOneShot(hitSound);
    }

    public void AllowBlood() => once_initialized = true;

    public void AllowDamage() => DamageEnabled = true;
}
