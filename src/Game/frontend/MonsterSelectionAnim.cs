using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using Vastor.Content;

/// <summary>On the monster screen: sets the model's showing animation and turns it when the player drags across it.</summary>
public sealed class MonsterSelectionAnim : Behaviour
{
    public int animation;

    private Animator? animator;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) return;
        if (animator.HasParameter("Animation"))
        {
            animator.SetInteger("Animation", animation);
            return;
        }
        // our figures have no such parameter: a fighting stance for odd numbers, the plain idle otherwise
        animator.SetBool(CharacterAnimation.FightMode, animation % 2 == 1);
    }

    protected override void FixedUpdate()
    {
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        if (GameHost.Current.GetSystem<UiSystem>().IsPointerOverUI) return;
        Transform.Rotate(new Vector3(0f, touch.DeltaPosition.X * Clock.FixedDeltaTime * 10f, 0f), Space.Self);
    }
}
