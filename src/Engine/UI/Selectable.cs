namespace Engine.UI;

/// <summary>Base of the widgets the player operates (buttons, sliders, scrollbars): interactable switch and state tint.</summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    /// <summary>When off the widget ignores the pointer (it still blocks what lies below) and shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic.Alive() ? targetGraphic : GetComponent<Graphic>();
        set
        {
            if (TargetGraphic is { } old && old != value) old.Tint = Color.White;
            targetGraphic = value;
        }
    }

    /// <summary>How the widget shows its states.</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.parent)
        {
            foreach (var c in t.SceneObject.components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    internal Color CurrentTint(UiSystem ui)
    {
        if (Transition == SelectableTransition.None) return Color.White;
        if (!IsInteractable()) return DisabledColor;
        if (ui.HoveredObject == SceneObject) return ui.PressedObject == SceneObject ? PressedColor : HighlightedColor;
        return NormalColor;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => SceneObject.host.GetSystem<UiSystem>().Register(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        SceneObject.host.GetSystem<UiSystem>().Unregister(this);
        if (TargetGraphic is { } g) g.Tint = Color.White;
    }
}
