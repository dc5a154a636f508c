using System.Numerics;

namespace Engine.UI;

/// <summary>Where one UI object's rect lies: a local point p in 0..Size maps to window pixels Offset + Scale * p.</summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale, Vector2 Size, float Rotation)
{
    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    /// <summary>The rect in window pixels (a negative scale flips it, the rect stays positive).</summary>
    public RectF ScreenRect
    {
        get
        {
            var a = Offset;
            var b = Offset + Scale * Size;
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>The space of the whole window for a canvas with the given scale factor.</summary>
    public static UiSpace Root(int screenWidth, int screenHeight, float scale) =>
        new(Vector2.Zero, new Vector2(scale), new Vector2(screenWidth / scale, screenHeight / scale), 0);

    /// <summary>The space of a child laid out in this one; an object without a rect transform fills its parent.</summary>
    public UiSpace Child(Transform t, RectTransform? rt)
    {
        var s = t.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        Vector2 size, pivotAt, pivotLocal;
        if (rt is null)
        {
            size = Size;
            pivotAt = Size * 0.5f;
            pivotLocal = size * 0.5f;
        }
        else
        {
            var aMin = Size * rt.AnchorMin;
            var aMax = Size * rt.AnchorMax;
            size = Vector2.Max(Vector2.Zero, aMax - aMin + rt.SizeDelta);
            pivotAt = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
            pivotLocal = size * rt.Pivot;
        }
        float rotation = Rotation;
        if (!t.LocalRotation.IsIdentity) rotation -= MathX.ToEuler(t.LocalRotation).Z;
        return new UiSpace(Offset + Scale * (pivotAt - scale * pivotLocal), Scale * scale, size, rotation);
    }
}
