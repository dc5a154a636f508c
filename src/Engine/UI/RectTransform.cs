using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI object's rectangle in its parent's rect: anchors (0..1 of the parent, top-left origin, y down), pivot,
/// anchored position of the pivot relative to the anchors, and size delta. The object's Transform scale (x, y)
/// scales the rect about its pivot. Units are reference-canvas pixels.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Top-left anchor in the parent rect (0..1).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Bottom-right anchor in the parent rect (0..1).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rect that scales and sits at the anchored position (0,0 = top-left, 1,1 = bottom-right).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchor point (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (with point anchors, the size itself).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the rect's top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the rect's bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rect's size in reference pixels (before scale).</summary>
    public Vector2 Size => UiLayout.SpaceOf(Transform).Size;

    /// <summary>The rect in window pixels, after the canvas scale and every transform scale above.</summary>
    public RectF GetScreenRect() => UiLayout.SpaceOf(Transform).ScreenRect;

    /// <summary>The pivot in window pixels; setting it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var s = UiLayout.SpaceOf(Transform);
            return s.ToScreen(s.Size * Pivot);
        }
        set
        {
            var delta = value - ScreenPosition;
            var parentScale = Transform.parent is null ? Vector2.One : UiLayout.SpaceOf(Transform.parent).Scale;
            AnchoredPosition += new Vector2(Divide(delta.X, parentScale.X), Divide(delta.Y, parentScale.Y));
        }
    }

    /// <summary>Fills the parent rect, with an optional inset on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset);
        OffsetMax = new Vector2(-inset);
    }

    /// <summary>Point anchors at the same spot of the parent, with the pivot there too, a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;
}
