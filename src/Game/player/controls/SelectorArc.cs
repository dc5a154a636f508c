using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Player;

/// <summary>Spreads the shown children of its object evenly along an arc around a centre, so a change of form leaves no gaps.</summary>
public sealed class SelectorArc : Behaviour
{
    /// <summary>Centre of the arc in this rect's reference pixels, from its pivot.</summary>
    public Vector2 centre;
    public float radius = 230f;

    /// <summary>Angles in degrees, counter-clockwise from the right, of the first and last child.</summary>
    public float fromAngle = 200f, toAngle = 75f;

    private int shownMask = -1;

    protected override void LateUpdate() => Arrange();

    // a selector shrunk to nothing (a power not introduced yet) takes no place on the arc
    private static bool Shown(Transform child) => child.SceneObject.ActiveSelf && child.LocalScale.X > 0f;

    /// <summary>Places the shown children now.</summary>
    public void Arrange()
    {
        var t = Transform;
        int mask = 0;
        for (int i = 0; i < t.ChildCount && i < 31; i++)
            if (Shown(t.GetChild(i))) mask |= 1 << i;
        if (mask == shownMask) return;
        shownMask = mask;

        var shown = new List<RectTransform>();
        for (int i = 0; i < t.ChildCount; i++)
            if (Shown(t.GetChild(i)) && t.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } rt) shown.Add(rt);
        for (int i = 0; i < shown.Count; i++)
        {
            float k = shown.Count == 1 ? 0.5f : i / (float)(shown.Count - 1);
            float a = (fromAngle + (toAngle - fromAngle) * k) * MathF.PI / 180f;
            // reference pixels grow downwards
            shown[i].AnchoredPosition = centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
        }
    }
}
