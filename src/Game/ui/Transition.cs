namespace ZKGS;

/// <summary>A declared move to the panel of that class name.</summary>
public sealed class Transition : ITransition
{
    public Transition(string toState) => this.toState = toState;

    public string toState { get; }

    public bool condition { get; set; }
}
