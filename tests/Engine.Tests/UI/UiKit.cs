/*
 * Builds canvases, rects, images and buttons for UI tests and compares rectangles. A tree starts
 * with Canvas, and the other builders hang objects below the component they are given. Button
 * builds on Panel and Panel on Rect, so one scene object carries the rect, the image and the
 * button.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Engine.Tests.UI;

/// <summary>Builds small UI trees for tests.</summary>
internal static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An object with a rect placed by point anchor/pivot, a size and an offset.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, size, position);
        return rt;
    }

    public static Image Panel(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>A button with an image at a top-left position, counting its clicks.</summary>
    public static (Button Button, Func<int> Clicks) Button(string name, Component parent, float x, float y, float w = 200, float h = 80)
    {
        var image = Panel(name, parent, x, y, w, h);
        var b = image.SceneObject.AddComponent<Button>();
        // The listener and the returned function capture this same local, so Clicks reads the
        // count at the moment it is called, not a snapshot.
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        return (b, () => clicks);
    }

    public static void Near(RectF expected, RectF actual)
    {
        // The comparison is strict: a difference of 0.01 or more in any one of the four values
        // fails, and so does NaN.
        const float tolerance = 0.01f;
        bool ok = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Xunit.Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
