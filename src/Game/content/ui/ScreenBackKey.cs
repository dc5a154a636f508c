using Engine;
using Engine.Input;

namespace Vastor.Content;

/// <summary>Escape on a screen: the dialogue in front takes it; with none open, the screen's own back runs (the exit question on the menu).</summary>
public sealed class ScreenBackKey : Behaviour
{
    /// <summary>What Escape does when no dialogue is open.</summary>
    public Action? NothingOpen;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (BackKey.Front() is { } front) front.Press();
        else NothingOpen?.Invoke();
    }
}
