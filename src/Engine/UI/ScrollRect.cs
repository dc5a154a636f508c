using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A view onto a larger content rect, scrolled by dragging or the wheel and kept within bounds; what lies outside
/// the viewport is not drawn and cannot be clicked. Normalized positions: horizontal 0 = left, vertical 1 = top.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private Scrollbar? horizontalBar, verticalBar;
    [NonSerialized] private bool syncing;

    /// <summary>The rect that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Whether the content scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Hides and shields what lies outside the viewport.</summary>
    public bool ClipContent { get; set; } = true;

    /// <summary>Fires with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The scrollbar that shows and sets the horizontal position.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set
        {
            horizontalBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            horizontalBar = value;
            horizontalBar?.OnValueChanged.AddListener(OnHorizontalBar);
            SyncScrollbars();
        }
    }

    /// <summary>A vertical bar (its direction is normally BottomToTop, so value 1 is the top).</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set
        {
            verticalBar?.OnValueChanged.RemoveListener(OnVerticalBar);
            verticalBar = value;
            verticalBar?.OnValueChanged.AddListener(OnVerticalBar);
            SyncScrollbars();
        }
    }

    internal RectTransform? ViewportRect => Viewport.Alive() ? Viewport : GetComponent<RectTransform>();

    /// <summary>Horizontal and vertical scroll positions, each 0..1.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Measure() is { } m && m.Range.X > 0 ? MathX.Clamp01((m.View.X - m.Content.X) / m.Range.X) : 0;
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Measure() is { } m && m.Range.Y > 0 ? 1 - MathX.Clamp01((m.View.Y - m.Content.Y) / m.Range.Y) : 1;
        set => SetNormalized(1, value);
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e) => MoveBy(new Vector2(Horizontal ? e.Delta.X : 0, Vertical ? e.Delta.Y : 0));

    void IDragHandler.OnEndDrag(PointerEventData e) { }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        var scale = UiLayout.SpaceOf(Transform).Scale;
        // wheel away from the player shows what lies above (or to the left when only horizontal)
        float d = e.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, d * scale.Y) : Horizontal ? new Vector2(d * scale.X, 0) : Vector2.Zero);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => SceneObject.host.GetSystem<UiSystem>().Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => SceneObject.host.GetSystem<UiSystem>().Unregister(this);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // content may have grown or shrunk this frame
        Clamp();
        SyncScrollbars();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original, Func<object?, object?> remap) =>
        OnValueChanged = ((ScrollRect)original).OnValueChanged.CloneFor(remap);

    /// <summary>Moves the content by a distance in window pixels, then keeps it within bounds.</summary>
    private void MoveBy(Vector2 screenDelta)
    {
        if (screenDelta == Vector2.Zero || !Content.Alive()) return;
        var before = NormalizedPosition;
        Shift(screenDelta);
        Clamp();
        var after = NormalizedPosition;
        SyncScrollbars();
        if (after != before) OnValueChanged.Invoke(after);
    }

    private void SetNormalized(int axis, float n)
    {
        if (Measure() is not { } m || m.Range[axis] <= 0) return;
        n = MathX.Clamp01(n);
        var before = NormalizedPosition;
        float target = axis == 0 ? m.View.X - n * m.Range.X : m.View.Y - (1 - n) * m.Range.Y;
        float current = axis == 0 ? m.Content.X : m.Content.Y;
        Shift(axis == 0 ? new Vector2(target - current, 0) : new Vector2(0, target - current));
        var after = NormalizedPosition;
        SyncScrollbars();
        if (after != before) OnValueChanged.Invoke(after);
    }

    private void Shift(Vector2 screenDelta)
    {
        var content = Content!;
        var parentScale = content.Transform.parent is null ? Vector2.One : UiLayout.SpaceOf(content.Transform.parent).Scale;
        content.AnchoredPosition += new Vector2(
            parentScale.X == 0 ? 0 : screenDelta.X / parentScale.X,
            parentScale.Y == 0 ? 0 : screenDelta.Y / parentScale.Y);
    }

    private void Clamp()
    {
        if (Measure() is not { } m) return;
        float dx = Horizontal ? Correction(m.Content.X, m.Content.Width, m.View.X, m.View.Width) : 0;
        float dy = Vertical ? Correction(m.Content.Y, m.Content.Height, m.View.Y, m.View.Height) : 0;
        if (dx != 0 || dy != 0) Shift(new Vector2(dx, dy));
    }

    // keeps a large content covering the view and a small one inside it
    private static float Correction(float pos, float length, float viewPos, float viewLength)
    {
        float slack = viewLength - length;
        float lo = viewPos + MathF.Min(0, slack), hi = viewPos + MathF.Max(0, slack);
        return pos < lo - 0.001f ? lo - pos : pos > hi + 0.001f ? hi - pos : 0;
    }

    private void SyncScrollbars()
    {
        if (syncing || Measure() is not { } m) return;
        syncing = true;
        try
        {
            if (horizontalBar.Alive())
            {
                horizontalBar!.Size = m.Content.Width > 0 ? MathX.Clamp01(m.View.Width / m.Content.Width) : 1;
                horizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
            }
            if (verticalBar.Alive())
            {
                verticalBar!.Size = m.Content.Height > 0 ? MathX.Clamp01(m.View.Height / m.Content.Height) : 1;
                verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
            }
        }
        finally { syncing = false; }
    }

    private void OnHorizontalBar(float v)
    {
        if (!syncing) HorizontalNormalizedPosition = v;
    }

    private void OnVerticalBar(float v)
    {
        if (!syncing) VerticalNormalizedPosition = v;
    }

    private (RectF View, RectF Content, Vector2 Range)? Measure()
    {
        if (!Content.Alive() || ViewportRect is not { } viewport || sceneObject is null) return null;
        var view = viewport.GetScreenRect();
        var content = Content!.GetScreenRect();
        return (view, content, new Vector2(MathF.Max(0, content.Width - view.Width), MathF.Max(0, content.Height - view.Height)));
    }
}
