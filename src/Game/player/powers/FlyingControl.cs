using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

/// <summary>
/// Flight of a flying-capable form while its stamina lasts: held by the fly button, it rises to its ceiling, flies
/// forward and turns with the stick, and ends when the stamina runs out or the body touches anything. On the
/// ground the stamina refills.
/// </summary>
public sealed class FlyingControl : Behaviour
{
    private const float Rise = 0.03f;
    private const float TouchRadius = 0.8f;

    /// <summary>Units per second at a full forward stick.</summary>
    public float fwdSpeed = 10f;

    /// <summary>Degrees per second at a full sideways stick.</summary>
    public float rotationSpeed = 100f;

    /// <summary>Units the body sinks per frame when flight ends in the air.</summary>
    public float gravity = 0.1f;

    public float maxHieght = 8f;

    public bool canFly;
    public bool hasStamina = true;
    public bool isColliding;

    /// <summary>The stamina bar, 0..1.</summary>
    public Image? StaminaBar;

    /// <summary>Percent of the bar per second in flight and on the ground.</summary>
    public float StaminaDownRate = 12f;
    public float StaminaFillRate = 20f;

    public Behaviour? flyingCam;
    public Behaviour? thirdPersonCam;
    public SceneObject? flyinControls;
    public SceneObject? thirdPersonControls;
    public SceneObject[] FlyingParticles = [];
    public SceneObject? spriteEffect;

    /// <summary>Layers whose touch ends a flight.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;

    public Animator? animController;

    /// <summary>The hold button of flight, shown while this form is.</summary>
    public SceneObject? FlyButton;

    [NonSerialized] private ThirdPersonCharacter? character;
    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private bool airborneState;
    [NonSerialized] private bool dustDue;
    [NonSerialized] private readonly Collider[] touching = new Collider[16];

    protected override void Start()
    {
        character = GetComponent<ThirdPersonCharacter>();
        body = GetComponent<Rigidbody>();
        animController ??= GetComponent<Animator>();
    }

    protected override void OnEnable() => Show(FlyButton, true);

    /// <summary>The fly button: held down it flies, let go it lands.</summary>
    public void FlyBtn(bool value)
    {
        Log.Info("Flying btn");
        ThirdPersonCharacter.IsFlying = value;
        canFly = value;
    }

    protected override void Update()
    {
        // F held flies on a keyboard, like holding the button
        if (Input.GetKeyDown(KeyCode.F) && Clock.TimeScale > 0f) FlyBtn(true);
        else if (Input.GetKeyUp(KeyCode.F)) FlyBtn(false);

        if (StaminaBar.Alive() && StaminaBar!.FillAmount == 0f)
        {
            hasStamina = false;
            canFly = false;
        }

        float dt = Clock.DeltaTime;
        if (!ThirdPersonCharacter.IsFlying)
        {
            // the flight may end in the air (the button let go, a landing the controller saw): the body falls again
            if (airborneState) Land();
            if (dustDue && character is not null && character.IsGrounded)
            {
                dustDue = false;
                FightEffects.LandingDust(Transform.Position, 1.4f);
            }
            if (StaminaBar.Alive() && StaminaBar!.FillAmount < 1f && character is not null && character.IsGrounded)
            {
                StaminaBar.FillAmount = MathF.Min(1f, StaminaBar.FillAmount + StaminaFillRate / 100f * dt);
                if (StaminaBar.FillAmount > 0f) hasStamina = true;
            }
            Show(flyinControls, false);
            Show(thirdPersonControls, true);
            return;
        }

        Log.Info("isFlying");
        if (StaminaBar.Alive()) StaminaBar!.FillAmount = MathF.Max(0f, StaminaBar.FillAmount - StaminaDownRate / 100f * dt);
        Show(thirdPersonControls, false);
        Show(flyinControls, true);

        if (canFly && dt > 0f)
        {
            airborneState = true;
            foreach (var p in FlyingParticles) Show(p, true);
            Transform.Position += Transform.Forward * (CharacterInput.Vertical * fwdSpeed * dt);
            Transform.Rotation *= MathX.Euler(0f, CharacterInput.Horizontal * rotationSpeed * dt, 0f);
            animController?.SetBool(CharacterAnimation.IsFlying, true);
            if (Transform.Position.Y <= maxHieght) Transform.Position += new Vector3(0f, Rise, 0f);
            if (body is not null) body.IsKinematic = true;
            if (flyingCam.Alive()) flyingCam!.Enabled = true;
            if (thirdPersonCam.Alive()) thirdPersonCam!.Enabled = false;
            ThirdPersonCharacter.GroundCheck = false;
            if (FightEffects.Rig is { } rig) rig.Steam.Emit(1, Transform.Position);
        }
        else if (dt > 0f)
        {
            Fall();
            Transform.Position -= new Vector3(0f, gravity, 0f);
        }

        EndOnTouch();
    }

    private void Fall()
    {
        foreach (var p in FlyingParticles) Show(p, false);
        animController?.SetBool(CharacterAnimation.IsFlying, false);
        if (body is not null) body.IsKinematic = false;
        ThirdPersonCharacter.GroundCheck = true;
    }

    private void Land()
    {
        airborneState = false;
        dustDue = true;
        Fall();
        if (flyingCam.Alive()) flyingCam!.Enabled = false;
        if (thirdPersonCam.Alive()) thirdPersonCam!.Enabled = true;
    }

    protected override void OnDisable()
    {
        Show(FlyButton, false);
        if (!airborneState) return;
        ThirdPersonCharacter.IsFlying = false;
        canFly = false;
        Land();
    }

    // touching anything (but the hero itself and triggers) ends the flight
    private void EndOnTouch()
    {
        float centre = (character?.Height ?? 2f) * 0.5f;
        int n = Physics.OverlapSphereNonAlloc(Transform.Position + new Vector3(0f, centre, 0f), TouchRadius, touching, layerMask,
            QueryTriggerInteraction.Ignore);
        isColliding = false;
        for (int i = 0; i < n; i++)
        {
            var c = touching[i];
            if (!c.Alive() || c.CompareTag(Tags.Player) || c.Transform.Root == Transform.Root) continue;
            isColliding = true;
            canFly = false;
        }
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
