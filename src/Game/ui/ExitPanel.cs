using Engine;
using ZKGS;

namespace ZKUINew;

/// <summary>The exit question: yes quits, no goes back to the menu.</summary>
public sealed class ExitPanel : UIPanel
{
    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("YesButton", Yes);
        EventBinder("NoButton", No);
        SetTransitions([new Transition(nameof(MenuPanel))]);
    }

    public void Yes() => Application.Quit();

    public void No() => SetTransitionCondition(nameof(MenuPanel), true);
}
