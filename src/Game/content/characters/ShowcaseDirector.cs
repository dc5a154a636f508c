/*
 * Drives a figure's Animator through a fixed list of moves on a timer, starting over after the
 * last one.
 */
using Engine;
using Engine.Animation;

namespace Vastor.Content;

/// <summary>Puts a showcase figure through its moves in turn, one every couple of seconds.</summary>
internal sealed class ShowcaseDirector : Behaviour
{
    /// <summary>
    /// An entry without its own case in Update is sent as a trigger, so a state name or a speed
    /// change needs a case there.
    /// </summary>
    private static readonly string[] Moves =
        ["punchR", "punchL", "kickR", "kickL", "walk", "punchR", "Roar", "kickR", "run", "hitReactTrig", "Dance", "dead", "revive"];

    /// <summary>
    /// Delays the first move only, as Update then zeroes it: 0.4 gives moves at about 2.0 s, 3.6 s
    /// and so on.
    /// </summary>
    public float Offset;
    public float Every = 1.6f;

    private Animator? animator;
    private float clock;
    private int next;

    protected override void Update()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) return;
        clock += Clock.DeltaTime;
        if (clock < Every + Offset) return;
        clock = Offset = 0f;
        string move = Moves[next++ % Moves.Length];
        // Restores the fighting stance and zero speed first, so a walk or run does not carry over
        // into the next move.
        animator.SetBool(CharacterAnimation.FightMode, true);
        animator.SetFloat(CharacterAnimation.Forward, 0f);
        switch (move)
        {
            case "walk":
                animator.SetBool(CharacterAnimation.FightMode, false);
                animator.SetFloat(CharacterAnimation.Forward, 0.5f);
                break;
            case "run":
                animator.SetBool(CharacterAnimation.FightMode, false);
                animator.SetFloat(CharacterAnimation.Forward, 1f);
                break;
            case "Roar":
            case "Dance":
                animator.SetBool(CharacterAnimation.FightMode, false);
                animator.Play(move);
                break;
            default:
                animator.SetTrigger(move);
                break;
        }
    }
}
