using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Characters;
using Engine.Navigation;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Player;

/// <summary>
/// A guard, policeman or soldier: patrols while the hero is far, chases within its chase range and attacks
/// within its attack range, by firing bullets (shooter) or by punching and kicking (fighter).
/// </summary>
public sealed class EnemyAI : Behaviour
{
    /// <summary>One delay shared by every enemy that gates every shot; each running enemy takes frame time off it.</summary>
    public static float shootDelay;

    public EnemyBehaviour enemyBehaviour;
    public EnemyPosition enemyPosition;

    /// <summary>The enemy is awake; a dormant one does nothing until it is hit or a cutscene wakes it.</summary>
    public bool isVolatile = true;

    public float lookAtRange = 20f;
    public float chaseRange = 10f;
    public float attackRange = 7f;

    /// <summary>Seconds between attacks; set at start (3, or 2 in city levels).</summary>
    public double attackRate = 5d;

    /// <summary>Game time of the earliest next attack.</summary>
    public double nextAttack;

    /// <summary>Speed of <see cref="Chase"/>.</summary>
    public float moveSpeed = 2f;

    // Scene values the rules do not read.
    public float damping = 6f;
    public float FireSpeed;

    public Transform? target;
    public SceneObject? player;

    /// <summary>Distance to the hero, refreshed on every frame the enemy is seen; the melee system picks the nearest by it.</summary>
    public float distanceFromPlayer;

    public bool gotHit;
    public bool isHitting;
    public bool isFightIdle;
    public bool canSendDamage;
    public bool isShooting;
    public bool isVisible;

    /// <summary>A kill-shot camera has already been used on this enemy.</summary>
    public bool gotKillShot;

    /// <summary>The renderer whose visibility wakes the enemy's decisions.</summary>
    public MeshRenderer? enemyMesh;

    // Shooters.
    public SceneObject? shootGun;
    public Transform? bulletSpawn;

    /// <summary>Template of the bullet fired by <see cref="Shoot"/> (an object with <see cref="BulletScript"/>).</summary>
    public SceneObject? bullet;

    public SceneObject? ShootParticle;
    public AudioClip? shootSound;

    public AudioClip? AttackSound;
    public AudioSource? audioSource;
    public Animator? animator;
    public NavAgent? agent;
    public ThirdPersonCharacter? character;

    private static readonly string[] AttackStates = ["KickLeft", "KickRight", "PunchLeft", "PunchRight"];

    [NonSerialized] private NavMeshMovement? patrol;
    [NonSerialized] private HealthManager? health;
    [NonSerialized] private int drivenFrame = -1;

    internal static void ResetStatics() => shootDelay = 0f;

    protected override void Awake()
    {
        // the enemy keeps its place when whatever it was built under moves (a car it rode in)
        Transform.SetParent(null, true);
    }

    protected override void Start()
    {
        attackRate = 3d;
        bool city = IsCityLevel;
        if (city)
        {
            attackRate = 2d;
            shootDelay = 2f;
        }

        animator ??= GetComponent<Animator>();
        player = SceneObject.FindWithTag(Tags.Player);
        if (player is not null) target = player.Transform;
        character ??= GetComponent<ThirdPersonCharacter>();
        agent ??= GetComponent<NavAgent>();
        audioSource ??= GetComponent<AudioSource>();
        if (shootGun.Alive() && bulletSpawn is null)
            bulletSpawn = FindChild(shootGun!.Transform, "bulletSpawn");
        patrol = GetComponent<NavMeshMovement>();
        health = GetComponent<HealthManager>();
        if (target.Alive()) distanceFromPlayer = Vector3.Distance(Transform.Position, target!.Position);

        if (enemyPosition == EnemyPosition.InCar)
        {
            if (enemyBehaviour == EnemyBehaviour.Fighting)
            {
                HideGun();
                attackRange = 3f;
            }
            else
            {
                attackRange = 10f;
            }
            if (!city)
            {
                lookAtRange = 40f;
                chaseRange = 35f;
            }
        }
        else if (enemyBehaviour == EnemyBehaviour.Fighting)
        {
            HideGun();
        }

        if (!city)
        {
            switch (LevelSelection.LevelSelect)
            {
                case 2: shootDelay = 12f; break;
                case 3: shootDelay = 10f; break;
                case 4: shootDelay = 7f; break;
                case 5: shootDelay = 5f; break;
            }
        }
    }

    protected override void Update()
    {
        if (!LevelRunning) return;

        // the hero changes form: whichever form is tagged "Player" now is the target
        if (!(player.Alive() && player!.ActiveInHierarchy && player.CompareTag(Tags.Player)))
        {
            var before = player;
            player = SceneObject.FindWithTag(Tags.Player);
            // a hero that only appears after the start (the level 1 opening) is measured as the start would have:
            // an enemy that never measured would count as the nearest to every punch
            if (player is not null && before is null) distanceFromPlayer = Vector3.Distance(Transform.Position, player.Transform.Position);
        }
        if (player is not null) target = player.Transform;

        if (audioSource.Alive()) audioSource!.Enabled = !SoundOff.gamePlayPause;

        // every enemy running this step takes its frame time off the shared delay
        shootDelay -= Clock.DeltaTime;

        if (!(enemyMesh.Alive() && enemyMesh!.IsVisible) || !isVolatile)
        {
            isVisible = false;
            return;
        }

        isVisible = true;
        if (!target.Alive()) return;
        float d = Vector3.Distance(Transform.Position, target!.Position);
        distanceFromPlayer = d;

        if (d > lookAtRange)
        {
            if (IsShooter)
            {
                SetBool("shootMode", false);
                SetBool("isShooting", false);
                isShooting = false;
            }
            else
            {
                SetBool("fightMode", false);
            }
            if (patrol.Alive()) patrol!.Enabled = true;
        }
        else if (!gotHit)
        {
            if (d > attackRange && d <= chaseRange)
                ChaseHero();
            else if (d <= attackRange && !Dead(health) && !Dead(HeroHealth()))
                AttackHero();
        }

        if (!IsShooter) TrackFightStates();
    }

    protected override void LateUpdate()
    {
        // nobody steered this frame: the soldier stands instead of walking on in its last direction
        if (drivenFrame != Clock.FrameCount && character.Alive()) character!.Move(Vector3.Zero, false, false);
    }

    /// <summary>Marks the character as moved this frame (the patrol moves it too).</summary>
    internal void Drive(Vector3 move)
    {
        if (!character.Alive()) return;
        character!.Move(move, false, false);
        drivenFrame = Clock.FrameCount;
    }

    private void ChaseHero()
    {
        LookAt();
        if (patrol.Alive()) patrol!.Enabled = false;
        if (agent.Alive() && agent!.IsActiveAndEnabled)
        {
            agent.Resume();
            agent.Speed = 0.7f;
            agent.SetDestination(target!.Position);
            Drive(agent.RemainingDistance > agent.StoppingDistance ? agent.DesiredVelocity : Vector3.Zero);
        }
        if (IsShooter) isShooting = false;
    }

    private void AttackHero()
    {
        LookAt();
        if (agent.Alive() && agent!.IsActiveAndEnabled) agent.Stop();
        if (IsShooter)
        {
            SetBool("shootMode", true);
            isShooting = true;
        }
        else
        {
            SetBool("fightMode", true);
        }
        Attack();
    }

    private void TrackFightStates()
    {
        if (!animator.Alive()) return;
        var state = animator!.GetCurrentState(0);
        if (isHitting)
        {
            if (IsAttackState(state) && state.NormalizedTime >= 1f) isHitting = false;
            if (!animator.GetBool("fightMode")) isHitting = false;
        }
        if (state.IsName("FightIdle"))
        {
            isHitting = false;
            isFightIdle = true;
        }
        else
        {
            isFightIdle = false;
        }
    }

    internal static bool IsAttackState(AnimatorStateInfo state)
    {
        foreach (var name in AttackStates)
            if (state.IsName(name)) return true;
        return false;
    }

    private void Attack()
    {
        if (IKillShot.Running is not null) return;

        if (AttackSound is not null && audioSource.Alive() && !audioSource!.IsPlaying)
        {
            audioSource.Clip = AttackSound;
            audioSource.Play();
        }

        double now = Clock.Time;
        if (nextAttack >= now) return;
        nextAttack = now + attackRate;

        if (IsShooter)
        {
            SetTrigger("shoot");
            Log.Info("Shooting mode is enabled");
        }
        else if (!isHitting)
        {
            var random = GameHost.Current.Random;
            bool punch = random.Next(2) == 1;
            bool right = random.Next(2) == 1;
            SetTrigger((punch ? "punch" : "kick") + (right ? "R" : "L"));
            isHitting = true;
        }
    }

    // Turns towards the hero while the hero stands on the ground; only the heading changes, so a soldier never leans.
    private void LookAt()
    {
        if (!player.Alive() || !target.Alive()) return;
        var heroCharacter = player!.GetComponent<ThirdPersonCharacter>();
        if (heroCharacter is null || !heroCharacter.IsGrounded) return;
        var to = target!.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathX.Slerp(Transform.Rotation, MathX.LookRotation(Vector3.Normalize(to)), 6f * Clock.DeltaTime);
    }

    /// <summary>The hero is followed to the end and never attacked (the prisoners after their boss falls).</summary>
    public void FollowLeader()
    {
        chaseRange = 30f;
        attackRange = 0f;
    }

    /// <summary>Re-aims the enemy at a hero form, or at whichever object is tagged "Player".</summary>
    public void UpdateTarget(SceneObject? player = null)
    {
        var hero = player ?? SceneObject.FindWithTag(Tags.Player);
        if (hero is null) return;
        this.player = hero;
        target = hero.Transform;
    }

    /// <summary>The shot, fired by an event of the shoot animation while the shared delay has run out.</summary>
    public void Shoot()
    {
        if (shootDelay > 0f) return;

        if (audioSource.Alive() && !audioSource!.IsPlaying)
        {
            audioSource.Clip = shootSound;
            audioSource.Play();
        }

        var muzzle = bulletSpawn.Alive() ? bulletSpawn! : Transform;
        AimMuzzle(muzzle);
        if (bullet.Alive())
        {
            var shot = Objects.Instantiate(bullet!, muzzle.Position, muzzle.Rotation);
            var script = shot.GetComponent<BulletScript>();
            if (script is not null) script.fireSource = SceneObject;
            shot.SetActive(true);
        }
        if (ShootParticle.Alive())
            Vastor.Content.BurstEffect.Spawn(ShootParticle!, muzzle.Position, muzzle.Rotation);
        Vastor.Content.FightEffects.MuzzleFlash(muzzle.Position, muzzle.Rotation);

        shootDelay = 2f;
        if (!IsCityLevel)
        {
            switch (LevelSelection.LevelSelect)
            {
                case 2: shootDelay = 20f; break;
                case 3: shootDelay = 15f; break;
                case 4: shootDelay = 10f; break;
                case 5: shootDelay = 5f; break;
            }
        }
    }

    // The gun is held beside the body, so a muzzle pointing straight ahead would pass a slim hero by: the last bit
    // of aim points it at the hero's chest, as long as the hero is roughly in front.
    private void AimMuzzle(Transform muzzle)
    {
        if (muzzle == Transform || !target.Alive()) return;
        float chest = (player.Alive() ? player!.GetComponent<ThirdPersonCharacter>()?.Height : null) * 0.6f ?? 1.1f;
        var to = target!.Position + new Vector3(0f, chest, 0f) - muzzle.Position;
        if (to.LengthSquared() < 1e-4f) return;
        var aim = Vector3.Normalize(to);
        if (MathX.Angle(Transform.Forward, aim) <= 30f) muzzle.Rotation = MathX.LookRotation(aim);
    }

    /// <summary>Animation event: the current attack may deal damage now.</summary>
    public void EnableDamage(string value) => canSendDamage = BoolText.Parse(value);

    /// <summary>Animation event of the hit reaction; being hit also wakes a dormant enemy.</summary>
    public void EnableHit(string value)
    {
        gotHit = BoolText.Parse(value);
        // the reaction's closing "false" must not put the enemy back to sleep
        isVolatile = true;
    }

    public void Roar() => animator?.Play("Roar");

    /// <summary>Walks straight at the target (no path).</summary>
    public void Chase()
    {
        SetFloat("speed", 1f);
        if (!target.Alive()) return;
        var to = target!.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        Transform.Position += Vector3.Normalize(to) * moveSpeed * Clock.DeltaTime;
    }

    /// <summary>Ends a kill shot aimed at this enemy: normal time, the action camera off, the play controls back.</summary>
    public void NormalizeTime()
    {
        Clock.TimeScale = 1f;
        var actionCamera = FindChild(Transform, "ActionCamera");
        if (actionCamera is not null) actionCamera.SceneObject.SetActive(false);
        SceneObject.Find(ObjectNames.GameManager)?.GetComponent<GameSetup>()?.ShowUI();
        var playerCamera = SceneObject.Find(ObjectNames.PlayerCamera);
        if (playerCamera is not null && playerCamera.Transform.ChildCount > 0)
            playerCamera.Transform.GetChild(0).SceneObject.SetActive(true);
        // the kill shot is over; this enemy keeps its flag, so it never gets a second one
        killShot.KillShotGoing = false;
    }

    private bool IsShooter => enemyBehaviour == EnemyBehaviour.Shooting;

    // No level controller (a test fixture, a benchmark) counts as a running level.
    private static bool LevelRunning => !GameSetup._ins.Alive() || GameSetup._ins!.GameStarted;

    internal static bool IsCityLevel => Prefs.GetInt(PrefKeys.CityLevel) == 1;

    private HealthManager? HeroHealth() => player.Alive() ? player!.GetComponent<HealthManager>() : null;

    private static bool Dead(HealthManager? h) => h.Alive() && h!.playerDead;

    private void HideGun()
    {
        if (shootGun.Alive()) shootGun!.SetActive(false);
    }

    private void SetBool(string name, bool value)
    {
        if (animator.Alive()) animator!.SetBool(name, value);
    }

    private void SetTrigger(string name)
    {
        if (animator.Alive()) animator!.SetTrigger(name);
    }

    private void SetFloat(string name, float value)
    {
        if (animator.Alive()) animator!.SetFloat(name, value);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
