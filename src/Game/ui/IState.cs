/*
 * Defines what a state machine needs from a panel: set-up, entry, exit, and transitions flagged by
 * their target's class name.
 */
namespace ZKGS;

/// <summary>One panel of the state machine.</summary>
public interface IState
{
    float exitTime { get; }
    IStateMachine? stateMachine { get; }
    void Init(IStateMachine stateMachine);
    void SetTransitions(ITransition[] transitions);
    ITransition[] GetTransitions();
    void SetTransitionCondition(string stateName, bool value);
    void Execute();
    void Enter();
    void Exit();
}
