using Engine;

namespace Vastor.Tutorials;

/// <summary>A checkpoint of the level-2 controls tutorial: its number along the way (1 is the first).</summary>
public sealed class TutorialCheckpoint : Behaviour
{
    public int Index;
}
