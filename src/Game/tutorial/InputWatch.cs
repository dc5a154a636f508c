using Engine;

namespace Vastor.Tutorials;

/// <summary>Notes each frame which device the player uses, for the steps' key hints, where no tutorial layer does.</summary>
public sealed class InputWatch : Behaviour
{
    protected override void Update() => InputHints.Watch();
}
