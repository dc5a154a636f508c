using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>
/// The movement input of a hero form: reads the stick axes (written by the joystick bridge) and walks the form's
/// character controller relative to where the main camera looks, with the gait parameters of its animator.
/// Both forms share one input, so a change of form keeps walking the way the stick points.
/// </summary>
public sealed class HeroMovement : Behaviour
{
    /// <summary>The camera the stick is relative to; the main camera when not set.</summary>
    public Transform? cameraTransform;

    private ThirdPersonCharacter? character;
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
        // a dressed figure gets its gait from its own motion feed
        if (GetComponentInChildren<Vastor.Content.CharacterMotionFeed>(true) is null) anim = GetComponentInChildren<Animator>(true);
    }

    protected override void OnDisable()
    {
        character?.Move(System.Numerics.Vector3.Zero, false, false);
    }

    protected override void FixedUpdate()
    {
        character ??= GetComponent<ThirdPersonCharacter>();
        if (character is null || character.IsDestroyed) return;
        var cam = cameraTransform.Alive() ? cameraTransform : Camera.Main is { } main && !main.IsDestroyed ? main.Transform : null;
        character.Move(CharacterInput.WorldMove(cam), false, false);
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
