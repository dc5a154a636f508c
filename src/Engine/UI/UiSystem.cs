using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The host's UI: routes the pointer to widgets (after the input system, at the start of the frame) and builds
/// the draw list of every enabled canvas for the backend.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    // the root canvases of one walk, kept between walks so a frame allocates nothing
    private readonly List<Canvas> roots = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<ScrollRect> scrollRects = new();
    private readonly List<UiNode> nodes = new();
    private readonly HashSet<SceneObject> clipViewports = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiDrawCommand> drawList = new();
    private readonly PointerEventData pointer = new();
    private SceneObject? dragObject;
    private bool dragging, clickEligible;
    private float clicksHeldUntil = float.NegativeInfinity;
    private int clickFramesHeld;

    /// <summary>Frames whose clicks <see cref="HoldClicks"/> drops at the least: on a slow machine a click made while the screen changed arrives a frame or two later.</summary>
    public const int HeldClickFrames = 3;

    /// <summary>Runs right after the input system.</summary>
    public override int Order => -900;

    internal SpriteStore Sprites { get; } = new();

    /// <summary>Window pixels the pointer must travel before a drag takes over from a press on another widget.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The widget the pointer pressed and has not released yet.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The pressable widget under the pointer at the start of this frame (headless: when first asked in a frame without pointer events).</summary>
    public SceneObject? HoveredObject
    {
        get
        {
            if (hoverStale)
            {
                hoverStale = false;
                hovered = FindTarget(Raycast(pointer.Position)?.SceneObject, static c => c is IPointerDownHandler or IPointerClickHandler);
            }
            return hovered;
        }
        private set
        {
            hovered = value;
            hoverStale = false;
        }
    }

    private SceneObject? hovered;
    private bool hoverStale;

    /// <summary>The last widget that received a click.</summary>
    public SceneObject? LastClicked { get; private set; }

    /// <summary>True while clicks are held back after the screen changed under the pointer (see <see cref="HoldClicks"/>).</summary>
    public bool ClicksHeld => clickFramesHeld > 0 || (float)Host.ClockState.UnscaledTime < clicksHeldUntil;

    /// <summary>True when the pointer is over an element that catches it.</summary>
    public bool IsPointerOverUI => Raycast(Host.GetSystem<InputSystem>().MousePosition) is not null;

    /// <summary>The topmost element that catches the pointer at this window point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        Collect();
        return RaycastCollected(point);
    }

    /// <summary>Everything to draw this frame, back to front: canvases by SortOrder, then hierarchy order.</summary>
    public IReadOnlyList<UiDrawCommand> BuildDrawList()
    {
        ApplyTints();
        Collect();
        drawList.Clear();
        foreach (var n in nodes)
        {
            var c = n.Graphic.Color * n.Graphic.Tint;
            c.A *= n.Alpha;
            if (c.A <= 0) continue;
            int first = drawList.Count;
            n.Graphic.Emit(drawList, n.Space, c);
            if (n.Clip is not { } clip) continue;
            for (int i = drawList.Count - 1; i >= first; i--)
            {
                var cmd = drawList[i];
                if (ClipCommand(ref cmd, clip)) drawList[i] = cmd;
                else drawList.RemoveAt(i);
            }
        }
        return drawList;
    }

    /// <summary>Drops every click that ends within the next <paramref name="seconds"/> of real time and the next <see cref="HeldClickFrames"/> frames: for a panel that closes on its own, so a click meant for it does not land on what shows under it.</summary>
    public void HoldClicks(float seconds)
    {
        clicksHeldUntil = MathF.Max(clicksHeldUntil, (float)Host.ClockState.UnscaledTime + seconds);
        clickFramesHeld = HeldClickFrames;
    }

    /// <inheritdoc/>
    public override void BeginFrame()
    {
        var input = Host.GetSystem<InputSystem>();
        var pos = input.MousePosition;
        pointer.Position = pos;
        pointer.Delta = input.MouseDelta;
        pointer.ScrollDelta = 0;

        // with no window the hover only tints buttons nobody draws: a frame without pointer events skips the UI walk
        if (Host.IsHeadless && !input.GetMouseButtonUp(0) && !input.GetMouseButtonDown(0) && !input.GetMouseButton(0) && input.ScrollDelta == 0)
        {
            hoverStale = true;
            if (clickFramesHeld > 0) clickFramesHeld--;
            return;
        }

        var hit = Raycast(pos)?.SceneObject;
        HoveredObject = FindTarget(hit, static c => c is IPointerDownHandler or IPointerClickHandler);

        if (input.GetMouseButtonUp(0)) Release(hit);
        if (input.GetMouseButtonDown(0)) Press(hit, pos);
        else if (input.GetMouseButton(0)) Move(pos);
        if (clickFramesHeld > 0) clickFramesHeld--;

        if (input.ScrollDelta != 0)
        {
            var target = FindTarget(hit, static c => c is IScrollHandler);
            if (target is not null)
            {
                pointer.ScrollDelta = input.ScrollDelta;
                Send<IScrollHandler>(target, h => h.OnScroll(pointer));
                pointer.ScrollDelta = 0;
            }
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        canvases.Clear();
        selectables.Clear();
        scrollRects.Clear();
        nodes.Clear();
    }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void Unregister(Selectable s) => selectables.Remove(s);
    internal void Register(ScrollRect s) { if (!scrollRects.Contains(s)) scrollRects.Add(s); }
    internal void Unregister(ScrollRect s) => scrollRects.Remove(s);

    /// <summary>The object that would receive a press at this point (the widget itself, not the graphic hit).</summary>
    internal SceneObject? PressTargetAt(Vector2 point) =>
        FindTarget(Raycast(point)?.SceneObject, static c => c is IPointerDownHandler or IPointerClickHandler);

    // ---------------- pointer ----------------

    private void Press(SceneObject? hit, Vector2 pos)
    {
        pointer.PressPosition = pos;
        pointer.IsDragging = false;
        PressedObject = FindTarget(hit, static c => c is IPointerDownHandler or IPointerClickHandler);
        dragObject = FindTarget(hit, static c => c is IDragHandler);
        pointer.PressObject = PressedObject;
        clickEligible = true;
        dragging = false;
        if (PressedObject is not null) Send<IPointerDownHandler>(PressedObject, h => h.OnPointerDown(pointer));
    }

    private void Move(Vector2 pos)
    {
        if (dragObject is null) return;
        if (!dragging)
        {
            // a widget that is its own drag target (slider, joystick) follows at once; a list under a button
            // waits for a real drag so that a slightly shaky tap still clicks
            bool own = dragObject == PressedObject;
            bool start = own ? pos != pointer.PressPosition : Vector2.Distance(pos, pointer.PressPosition) >= DragThreshold;
            if (!start) return;
            dragging = true;
            pointer.IsDragging = true;
            if (PressedObject is not null && !own)
            {
                Send<IPointerUpHandler>(PressedObject, h => h.OnPointerUp(pointer));
                PressedObject = null;
                pointer.PressObject = null;
                clickEligible = false;
            }
            Send<IDragHandler>(dragObject, h => h.OnBeginDrag(pointer));
        }
        if (pointer.Delta != Vector2.Zero && dragObject is not null) Send<IDragHandler>(dragObject, h => h.OnDrag(pointer));
    }

    private void Release(SceneObject? hit)
    {
        var pressed = PressedObject;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
            var clickTarget = FindTarget(hit, static c => c is IPointerClickHandler);
            if (clickEligible && clickTarget == pressed && !ClicksHeld)
            {
                LastClicked = pressed;
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(pointer));
            }
        }
        if (dragging && dragObject is not null) Send<IDragHandler>(dragObject, h => h.OnEndDrag(pointer));
        PressedObject = null;
        pointer.PressObject = null;
        dragObject = null;
        dragging = false;
        pointer.IsDragging = false;
    }

    /// <summary>The nearest object from the hit upwards with a live component the filter accepts.</summary>
    private static SceneObject? FindTarget(SceneObject? start, Func<Component, bool> accepts)
    {
        for (var t = start?.Transform; t is not null; t = t.parent)
        {
            foreach (var c in t.SceneObject.components)
                if (Live(c) && accepts(c)) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var c in target.components.ToArray())
        {
            if (c is not T handler || !Live(c)) continue;
            try { call(handler); }
            catch (Exception e)
            {
                Host.Log.Error($"{c.GetType().Name} on '{target.Name}' threw {e.GetType().Name} handling the pointer: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private static bool Live(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    // ---------------- layout walk ----------------

    private void Collect()
    {
        nodes.Clear();
        clipViewports.Clear();
        foreach (var s in scrollRects)
            if (s.IsActiveAndEnabled && s.ClipContent && s.ViewportRect is { } v && v.Alive()) clipViewports.Add(v.SceneObject);

        roots.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && UiLayout.RootCanvas(c.Transform) == c) roots.Add(c);
        roots.Sort(static (a, b) => a.SortOrder != b.SortOrder
            ? a.SortOrder.CompareTo(b.SortOrder)
            : a.SceneObject.creationIndex.CompareTo(b.SceneObject.creationIndex));

        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        foreach (var canvas in roots)
        {
            var space = UiSpace.Root(w, h, canvas.ScaleFor(w, h));
            Visit(canvas.Transform, space, 1f, true, null);
        }
        roots.Clear();
    }

    private void Visit(Transform t, UiSpace space, float alpha, bool blocks, RectF? clip)
    {
        var so = t.SceneObject;
        foreach (var c in so.components)
        {
            if (c.destroyed) continue;
            // a canvas inside a canvas lays out as a plain rect but can still be switched off
            if (c is Canvas inner && !inner.Enabled) return;
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
        if (clipViewports.Contains(so)) clip = Intersect(clip, space.ScreenRect);
        foreach (var c in so.components)
        {
            if (c is Graphic graphic && graphic.IsActiveAndEnabled)
                nodes.Add(new UiNode(graphic, space, space.ScreenRect, clip, alpha, blocks));
        }
        foreach (var child in t.children)
        {
            var co = child.SceneObject;
            if (!co.activeSelf || co.destroyed) continue;
            Visit(child, space.Child(child, co.GetComponent<RectTransform>()), alpha, blocks, clip);
        }
    }

    private Graphic? RaycastCollected(Vector2 p)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Blocks || !n.Graphic.RaycastTarget || !n.Rect.Contains(p)) continue;
            if (n.Clip is { } clip && !clip.Contains(p)) continue;
            return n.Graphic;
        }
        return null;
    }

    private void ApplyTints()
    {
        foreach (var s in selectables)
        {
            if (s.TargetGraphic is { } g) g.Tint = s.CurrentTint(this);
        }
    }

    private static RectF? Intersect(RectF? a, RectF b)
    {
        if (a is not { } r) return b;
        float x0 = MathF.Max(r.X, b.X), y0 = MathF.Max(r.Y, b.Y);
        float x1 = MathF.Min(r.X + r.Width, b.X + b.Width), y1 = MathF.Min(r.Y + r.Height, b.Y + b.Height);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Fits a command into a clip rect; false when nothing of it is visible.</summary>
    internal static bool ClipCommand(ref UiDrawCommand c, RectF clip)
    {
        var r = c.Rect;
        float x0 = MathF.Max(r.X, clip.X), y0 = MathF.Max(r.Y, clip.Y);
        float x1 = MathF.Min(r.X + r.Width, clip.X + clip.Width), y1 = MathF.Min(r.Y + r.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        float lostLeft = x0 - r.X, lostTop = y0 - r.Y, lostRight = r.X + r.Width - x1, lostBottom = r.Y + r.Height - y1;
        if (lostLeft <= 0 && lostTop <= 0 && lostRight <= 0 && lostBottom <= 0) return true;
        // the draw list has no scissor: text is shown whole or not at all, and pictures are cut with a fill
        if (c.Kind == UiDrawKind.Text) return clip.Contains(r.Center);
        if (c.FillMethod != FillMethod.None || c.Rotation != 0) return true;
        if (c.Kind == UiDrawKind.Rect)
        {
            c.Rect = new RectF(x0, y0, x1 - x0, y1 - y0);
            return true;
        }
        float most = MathF.Max(MathF.Max(lostLeft, lostRight), MathF.Max(lostTop, lostBottom));
        if (most == lostTop) { c.FillMethod = FillMethod.Vertical; c.FillFromEnd = false; c.Fill = (r.Y + r.Height - y0) / r.Height; }
        else if (most == lostBottom) { c.FillMethod = FillMethod.Vertical; c.FillFromEnd = true; c.Fill = (y1 - r.Y) / r.Height; }
        else if (most == lostLeft) { c.FillMethod = FillMethod.Horizontal; c.FillFromEnd = true; c.Fill = (r.X + r.Width - x0) / r.Width; }
        else { c.FillMethod = FillMethod.Horizontal; c.FillFromEnd = false; c.Fill = (x1 - r.X) / r.Width; }
        return true;
    }
}

/// <summary>One graphic as laid out this frame.</summary>
internal readonly record struct UiNode(Graphic Graphic, UiSpace Space, RectF Rect, RectF? Clip, float Alpha, bool Blocks);
