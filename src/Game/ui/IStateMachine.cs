namespace ZKGS;

/// <summary>Holds the panels of a screen and switches between them.</summary>
public interface IStateMachine
{
    bool isTransiting { get; }
    IState? GetState(string id);
    void Entry(IState state);
    void Transition(ITransition transition);
    void AnyTransition(IState state);
    void ExitAnyStates();
    void StatesExecution();
    void Exit(IState state);
}
