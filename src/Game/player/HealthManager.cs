using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Characters;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Player;
using Vastor.World;

/// <summary>Health of a hero form or an enemy soldier: takes damage, shows the bars and runs the death sequence once.</summary>
public sealed class HealthManager : Behaviour
{
    /// <summary>The first laser hit of this level has happened (the laser offer opens only then).</summary>
    public static bool laserOnce;

    public BehaviourAction behaviour;
    public float maxHealth = 100f;

    /// <summary>The death sequence has run.</summary>
    public bool playerDead;

    /// <summary>Source of the last damage: "hand", "foot", another tag, or "NotAvaliable" for message damage.</summary>
    public string hitSource = "";

    /// <summary>Hand and foot damage does nothing.</summary>
    public bool ArmoredEnemey;

    /// <summary>The hero's bar on the HUD; its fill is the health fraction.</summary>
    public Image? healthProgress;

    /// <summary>The bar above an enemy: local scale (1, 1, fraction); its parent is hidden at 0.</summary>
    public SceneObject? HealthBar;

    /// <summary>Damage flash, shown for 1.5 s after each damage.</summary>
    public SceneObject? HealthEffect;

    public AudioClip? deathSound;
    public AudioSource? audioSource;
    public Animator? anim;

    /// <summary>The object named "GameManager" (the level controller), found at start.</summary>
    public SceneObject? MainCamera;

    public SceneObject[] disableObjects = [];
    public SceneObject[] enableObjects = [];

    /// <summary>The clip "LaserHit"; loaded on the first laser hit when the scene did not set it.</summary>
    public AudioClip? laserhit;

    // Scene values that the rules do not read.
    public float maxHealthOpenWorld = 500f;
    public float lightmaxHealth = 100f;
    public float lightmaxHealthOpenWorld = 500f;
    public float lightcurrentHealth;

    // full from the start: a hero form that has never been switched on still has its health (the win bonus reads it)
    private float health = 100f;

    // The form change writes the other form's health into a form that has never run; start must not overwrite it.
    [NonSerialized] private bool healthWritten;
    [NonSerialized] private bool healthStarted;

    /// <summary>Current health; 0 or less starts the death sequence on the next frame. Not clamped.</summary>
    public float currentHealth
    {
        get => health;
        set
        {
            health = value;
            if (!healthStarted) healthWritten = true;
        }
    }

    internal static void ResetStatics() => laserOnce = false;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        anim ??= GetComponent<Animator>();
    }

    protected override void Start()
    {
        if (!healthWritten) health = maxHealth;
        healthStarted = true;
        laserOnce = false;
        MainCamera = SceneObject.Find(ObjectNames.GameManager);
    }

    /// <summary>Damage from a hit sphere: ignored for hand and foot on an armoured enemy.</summary>
    public void ApplyDamage(float hitDamage, string source, bool HandFoot)
    {
        if (HandFoot && ArmoredEnemey) return;
        ShowHealthEffect();
        hitSource = source;
        currentHealth -= hitDamage;
    }

    /// <summary>The "ApplyDamage" message of bullets: a tenth of the amount, in the story and open-world modes only.</summary>
    public void ApplyDamage(float hitDamage)
    {
        ShowHealthEffect();
        int mode = Prefs.GetInt(PrefKeys.CurrentMode, 1);
        if (mode is 1 or 2) currentHealth -= hitDamage / 10f;
        hitSource = "NotAvaliable";
    }

    /// <summary>The "ApplyDamage" message with a whole number (the axe sends 1000): the same as the bullet message.</summary>
    public void ApplyDamage(int hitDamage) => ApplyDamage((float)hitDamage);

    /// <summary>Brings a dead hero back with 100 health and re-arms the level controller's failure handling.</summary>
    public void Revive()
    {
        currentHealth = 100f;
        playerDead = false;
        Anim?.SetTrigger("revive");
        GameSetup.gameOver = false;
        GameSetup.adShow = true;
    }

    /// <summary>The level controller's health button adds to the hero it finds by name.</summary>
    public void HealthIncrement(float amount) => currentHealth += amount;

    public void SelfDestroy() => Objects.Destroy(SceneObject);

    public void DisableHealthEffect()
    {
        if (HealthEffect.Alive()) HealthEffect!.SetActive(false);
    }

    protected override void Update()
    {
        UpdateBars();
        if (currentHealth > 0f || playerDead) return;
        Die();
    }

    private void UpdateBars()
    {
        float fraction = maxHealth != 0f ? currentHealth / maxHealth : 0f;
        if (healthProgress.Alive()) healthProgress!.FillAmount = fraction;
        if (!HealthBar.Alive()) return;
        HealthBar!.Transform.LocalScale = new Vector3(1f, 1f, fraction);
        if (currentHealth <= 0f && HealthBar.Transform.Parent is { } holder) holder.SceneObject.SetActive(false);
    }

    private void ShowHealthEffect()
    {
        if (!HealthEffect.Alive()) return;
        HealthEffect!.SetActive(true);
        // each hit keeps the flash up for the full time again
        CancelInvoke(nameof(DisableHealthEffect));
        Invoke(nameof(DisableHealthEffect), 1.5f);
    }

    private void Die()
    {
        if (audioSource.Alive() && !audioSource!.IsPlaying)
        {
            audioSource.Clip = deathSound;
            audioSource.PlayDelayed(0.5f);
        }
        playerDead = true;
        Anim?.SetTrigger("dead");
        Anim?.SetInteger("deathMode", DeathMode());

        if (behaviour == BehaviourAction.player)
        {
            Log.Info("PlayerDeadCllaed");
            Anim?.SetTrigger("dead");
            if (MainCamera.Alive()) MainCamera!.GetComponent<GameSetup>()?.GameOver(2f);
            return;
        }
        EnemyDeath();
    }

    // 1: a bare-handed human-form hero; 2: the monster's blows and every other kind of damage.
    private int DeathMode()
    {
        if (hitSource is not (Tags.Hand or Tags.Foot)) return 2;
        return HeroIsTransformed() ? 2 : 1;
    }

    private static bool HeroIsTransformed()
    {
        if (IHeroTransformation.Of(GameSetup._ins) is { } transformation) return transformation.isTransformed;
        // a level without the transformation: the hero's form is whichever one is switched on
        var human = GameSetup._ins.Alive() ? GameSetup._ins!.player : null;
        return !(human.Alive() && human!.ActiveInHierarchy);
    }

    private void EnemyDeath()
    {
        if (hitSource == "webShot")
            foreach (var o in enableObjects)
                if (o.Alive()) o.SetActive(true);

        if (Name != ObjectNames.Prisoner)
        {
            GamePlay.targetCount += 1;
            if (Name == ObjectNames.Boss) GamePlay.targetCount += 100;
        }

        Coins.Add(PrefKeys.CashPref, 50);
        foreach (var report in GetComponents<IDefeatReport>())
            report.Defeated();

        StopBody();
        Invoke(nameof(SelfDestroy), 2f);

        foreach (var sphere in GetComponentsInChildren<SphereCollider>(true))
            sphere.Enabled = false;
        SceneObject.Tag = Tags.Untagged;

        if (SceneObject.FindWithTag(Tags.Enemy) is not null)
        {
            var manager = SceneObject.Find(ObjectNames.GameManager);
            if (manager.Alive())
                foreach (var fighting in manager!.GetComponents<FightingSystem>())
                    fighting.UpdateEnemies();
        }

        foreach (var o in disableObjects)
            if (o.Alive()) o.SetActive(false);

        if (Name == ObjectNames.Boss)
            foreach (var ai in SceneObject.FindObjectsOfType<EnemyAI>())
                if (ai.Name == ObjectNames.Prisoner) ai.FollowLeader();
    }

    // The body stays where it fell until it is removed: no AI, no patrol, no movement, no capsule.
    private void StopBody()
    {
        foreach (var ai in GetComponents<EnemyAI>())
            ai.Enabled = false;
        foreach (var patrol in GetComponents<NavMeshMovement>())
            patrol.Enabled = false;

        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }

        foreach (var marker in GetComponentsInChildren<IMiniMapMarker>(true))
            Objects.Destroy(marker.SceneObject);

        foreach (var capsule in GetComponents<CapsuleCollider>())
            Objects.Destroy(capsule);
        foreach (var mover in GetComponents<ThirdPersonCharacter>())
            Objects.Destroy(mover);
        foreach (var agent in GetComponents<NavAgent>())
            Objects.Destroy(agent);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.HealthLight) && behaviour == BehaviourAction.player)
            LaserHit();
        else if (other.CompareTag(Tags.Bullet) && behaviour == BehaviourAction.enemy)
            currentHealth = 0f;
        else if (other.CompareTag(Tags.SlowMotion) && behaviour == BehaviourAction.player)
        {
            Clock.TimeScale = 0.2f;
            Clock.FixedDeltaTime = Clock.TimeScale * 0.02f;
            Log.Info("The enter time scale is " + Clock.TimeScale.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = 0.02f;
    }

    private void LaserHit()
    {
        currentHealth -= 10f;
        Device.Vibrate();
        var shake = PivotShake();
        if (!laserOnce)
        {
            laserOnce = true;
            // the offer hides the controls and brings them back when it closes; without it they must stay,
            // or the hero could never move again after the first beam
            if (SceneObject.FindObjectOfType<ILaserOffer>() is { } offer)
            {
                StartRoutine(offer.Laser_panel_True());
                Controller()?.ClearUI();
            }
            if (shake is not null) shake.Enabled = false;
        }
        if (shake is not null) shake.Enabled = true;
        Anim?.SetBool("hit_react", true);
        StartRoutine(AfterLaserHit(shake));
    }

    private IEnumerator AfterLaserHit(CameraShake? shake)
    {
        laserhit ??= AudioClips.Load(SoundNames.LaserHit);
        PlayAudio.Play(laserhit);
        yield return new WaitSeconds(2f);
        if (shake.Alive())
        {
            shake!.Enabled = false;
            shake.ShakeDuration = 1f;
        }
        Anim?.SetBool("hit_react", false);
    }

    private Animator? Anim => anim.Alive() ? anim : null;

    private static CameraShake? PivotShake() => SceneObject.Find(ObjectNames.Pivot)?.GetComponent<CameraShake>();

    private GameSetup? Controller() =>
        (MainCamera.Alive() ? MainCamera!.GetComponent<GameSetup>() : null) ?? (GameSetup._ins.Alive() ? GameSetup._ins : null);
}
