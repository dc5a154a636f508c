using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

/// <summary>
/// The monster's ground-pound jump: it leaps, the view shakes as it comes down, and the landing kills every enemy
/// within <see cref="radius"/> and wrecks the cars around.
/// </summary>
public sealed class Vize_rewarded_video : Behaviour, IJumpPower
{
    private const float ShakeAfter = 1.7f;

    /// <summary>The rewarded offers set it when a video was asked for the jump.</summary>
    public static bool hulkrewardedbool;

    public Animator? anim;
    public SceneObject? GameManager;

    /// <summary>The transformation, which tells whether the hero is the monster now.</summary>
    public IHeroTransformation? Rb;

    /// <summary>The monster's stamina bar, refilled by the first jump in monster form.</summary>
    public Image? StaminaBar;

    /// <summary>Kill radius of the landing.</summary>
    public float radius = 5f;

    public AudioClip? MonsterJump;
    public SceneObject? jumpEffectOn;
    public Transform? jumpEffectPosition;

    /// <summary>A jump was started and its landing effect is still due.</summary>
    public bool jump_Press;

    /// <summary>The stamina bar has been refilled once.</summary>
    public bool jump_once;

    public SceneObject[] police_enemy = [];
    public SceneObject? JumPanel;
    public SceneObject? rewarded_jump_button;

    [NonSerialized] private Collider[] found = new Collider[64];

    internal static void ResetStatics() => hulkrewardedbool = false;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        GameManager ??= SceneObject.Find(ObjectNames.GameManager);
        Rb ??= IHeroTransformation.Of(GameSetup._ins);
        MonsterJump ??= AudioClips.Load(SoundNames.Jump);
        police_enemy = SceneObject.FindAllWithTag(Tags.Enemy);
    }

    /// <summary>Starts the jump: the leap, its sound, the play controls shown, the shake on the way down.</summary>
    public void jump_and_destroy()
    {
        // the jump ends slow motion, but a frozen game (a panel the same press opened) stays frozen
        if (Clock.TimeScale > 0f) Clock.TimeScale = 1f;
        jump_Press = true;
        anim?.SetBool(CharacterAnimation.DestroyJump, true);
        Invoke(nameof(EndJumpFlag), 0.1f);
        PlayAudio.Play(MonsterJump);
        Controller()?.ShowUI();
        StartRoutine(ShakeOnLanding());
        if (!jump_once && IsMonster())
        {
            if (StaminaBar.Alive()) StaminaBar!.FillAmount = 1f;
            jump_once = true;
        }
    }

    public void EndJumpFlag() => anim?.SetBool(CharacterAnimation.DestroyJump, false);

    private IEnumerator ShakeOnLanding()
    {
        yield return new WaitSeconds(ShakeAfter);
        var shake = SceneObject.Find(ObjectNames.Pivot)?.GetComponent<Engine.Rendering.CameraShake>();
        if (shake is null) yield break;
        // a landing shakes harder than the shake's own strength; the effects kit puts it back afterwards
        FightEffects.Rig.Shake(0.4f, 1f);
        yield return new WaitSeconds(2f);
        if (!shake.Alive()) yield break;
        shake.Enabled = false;
        shake.ShakeDuration = 1f;
    }

    /// <summary>The landing, an event of the jump animation: the effect once per jump, every enemy in reach killed, cars wrecked.</summary>
    public void jump_effect()
    {
        if (jump_Press)
        {
            if (jumpEffectOn.Alive())
            {
                var at = jumpEffectPosition.Alive() ? jumpEffectPosition! : Transform;
                Objects.Instantiate(jumpEffectOn!, at.Position, at.Rotation).SetActive(true);
            }
            FightEffects.GroundPound(Transform.Position, radius);
            jump_Press = false;
        }

        int n = Physics.OverlapSphereNonAlloc(Transform.Position, radius, found);
        if (n == found.Length) found = new Collider[found.Length * 2];
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            if (!c.Alive() || !c.CompareTag(Tags.Enemy)) continue;
            var health = c.SceneObject.GetComponent<HealthManager>();
            if (health is null) continue;
            if (health.currentHealth > 0f) PowerHits.Fell(health, Transform.Position);
            health.currentHealth = 0f;
        }
        GetComponent<JumpAttack>()?.DoAction();
    }

    /// <summary>Closes the jump offer: normal time and the play controls back.</summary>
    public void jump_panel_false()
    {
        Clock.TimeScale = 1f;
        Controller()?.ShowUI();
    }

    /// <summary>The jump offer's video was asked for; the completed video starts the jump.</summary>
    public void jump_panel_true() => jump_and_destroy();

    public void UnlockJumpButtonPressed() => Log.Info("UnlockJumpButtonPressed");

    public void ShowJumpRewardedVideo() { }

    private bool IsMonster() => Rb?.isTransformed ?? SceneObject.ActiveInHierarchy;

    private GameSetup? Controller() => GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : null;
}
