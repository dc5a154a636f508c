using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// Escape as the back key: on a dialogue, the button Escape presses while that dialogue is the one in front
/// (the last one opened). <see cref="Front"/> finds that dialogue for a screen's own key handling.
/// </summary>
public sealed class BackKey : Behaviour
{
    // which open dialogue came last; only the order matters, so one counter serves every host
    private static long opened;
    private long openedAt;

    /// <summary>The button Escape presses on this dialogue.</summary>
    public Button? Back;

    /// <summary>What Escape does instead when there is no button.</summary>
    public Action? Action;

    protected override void OnEnable() => openedAt = Interlocked.Increment(ref opened);

    /// <summary>The open dialogue in front (the last one opened), or null.</summary>
    public static BackKey? Front()
    {
        BackKey? front = null;
        foreach (var k in SceneObject.FindObjectsOfType<BackKey>())
        {
            // a dialogue in front with nothing to press still keeps Escape from the screens behind it
            if (!k.IsActiveAndEnabled) continue;
            if (front is null || k.openedAt > front.openedAt) front = k;
        }
        return front;
    }

    /// <summary>Does what the back button would.</summary>
    public void Press()
    {
        // the key meant for a dialogue that just closed on its own must not press the one behind it
        if (GameHost.Current.GetSystem<UiSystem>().ClicksHeld) return;
        if (Back.Alive() && Back!.IsActiveAndEnabled && Back.IsInteractable()) Back.OnClick.Invoke();
        else Action?.Invoke();
    }
}
