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
    public static void PlaceBubble(SceneObject bubble, RectTransform target, IReadOnlyList<RectF>? keepClear = null) =>
        PlaceBubble(bubble, target.GetScreenRect(), keepClear);

    /// <summary>As above, beside a screen rectangle (the control with its chevrons).</summary>
    public static void PlaceBubble(SceneObject bubble, RectF t, IReadOnlyList<RectF>? keepClear = null)
    {
        var rt = bubble.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.Pivot = new Vector2(0.5f, 0.5f);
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

    /// <summary>
    /// Points the spotlight's chevrons at the target: above it when they fit inside the window and clear of the
    /// panels to keep clear, else in a row beside it towards the middle.
    /// </summary>
    /// <returns>The control with its chevrons on screen at the pulse's largest, for the bubble to keep clear of.</returns>
    public static RectF PlaceArrow(SceneObject? arrow, RectTransform target, IReadOnlyList<RectF>? keepClear = null)
    {
        var t = target.GetScreenRect();
        if (arrow is null || arrow.GetComponent<RectTransform>() is not { } rt) return t;
        var size = target.Size;
        // reference pixels to window pixels, from the target itself (the spotlight may still be moving); the
        // spotlight pulses up to 1.2 about its centre, and the chevrons with it
        float k = (size.Y > 0 ? t.Height / size.Y : GameHost.Current.ScreenHeight / 720f) * 1.2f;
        float halfW = t.Width * 0.6f, halfH = t.Height * 0.6f;
        var c = t.Center;
        var above = new RectF(c.X - 24 * k, c.Y - halfH - 130 * k, 48 * k, 110 * k);
        bool fits = above.Y >= 8 && (keepClear is null || !keepClear.Any(r => Overlaps(above, r)));
        bool leftHalf = c.X < GameHost.Current.ScreenWidth / 2f;
        var beside = leftHalf ? new RectF(c.X + halfW + 20 * k, c.Y - 24 * k, 110 * k, 48 * k)
            : new RectF(c.X - halfW - 130 * k, c.Y - 24 * k, 110 * k, 48 * k);
        var used = fits ? above : beside;
        float x0 = MathF.Min(used.X, c.X - halfW), y0 = MathF.Min(used.Y, c.Y - halfH);
        float x1 = MathF.Max(used.X + used.Width, c.X + halfW), y1 = MathF.Max(used.Y + used.Height, c.Y + halfH);
        if (fits)
            rt.Place(new Vector2(0.5f, 0f), new Vector2(48, 110), new Vector2(0, -130));
        else
        {
            rt.Place(new Vector2(leftHalf ? 1f : 0f, 0.5f), new Vector2(110, 48), new Vector2(leftHalf ? 20 : -20, 0));
            rt.Pivot = new Vector2(leftHalf ? 0f : 1f, 0.5f);
        }
        // the first chevron is the farthest from the control, as in the column above it
        for (int i = 0; i < arrow.Transform.ChildCount; i++)
        {
            var chevron = arrow.Transform.GetChild(i).SceneObject;
            if (chevron.GetComponent<RectTransform>() is not { } place || chevron.GetComponent<Image>() is not { } image) continue;
            if (fits)
            {
                place.Place(new Vector2(0.5f, 0f), new Vector2(44, 34), new Vector2(0, i * 34));
                image.Sprite = LevelTutorials.ChevronDown;
            }
            else
            {
                var side = new Vector2(leftHalf ? 1f : 0f, 0.5f);
                place.Place(side, new Vector2(34, 44), new Vector2(leftHalf ? -i * 34 : i * 34, 0));
                image.Sprite = leftHalf ? LevelTutorials.ChevronLeft : LevelTutorials.ChevronRight;
            }
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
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
            if (!o.Alive() || !o!.ActiveInHierarchy) continue;
            // the panels themselves; the controls' root holds no face of its own, and the map's canvas holds its
            // framed picture one level down
            if (o.GetComponent<Image>() is not null) Add(o);
            else if (o.GetComponent<Canvas>() is not null)
                for (int i = 0; i < o.Transform.ChildCount; i++)
                {
                    var child = o.Transform.GetChild(i).SceneObject;
                    if (child.ActiveInHierarchy && child.GetComponent<Image>() is not null) Add(child);
                }
        }
        return rects;

        void Add(SceneObject o)
        {
            if (o.GetComponent<RectTransform>() is not { } r) return;
            var rect = r.GetScreenRect();
            if (rect.Width * rect.Height < area / 4) rects.Add(rect);
        }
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
