namespace Vastor.Tutorials;

/// <summary>
/// The running tutorial as the rest of the game feeds it: each push of the stick counts as a step done. The
/// tutorial sets <see cref="Running"/> while tutorial mode is on; while it is null nothing counts.
/// </summary>
public interface ITutorialProgress
{
    /// <summary>The tutorial in tutorial mode, or null.</summary>
    static ITutorialProgress? Running { get; set; }

    /// <summary>One more step done: the tutorial's progress count goes up by one.</summary>
    void StepDone();
}
