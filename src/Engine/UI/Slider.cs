using System.Numerics;

namespace Engine.UI;

/// <summary>A value between Min and Max set by pressing or dragging along the widget; moves its fill image and handle.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float min, max = 1f, value;
    private Image? fillImage;
    private RectTransform? handleRect;
    private SliderDirection direction;

    /// <summary>The value at the start of the track.</summary>
    public float Min
    {
        get => min;
        set { min = value; Set(this.value, true); }
    }

    /// <summary>The value at the end of the track.</summary>
    public float Max
    {
        get => max;
        set { max = value; Set(this.value, true); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept within Min..Max; setting a new one fires OnValueChanged.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * MathX.Clamp01(value);
    }

    /// <summary>Which way the slider grows.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>Shows the value: its fill amount when it has a fill method, otherwise its anchors span up to the value.</summary>
    public Image? FillImage
    {
        get => fillImage;
        set { fillImage = value; UpdateVisuals(); }
    }

    /// <summary>Anchored at the value along the slider.</summary>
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
        if (IsInteractable()) FollowPointer(e.Position);
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    void IDragHandler.OnEndDrag(PointerEventData e) { }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original, Func<object?, object?> remap) =>
        OnValueChanged = ((Slider)original).OnValueChanged.CloneFor(remap);

    private void FollowPointer(Vector2 p)
    {
        var r = GetComponent<RectTransform>()?.GetScreenRect();
        if (r is not { } rect) return;
        NormalizedValue = AlongTrack(rect, p, direction);
    }

    internal static float AlongTrack(RectF rect, Vector2 p, SliderDirection d)
    {
        float along = d is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0)
            : (rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0);
        along = MathX.Clamp01(along);
        return d is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - along : along;
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillImage.Alive())
        {
            if (fillImage!.FillMethod != FillMethod.None) fillImage.FillAmount = n;
            else SetSpan(fillImage.RectTransform, 0, n, direction);
        }
        if (handleRect.Alive()) SetSpan(handleRect!, n, n, direction);
    }

    /// <summary>Sets anchors to cover from..to of the track in the given direction, full across it.</summary>
    internal static void SetSpan(RectTransform rt, float from, float to, SliderDirection d)
    {
        switch (d)
        {
            case SliderDirection.LeftToRight:
                rt.AnchorMin = new Vector2(from, 0); rt.AnchorMax = new Vector2(to, 1); break;
            case SliderDirection.RightToLeft:
                rt.AnchorMin = new Vector2(1 - to, 0); rt.AnchorMax = new Vector2(1 - from, 1); break;
            case SliderDirection.TopToBottom:
                rt.AnchorMin = new Vector2(0, from); rt.AnchorMax = new Vector2(1, to); break;
            default:
                rt.AnchorMin = new Vector2(0, 1 - to); rt.AnchorMax = new Vector2(1, 1 - from); break;
        }
    }
}
