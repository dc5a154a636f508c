using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// Keeps a piece of the HUD out of sight while any dialogue of the screen is open: the dialogues' panels are
/// see-through, so a hint bar behind one would show through it. The piece stays switched on, so whatever times
/// it keeps its own clock.
/// </summary>
public sealed class HiddenUnderDialogues : Behaviour
{
    /// <summary>The parent of the screen's dialogues.</summary>
    public SceneObject? dialogues;

    private CanvasGroup? group;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // a hint is read, never pressed: the look drag under it goes on
        group.BlocksRaycasts = false;
    }

    protected override void LateUpdate()
    {
        if (group is null) return;
        group.Alpha = DialogueOpen() ? 0f : 1f;
    }

    private bool DialogueOpen()
    {
        if (!dialogues.Alive()) return false;
        var t = dialogues!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) return true;
        return false;
    }
}
