using Engine;

/// <summary>Takes the jump animation's landing event on bodies that have no jump, so the event finds a receiver.</summary>
public sealed class DummyJumpErrorResolver : Behaviour
{
    public void jump_effect() { }
}
