using Engine;
using Engine.Input;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Escape on a screen: the dialogue in front takes it; with none open, the showing page's back button or the screen's own back (the exit question on the menu).</summary>
public sealed class ScreenBackKey : Behaviour
{
    /// <summary>What Escape does when no dialogue is open.</summary>
    public Action? NothingOpen;

    /// <summary>Back buttons of the screen's pages; with no dialogue open Escape presses the one that is showing.</summary>
    public Button[] Backs = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (BackKey.Front() is { } front)
        {
            front.Press();
            return;
        }
        foreach (var b in Backs)
        {
            if (!b.Alive() || !b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            b.OnClick.Invoke();
            return;
        }
        NothingOpen?.Invoke();
    }
}
