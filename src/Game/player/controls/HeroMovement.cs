using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>
/// The movement input of a hero form: reads the stick axes (written by the joystick bridge) and walks the form's
/// character controller relative to the camera, with the gait parameters of its animator. The heading is taken
/// when a push starts (or changes direction) and then only turns with the player's own look, so a held direction
/// keeps a straight line whatever the view does meanwhile (a level's turn, the kill-shot camera, a cutscene).
/// Both forms share one input, so a change of form keeps walking the way the stick points.
/// </summary>
public sealed class HeroMovement : Behaviour
{
    /// <summary>The camera the stick is relative to; the main camera when not set.</summary>
    public Transform? cameraTransform;

    // a change of stick direction smaller than this (degrees) is the same push: a thumb on the stick wobbles
    private const float SamePush = 2f;

    private ThirdPersonCharacter? character;
    private bool pushing, eased;
    private Vector2 pushAxis;
    private float pushPeak, pushLow;
    private float headingYaw, lookAtPush;
    private FreeLookCam? look;
    private Animator? anim;
    private bool hasForward, hasTurn, hasGround;
    private AnimatorController? knownController;

    /// <summary>Sideways stick axis, -1..1.</summary>
    public float Horizontal
    {
        get => CharacterInput.Horizontal;
        set => CharacterInput.Horizontal = value;
    }

    /// <summary>Forward stick axis, -1..1.</summary>
    public float Vertical
    {
        get => CharacterInput.Vertical;
        set => CharacterInput.Vertical = value;
    }

    protected override void Awake()
    {
        character = GetComponent<ThirdPersonCharacter>();
        // the hero answers the stick in the next frame, step or no step
        if (character is not null) character.TurnBetweenSteps = true;
        // a dressed figure gets its gait from its own motion feed
        if (GetComponentInChildren<Vastor.Content.CharacterMotionFeed>(true) is null) anim = GetComponentInChildren<Animator>(true);
    }

    protected override void OnDisable()
    {
        pushing = false;
        character?.Move(Vector3.Zero, false, false);
    }

    /// <summary>The flat direction the stick's forward walks now: the held heading during a push, else the camera's.</summary>
    public Vector3 Heading => pushing ? YawForward(HeldYaw()) : YawForward(CameraYaw());

    protected override void FixedUpdate() => ApplyNow();

    /// <summary>Hands the stick axes to the character controller now: the stick bridge calls it when the stick
    /// moves, so the next physics step already turns and walks that way rather than the one after.</summary>
    public void ApplyNow()
    {
        character ??= GetComponent<ThirdPersonCharacter>();
        if (character is null || character.IsDestroyed) return;
        var axis = new Vector2(CharacterInput.Horizontal, CharacterInput.Vertical);
        if (axis.LengthSquared() < 1e-6f)
        {
            pushing = false;
            character.Move(Vector3.Zero, false, false);
            return;
        }
        float push = axis.Length();
        // a key let go eases the axis out; pressed again before it is back at rest, that is a new push too
        if (!eased && push < pushPeak * 0.5f)
        {
            eased = true;
            pushLow = push;
        }
        bool again = eased && push > pushLow + 0.05f;
        if (!pushing || again || Angle(axis, pushAxis) > SamePush)
        {
            headingYaw = CameraYaw();
            lookAtPush = PlayerLook();
            pushAxis = axis;
            pushing = true;
            pushPeak = pushLow = push;
            eased = false;
        }
        pushPeak = MathF.Max(pushPeak, push);
        if (eased) pushLow = MathF.Min(pushLow, push);
        var forward = YawForward(HeldYaw());
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var move = forward * axis.Y + right * axis.X;
        character.Move(move.LengthSquared() > 1f ? Vector3.Normalize(move) : move, false, false);
    }

    // the held heading plus whatever the player has turned the view since the push began
    private float HeldYaw() => headingYaw + PlayerLook() - lookAtPush;

    private float PlayerLook() => Look()?.PlayerTurn ?? 0f;

    private FreeLookCam? Look()
    {
        if (!look.Alive() && GameSetup._ins is { } setup && setup.PlayerCam is { IsDestroyed: false } rig)
            look = rig.GetComponent<FreeLookCam>();
        return look.Alive() ? look : null;
    }

    // the hero's own view (its rig turns only about the vertical), not whichever camera shows: the kill shot's
    // rides a fire ball
    private float CameraYaw()
    {
        var cam = cameraTransform.Alive() ? cameraTransform
            : Look()?.Transform ?? (Camera.Main is { IsDestroyed: false } main ? main.Transform : null);
        if (cam is null) return 0f;
        var f = CharacterInput.WorldMove(0f, 1f, cam);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    private static Vector3 YawForward(float yaw)
    {
        float r = yaw * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private static float Angle(Vector2 a, Vector2 b)
    {
        float d = Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f);
        return MathF.Acos(d) * MathX.Rad2Deg;
    }

    protected override void Update()
    {
        character ??= GetComponent<ThirdPersonCharacter>();
        if (character is null || character.IsDestroyed || !anim.Alive()) return;
        if (!ReferenceEquals(anim!.Controller, knownController))
        {
            knownController = anim.Controller;
            hasForward = anim.HasParameter("Forward");
            hasTurn = anim.HasParameter("Turn");
            hasGround = anim.HasParameter("OnGround");
        }
        // a light push walks, a full push runs
        if (hasForward) anim.SetFloat("Forward", character.ForwardAmount);
        if (hasTurn) anim.SetFloat("Turn", character.TurnAmount);
        if (hasGround) anim.SetBool("OnGround", character.IsGrounded);
    }
}
