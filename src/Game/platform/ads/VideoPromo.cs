using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Platform.Ads;

/// <summary>
/// The local network's one video: a few seconds promoting the game (prison bars giving way, a monster
/// breaking out, the title), a countdown to the reward and a close button. Built as UI draw commands so the
/// window draws it with the same renderer as the game's own screens.
/// </summary>
public static class VideoPromo
{
    private const float ReferenceHeight = 720f;

    private static readonly Color Night = Color.FromHex("#0B0F18");
    private static readonly Color Steel = Color.FromHex("#5E6B82");
    private static readonly Color Orange = Color.FromHex("#FF8A00");
    private static readonly Color Green = Color.FromHex("#38C172");
    private static readonly Color Monster = Color.FromHex("#2F8F4E");
    private static readonly Color Panel = Color.FromHex("#1B2233").WithAlpha(0.9f);
    private static readonly Color TextColor = Color.FromHex("#F2F4F8");
    private static readonly Color Muted = Color.FromHex("#AAB3C5");

    /// <summary>The close button in window pixels.</summary>
    public static RectF CloseButton(float width, float height)
    {
        float s = height / ReferenceHeight;
        float size = 64 * s;
        return new RectF(width - size - 24 * s, 24 * s, size, size);
    }

    /// <summary>Everything to draw for the video at its current time, back to front.</summary>
    public static List<UiDrawCommand> Frame(ShownVideo video, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(video);
        var list = new List<UiDrawCommand>(64);
        float s = height / ReferenceHeight;
        float t = video.Elapsed;
        float cx = width / 2;

        Rect(list, new RectF(0, 0, width, height), Night);
        float floor = height - 56 * s;
        // a warm glow that swells behind the monster
        float glow = 400 * s * (1f + 0.06f * MathF.Sin(t * 3f));
        Rect(list, new RectF(cx - glow / 2, floor - 200 * s - glow / 2, glow, glow), Orange.WithAlpha(0.18f), glow / 2);

        MonsterFigure(list, cx, floor, s, t);
        PrisonBars(list, width, floor, s, t);

        // the title drops in over the first second, then breathes
        float pop = MathX.Clamp01(t / 0.8f);
        float titleSize = 132 * s * (0.6f + 0.4f * EaseOutBack(pop)) * (1f + 0.02f * MathF.Sin(t * 4f));
        Label(list, new RectF(0, 28 * s, width, 140 * s), "VASTOR", titleSize, "display", Orange.WithAlpha(pop));
        float tag = MathX.Clamp01((t - 0.8f) / 0.6f);
        Label(list, new RectF(0, 160 * s, width, 44 * s), "Break out. Fight back.", 32 * s, "body", TextColor.WithAlpha(tag));

        // countdown to the reward, top-left
        var badge = new RectF(24 * s, 24 * s, 270 * s, 64 * s);
        Rect(list, badge, Panel, 12 * s);
        string countdown = video.RewardEarned
            ? "Reward earned"
            : "Reward in " + ((int)MathF.Ceiling(video.Remaining)).ToString(CultureInfo.InvariantCulture);
        Label(list, badge, countdown, 30 * s, "display", video.RewardEarned ? Green : TextColor);

        // how far the video has played
        var track = new RectF(0, height - 8 * s, width, 8 * s);
        Rect(list, track, Steel.WithAlpha(0.5f));
        float played = video.Duration > 0 ? MathX.Clamp01(video.Elapsed / video.Duration) : 1f;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect, Rect = track, Color = video.RewardEarned ? Green : Orange,
            Fill = played, FillMethod = FillMethod.Horizontal, Font = "body",
        });

        if (video.RewardEarned)
        {
            var card = new RectF(cx - 320 * s, height * 0.36f, 640 * s, 150 * s);
            Rect(list, card, Panel, 16 * s);
            Label(list, card with { Height = 96 * s }, "REWARD EARNED", 64 * s, "display", Green);
            Label(list, card with { Y = card.Y + 88 * s, Height = 48 * s }, "Back to the game in a moment", 26 * s, "body", Muted);
        }

        var close = CloseButton(width, height);
        Rect(list, close, Panel, close.Width / 2);
        Label(list, close, "X", 38 * s, "display", TextColor);
        if (!video.RewardEarned)
            Label(list, new RectF(close.X - 220 * s, close.Y + close.Height + 4 * s, close.Width + 220 * s, 30 * s),
                "Closing now gives no reward", 20 * s, "body", Muted, TextAlign.MiddleRight);
        return list;
    }

    // Broad shoulders, small head, heavy fists; the arms throw punches in turn.
    private static void MonsterFigure(List<UiDrawCommand> list, float cx, float floor, float s, float t)
    {
        float bob = MathF.Abs(MathF.Sin(t * 5f)) * 10 * s;
        float step = MathF.Sin(t * 5f) * 10;
        var leg = new RectF(0, 0, 46 * s, 120 * s);
        Rect(list, leg with { X = cx - 62 * s, Y = floor - 120 * s }, Monster, 18 * s, step);
        Rect(list, leg with { X = cx + 16 * s, Y = floor - 120 * s }, Monster, 18 * s, -step);
        var torso = new RectF(cx - 95 * s, floor - 300 * s - bob, 190 * s, 200 * s);
        Rect(list, torso, Monster, 48 * s);
        Rect(list, new RectF(cx - 36 * s, torso.Y - 62 * s, 72 * s, 72 * s), Monster, 30 * s);
        Rect(list, new RectF(cx - 22 * s, torso.Y - 38 * s, 14 * s, 10 * s), Orange, 4 * s);
        Rect(list, new RectF(cx + 8 * s, torso.Y - 38 * s, 14 * s, 10 * s), Orange, 4 * s);

        Arm(list, new Vector2(cx - 80 * s, torso.Y + 34 * s), s, -1, PunchReach(t));
        Arm(list, new Vector2(cx + 80 * s, torso.Y + 34 * s), s, 1, PunchReach(t + 0.45f));
    }

    // An arm from the shoulder: hanging down and out at rest, straight out and longer at full reach.
    private static void Arm(List<UiDrawCommand> list, Vector2 shoulder, float s, int side, float reach)
    {
        float length = (120 + 60 * reach) * s;
        float degrees = 70 - 75 * reach;
        if (side < 0) degrees = 180 - degrees;
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var centre = shoulder + along * (length / 2);
        // a rect's long side runs along x, so its rotation is the arm's angle on screen (y down)
        Rect(list, new RectF(centre.X - length / 2, centre.Y - 22 * s, length, 44 * s), Monster, 22 * s, degrees);
        var fist = shoulder + along * length;
        Rect(list, new RectF(fist.X - 30 * s, fist.Y - 30 * s, 60 * s, 60 * s), Monster, 26 * s);
    }

    // 0 at rest, 1 at full reach: a quick jab every 0.9 s
    private static float PunchReach(float t)
    {
        float phase = t % 0.9f / 0.9f;
        return phase < 0.3f ? MathF.Sin(phase / 0.3f * MathF.PI) : 0f;
    }

    // Bars stand in front of the monster, then bend away to both sides as it breaks out.
    private static void PrisonBars(List<UiDrawCommand> list, float width, float floor, float s, float t)
    {
        float open = MathX.Clamp01((t - 1.2f) / 1.4f);
        open = 1f - (1f - open) * (1f - open);
        const int bars = 9;
        float gap = 64 * s;
        float total = (bars - 1) * gap;
        for (int i = 0; i < bars; i++)
        {
            float offset = -total / 2 + i * gap;
            float side = MathF.Sign(offset == 0 ? (i % 2 == 0 ? 1 : -1) : offset);
            float x = width / 2 + offset + side * open * (width * 0.35f + MathF.Abs(offset));
            var bar = new RectF(x - 9 * s, floor - 430 * s, 18 * s, 440 * s);
            Rect(list, bar, Steel.WithAlpha(1f - 0.6f * open), 9 * s, side * open * 18);
        }
        Rect(list, new RectF(width / 2 - total / 2 - 40 * s, floor - 448 * s, total + 80 * s, 22 * s), Steel.WithAlpha(1f - open), 8 * s);
    }

    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(x - 1f, 3) + c1 * MathF.Pow(x - 1f, 2);
    }

    private static void Rect(List<UiDrawCommand> list, RectF r, Color color, float radius = 0, float rotation = 0) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r, Color = color, CornerRadius = radius, Rotation = rotation, Fill = 1, Font = "body" });

    private static void Label(List<UiDrawCommand> list, RectF r, string text, float size, string font, Color color, TextAlign align = TextAlign.MiddleCenter) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = r, Color = color, Text = text, Font = font, FontSize = size, Align = align });
}
