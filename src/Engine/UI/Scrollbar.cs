using System.Numerics;

namespace Engine.UI;

/// <summary>A bar with a handle whose position (Value 0..1) scrolls a view; Size is the handle's share of the track.</summary>
public sealed class Scrollbar : Selectable, IPointerDownHandler, IDragHandler
{
    private float value, size = 0.2f;
    private RectTransform? handleRect;
    private SliderDirection direction;
    [NonSerialized] private float grab;

    /// <summary>Handle position 0..1; setting a new one fires OnValueChanged.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Handle length as a share of the track (0..1).</summary>
    public float Size
    {
        get => size;
        set { size = MathX.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>Where value 0 is: LeftToRight for a horizontal bar, BottomToTop for a vertical one (1 = top).</summary>
    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>The handle that shows the position and size.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Sets the value without firing OnValueChanged.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || TrackRect() is not { } track) return;
        float a = Slider.AlongTrack(track, e.Position, direction);
        float start = value * (1 - size);
        // grabbing the handle keeps it under the finger; a press on the track centres the handle there
        grab = a >= start && a <= start + size ? a - start : size / 2;
        FollowPointer(a);
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (IsInteractable() && TrackRect() is { } track) FollowPointer(Slider.AlongTrack(track, e.Position, direction));
    }

    void IDragHandler.OnEndDrag(PointerEventData e) { }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original, Func<object?, object?> remap) =>
        OnValueChanged = ((Scrollbar)original).OnValueChanged.CloneFor(remap);

    private RectF? TrackRect() => GetComponent<RectTransform>()?.GetScreenRect();

    private void FollowPointer(float along)
    {
        float movable = 1 - size;
        Value = movable <= 0 ? 0 : (along - grab) / movable;
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0 : MathX.Clamp01(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (!handleRect.Alive()) return;
        float start = value * (1 - size);
        Slider.SetSpan(handleRect!, start, start + size, direction);
    }
}
