using Engine;
using Engine.Animation;

namespace Vastor.Content;

/// <summary>Keeps a showcase figure in one state at one moment (or looping one state), for looking at poses.</summary>
internal sealed class ShowcasePose : Behaviour
{
    public string State = "Idle";
    /// <summary>Normalised time to hold, or a negative value to let the state play.</summary>
    public float Time = -1f;
    public float Forward;
    public (string Name, bool Value)[] Bools = [];

    private Animator? animator;

    protected override void Update()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) return;
        foreach (var (name, value) in Bools) animator.SetBool(name, value);
        animator.SetFloat(CharacterAnimation.Forward, Forward);
        bool inState = animator.GetCurrentState().IsName(State);
        if (Time >= 0f)
        {
            // a held moment: the clock stops so the pose is exactly the one asked for
            animator.Speed = 0f;
            animator.Play(State, 0, Time);
        }
        else if (!inState && !animator.IsInTransition()) animator.Play(State);
    }
}
