namespace ZKGS;

/// <summary>A move from one panel to another, fired on a later frame once its condition is set.</summary>
public interface ITransition
{
    /// <summary>Class name of the target panel.</summary>
    string toState { get; }

    /// <summary>Set when the move should happen.</summary>
    bool condition { get; set; }
}
