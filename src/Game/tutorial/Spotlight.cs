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

    /// <summary>
    /// Puts the shown bubble beside the target, inside the window: above it when there is room (the controls sit
    /// low), else beside it towards the middle, below it or beside it on the far side; the first place that
    /// covers neither the target nor any of the panels to keep clear.
    /// </summary>
    public static void PlaceBubble(SceneObject bubble, RectTransform target, IReadOnlyList<RectF>? keepClear = null)
    {
        var rt = bubble.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var t = target.GetScreenRect();
        var b = rt.GetScreenRect();
        float w = GameHost.Current.ScreenWidth, h = GameHost.Current.ScreenHeight;
        float gap = 24f * (h / 720f);
        bool leftHalf = t.Center.X < w / 2;
        var above = new Vector2(t.Center.X, t.Y - gap - b.Height / 2f);
        var inward = new Vector2(leftHalf ? t.X + t.Width + gap + b.Width / 2f : t.X - gap - b.Width / 2f, t.Center.Y);
        var below = new Vector2(t.Center.X, t.Y + t.Height + gap + b.Height / 2f);
        var outward = new Vector2(leftHalf ? t.X - gap - b.Width / 2f : t.X + t.Width + gap + b.Width / 2f, t.Center.Y);
        Vector2[] places = t.Y - gap - b.Height / 2f > b.Height * 0.6f ? [above, inward, below, outward] : [inward, above, below, outward];
        Vector2 first = Clamp(places[0]), chosen = first;
        foreach (var place in places)
        {
            var c = Clamp(place);
            var r = new RectF(c.X - b.Width / 2f, c.Y - b.Height / 2f, b.Width, b.Height);
            if (Overlaps(r, t) || keepClear is not null && keepClear.Any(k => Overlaps(r, k))) continue;
            chosen = c;
            break;
        }
        rt.ScreenPosition = chosen;

        Vector2 Clamp(Vector2 c) => new(
            Math.Clamp(c.X, b.Width / 2f + 8, MathF.Max(b.Width / 2f + 8, w - b.Width / 2f - 8)),
            Math.Clamp(c.Y, b.Height / 2f + 8, MathF.Max(b.Height / 2f + 8, h - b.Height / 2f - 8)));
    }

    /// <summary>The screen rectangles of the level's HUD panels in sight (pause, counter, goal line, coins, health).</summary>
    public static List<RectF> HudPanels(GameSetup? setup)
    {
        var rects = new List<RectF>();
        if (setup is null) return rects;
        float area = GameHost.Current.ScreenWidth * (float)GameHost.Current.ScreenHeight;
        var panels = setup.GamePlayObjects.Concat(setup.cashTexts.Select(c => c.Alive() ? c.Transform.Parent?.SceneObject : null));
        foreach (var o in panels)
        {
            // the panels themselves; the controls' and the map's full-window roots hold no face of their own
            if (!o.Alive() || !o!.ActiveInHierarchy || o.GetComponent<Image>() is null || o.GetComponent<RectTransform>() is not { } r) continue;
            var rect = r.GetScreenRect();
            if (rect.Width * rect.Height < area / 4) rects.Add(rect);
        }
        return rects;
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Writes the instruction into child 0 of the bubble.</summary>
    public static void SetText(SceneObject bubble, string text)
    {
        if (bubble.Transform.ChildCount > 0 && bubble.Transform.GetChild(0).SceneObject.GetComponentInChildren<Text>(true) is { } label)
            label.Value = text;
    }
}
