using Engine;
using Engine.UI;

namespace Vastor.Tutorials;

/// <summary>Keeps a bubble's second line on the desktop's way to do what the first line asks.</summary>
public sealed class BubbleHint : Behaviour
{
    public Text? instruction;
    public Text? hint;

    protected override void Update()
    {
        if (instruction is null || hint is null) return;
        string line = InputHints.For(instruction.Value);
        if (hint.Value != line) hint.Value = line;
    }
}
