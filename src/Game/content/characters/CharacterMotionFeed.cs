using Engine;
using Engine.Animation;
using Engine.Characters;

namespace Vastor.Content;

/// <summary>
/// Hands the movement of the figure's character controller (on its object or a parent) to the animator each
/// frame: "Forward", "Turn", "Crouch", "OnGround" and "Jump" (vertical speed), so the rig walks, crouches and
/// jumps with the body. Does nothing on figures without a character controller.
/// </summary>
public sealed class CharacterMotionFeed : Behaviour
{
    private Animator? animator;
    private ThirdPersonCharacter? character;
    private AnimatorController? checkedController;
    private bool hasForward, hasTurn, hasCrouch, hasGround, hasJump;
    private float lookAgain;

    protected override void Update()
    {
        if (character is null || character.IsDestroyed)
        {
            character = null;
            lookAgain -= Clock.UnscaledDeltaTime;
            if (lookAgain > 0f) return;
            lookAgain = 0.5f;
            character = SceneObject.GetComponentInParent<ThirdPersonCharacter>();
            if (character is null) return;
        }
        animator ??= GetComponent<Animator>();
        if (animator is null || animator.Controller is null) return;
        if (!ReferenceEquals(animator.Controller, checkedController))
        {
            checkedController = animator.Controller;
            hasForward = animator.HasParameter(CharacterAnimation.Forward);
            hasTurn = animator.HasParameter(CharacterAnimation.Turn);
            hasCrouch = animator.HasParameter(CharacterAnimation.Crouch);
            hasGround = animator.HasParameter(CharacterAnimation.OnGround);
            hasJump = animator.HasParameter(CharacterAnimation.Jump);
        }
        if (hasForward) animator.SetFloat(CharacterAnimation.Forward, character.ForwardAmount);
        if (hasTurn) animator.SetFloat(CharacterAnimation.Turn, character.TurnAmount);
        if (hasCrouch) animator.SetBool(CharacterAnimation.Crouch, character.IsCrouching);
        if (hasGround) animator.SetBool(CharacterAnimation.OnGround, character.IsGrounded || character.Body is { IsKinematic: true });
        if (hasJump) animator.SetFloat(CharacterAnimation.Jump, character.Velocity.Y);
    }
}
