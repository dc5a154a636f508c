namespace Engine.UI;

/// <summary>A push button: OnClick fires when the pointer is pressed and released over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiEvent onClick = new();

    /// <summary>The click event; it can be handed to another button, which then shares the same listeners.</summary>
    public UiEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Fires when the pointer goes down on the button (interactable or not).</summary>
    public UiEvent PointerDown { get; private set; } = new();

    /// <summary>Fires when the pointer that pressed the button is released, wherever it is.</summary>
    public UiEvent PointerUp { get; private set; } = new();

    /// <summary>Number of clicks that reached the listeners (drivers use it to confirm a click).</summary>
    [NonSerialized] internal int Clicks;

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => PointerDown.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => PointerUp.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Clicks++;
        onClick.Invoke();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        var src = (Button)original;
        onClick = src.onClick.CloneFor(remap);
        PointerDown = src.PointerDown.CloneFor(remap);
        PointerUp = src.PointerUp.CloneFor(remap);
    }
}
