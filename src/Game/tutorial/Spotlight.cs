using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vastor.Tutorials;

/// <summary>
/// The spotlight the tutorials share: a copy of the taught control laid over it that pulses, and the instruction
/// bubble beside it.
/// </summary>
internal static class Spotlight
{
    /// <summary>
    /// Lays the spotlight over the target at its size. A button is copied (its face and its icon) so the control
    /// itself seems to pulse; anything else shows through, with only the glow around it.
    /// </summary>
    public static void Cover(Image spotlight, RectTransform target)
    {
        var rt = spotlight.SceneObject.GetComponent<RectTransform>()!;
        // placed and pulsing about its centre
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = target.Size;
        rt.ScreenPosition = target.GetScreenRect().Center;
        var icon = spotlight.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        var face = target.SceneObject.GetComponent<Image>();
        if (face is not null && target.SceneObject.GetComponent<Button>() is not null)
        {
            spotlight.Sprite = face.Sprite;
            spotlight.Color = face.Color.WithAlpha(1f);
            spotlight.CornerRadius = face.CornerRadius;
            var taughtIcon = target.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
            if (icon is not null)
            {
                icon.Enabled = taughtIcon is not null;
                if (taughtIcon is not null) icon.Sprite = taughtIcon.Sprite;
            }
        }
        else
        {
            spotlight.Sprite = null;
            spotlight.Color = Color.Clear;
            if (icon is not null) icon.Enabled = false;
        }
    }

    /// <summary>
    /// Move onto the target, show the text, settle at full size, then pulse between 1 and 1.2 for as long as the
    /// step lasts. It runs in real time so a frozen game still shows it.
    /// </summary>
    public static Sequence Pulse(Transform t, RectTransform target, float timeToComplete, Action arrived)
    {
        var rt = t.SceneObject.GetComponent<RectTransform>()!;
        Tween.Kill(rt);
        Tween.Kill(t);
        var seq = Tween.Sequence();
        seq.Append(rt.DoScreenMove(target.GetScreenRect().Center, timeToComplete));
        seq.AppendCallback(arrived);
        seq.Append(t.DoScale(new Vector3(1, 1, 0), 0.3f));
        seq.Append(t.DoScale(new Vector3(1.2f, 1.2f, 0), 0.5f).SetEase(Ease.Linear).SetLoops(10000, LoopType.Yoyo));
        seq.SetTarget(t);
        seq.SetIgnoreTimeScale();
        return seq;
    }

    /// <summary>Puts the shown bubble beside the target, on the side with room, inside the window.</summary>
    public static void PlaceBubble(SceneObject bubble, RectTransform target)
    {
        var rt = bubble.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var t = target.GetScreenRect();
        var b = rt.GetScreenRect();
        float w = GameHost.Current.ScreenWidth, h = GameHost.Current.ScreenHeight;
        float gap = 24f * (h / 720f);
        // above the control when there is room (the controls sit low), else beside it towards the middle
        var centre = t.Y - gap - b.Height / 2f > b.Height * 0.6f
            ? new Vector2(t.Center.X, t.Y - gap - b.Height / 2f)
            : new Vector2(t.Center.X < w / 2 ? t.X + t.Width + gap + b.Width / 2f : t.X - gap - b.Width / 2f, t.Center.Y);
        centre.X = Math.Clamp(centre.X, b.Width / 2f + 8, MathF.Max(b.Width / 2f + 8, w - b.Width / 2f - 8));
        centre.Y = Math.Clamp(centre.Y, b.Height / 2f + 8, MathF.Max(b.Height / 2f + 8, h - b.Height / 2f - 8));
        rt.ScreenPosition = centre;
    }

    /// <summary>Writes the instruction into child 0 of the bubble.</summary>
    public static void SetText(SceneObject bubble, string text)
    {
        if (bubble.Transform.ChildCount > 0 && bubble.Transform.GetChild(0).SceneObject.GetComponentInChildren<Text>(true) is { } label)
            label.Value = text;
    }
}
