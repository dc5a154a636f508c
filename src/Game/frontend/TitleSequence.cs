using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Platform;

namespace Vastor.Frontend;

/// <summary>
/// The game's own splash movie ("Tarvel.mp4" on the phone): a cell door's bars bend apart, a monster's eyes
/// light up behind them and the title slams in. Drawn as UI commands through the full-window video seam.
/// </summary>
public sealed class TitleSequence : IOverlayVideo
{
    public const string MovieName = "Tarvel.mp4";
    private const float ReferenceHeight = 720f;

    private static readonly Color Night = Color.FromHex("#05070C");
    private static readonly Color Steel = Color.FromHex("#5E6B82");
    private static readonly Color Lamp = Color.FromHex("#FFB347");
    private static readonly Color Eyes = Color.FromHex("#FF3B2F");

    private readonly Action? onClose;

    public TitleSequence(float duration, Action? onClose = null)
    {
        Duration = duration;
        this.onClose = onClose;
    }

    public float Elapsed { get; set; }

    public float Duration { get; }

    public bool Closed { get; private set; }

    public IReadOnlyList<UiDrawCommand> Frame(float width, float height)
    {
        var list = new List<UiDrawCommand>(48);
        float s = height / ReferenceHeight, t = Elapsed, cx = width / 2, cy = height / 2;
        Rect(list, new RectF(0, 0, width, height), Night);

        // a lamp swinging above the cell
        float swing = MathF.Sin(t * 2.2f) * 60 * s;
        float glow = 520 * s;
        Rect(list, new RectF(cx + swing - glow / 2, cy - glow / 2 - 40 * s, glow, glow), Lamp.WithAlpha(0.10f + 0.04f * MathF.Sin(t * 9f)), glow / 2);

        // two red eyes open in the dark
        float eyes = MathX.Clamp01((t - 0.6f) / 0.5f) * (1f - MathX.Clamp01((t - 2.1f) / 0.3f));
        for (int side = -1; side <= 1; side += 2)
            Rect(list, new RectF(cx + side * 48 * s - 22 * s, cy - 30 * s, 44 * s, 18 * s * eyes), Eyes.WithAlpha(eyes), 9 * s);

        // the bars are forced apart from the middle, the inner ones bending most
        float open = Smooth(MathX.Clamp01((t - 1.2f) / 1.0f));
        for (int i = -5; i <= 5; i++)
        {
            if (i == 0) continue;
            int side = Math.Sign(i), k = Math.Abs(i);
            float x = cx + side * (k - 0.5f) * 64 * s + side * open * (330 - k * 30) * s;
            Rect(list, new RectF(x - 9 * s, 0, 18 * s, height), Steel.WithAlpha(0.9f), 6 * s, -side * open * 7f / k);
        }
        Rect(list, new RectF(0, 90 * s, width, 16 * s), Steel);
        Rect(list, new RectF(0, height - 106 * s, width, 16 * s), Steel);

        // the title slams in, then the line under it
        float pop = MathX.Clamp01((t - 2.2f) / 0.5f);
        if (pop > 0)
        {
            float size = 150 * s * (1.6f - 0.6f * Smooth(pop));
            Label(list, new RectF(0, cy - 120 * s, width, 180 * s), "VASTOR", size, "display", UiKit.Primary.WithAlpha(pop));
            float line = MathX.Clamp01((t - 2.8f) / 0.5f);
            Label(list, new RectF(0, cy + 60 * s, width, 50 * s), "Break out. Fight back.", 34 * s, "body", UiKit.TextColor.WithAlpha(line));
        }
        Label(list, new RectF(0, height - 60 * s, width - 30 * s, 40 * s), "click to skip", 22 * s, "body", UiKit.TextMuted.WithAlpha(0.7f), TextAlign.MiddleRight);
        return list;
    }

    /// <summary>The whole window skips the sequence.</summary>
    public RectF CloseButton(float width, float height) => new(0, 0, width, height);

    public void Close()
    {
        if (Closed) return;
        Closed = true;
        onClose?.Invoke();
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private static void Rect(List<UiDrawCommand> list, RectF r, Color color, float radius = 0, float rotation = 0) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r, Color = color, CornerRadius = radius, Rotation = rotation, Fill = 1, Font = "body" });

    private static void Label(List<UiDrawCommand> list, RectF r, string text, float size, string font, Color color, TextAlign align = TextAlign.MiddleCenter) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = r, Color = color, Text = text, Font = font, FontSize = size, Align = align });
}
