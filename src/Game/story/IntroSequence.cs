/*
 * Each call to Frame rebuilds the whole picture from the elapsed time, so nothing is carried from
 * one frame to the next and any moment can be drawn alone. ShotAt picks the shot, one scene method
 * adds its shapes, and the letterbox, caption and fade go on top. Commands are listed back to
 * front, so their order is the layering. Scene methods get the time within their shot, except that
 * the second city shot runs on from the first. Sizes are in pixels of a 720-high frame, multiplied
 * by s.
 */
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Platform;

namespace Vastor.Story;

/// <summary>
/// The intro movie: the monster tears through the city at night, the police close in with their lights, a cage
/// drops over it and a cell door slides shut. Four shots with a typed caption each, drawn as UI commands.
/// </summary>
public sealed class IntroSequence : Movie
{
    public const string MovieName = "Intro.mp4";
    /// <summary>
    /// Must stay equal to ShotLength times the number of captions, 3 × 4 = 12; a longer movie would
    /// only hold the last shot, which is black by then.
    /// </summary>
    public const float Length = 12f;
    private const float ReferenceHeight = 720f;
    private const float ShotLength = 3f;
    /// <summary>
    /// Characters per second. The longest caption has 39, so it is complete after about 1.4 of its
    /// shot's 3 seconds.
    /// </summary>
    private const float TypeRate = 28f;

    /// <summary>The caption of each shot, in order.</summary>
    public static readonly string[] Captions =
    [
        "Vastor City. Midnight.",
        "The police brought everything they had.",
        "And they caged the beast.",
        "Prison Block C. Nobody gets out.",
    ];

    private static readonly Color Night = Color.FromHex("#070B16");
    private static readonly Color Skyline = Color.FromHex("#151C2E");
    private static readonly Color Window = Color.FromHex("#FFD27A");
    private static readonly Color Hide = Color.FromHex("#2F6B3A");
    private static readonly Color HideDark = Color.FromHex("#1E4727");
    private static readonly Color Eyes = Color.FromHex("#FF3B2F");
    private static readonly Color Siren = Color.FromHex("#E3342F");
    private static readonly Color SirenBlue = Color.FromHex("#2F6BFF");
    private static readonly Color Steel = Color.FromHex("#5E6B82");
    private static readonly Color Concrete = Color.FromHex("#2A2F38");

    public override float Duration => Length;

    /// <summary>The shot on screen at a time of the movie (0 to 3).</summary>
    public static int ShotAt(float t) => Math.Clamp((int)(t / ShotLength), 0, Captions.Length - 1);

    public override IReadOnlyList<UiDrawCommand> Frame(float width, float height)
    {
        // 96 is only a starting capacity; the lit windows of the city shots take the list well
        // past it.
        var list = new List<UiDrawCommand>(96);
        float s = height / ReferenceHeight, t = Elapsed;
        int shot = ShotAt(t);
        // At 7.5 s the shot is 2 and local is 1.5.
        float local = t - shot * ShotLength;
        Rect(list, new RectF(0, 0, width, height), Night);
        switch (shot)
        {
            case 0: City(list, width, height, s, local, rampage: true); break;
            // Adding ShotLength lets the monster's walk continue from where the first shot left
            // it; Police still counts from its own start.
            case 1: City(list, width, height, s, local + ShotLength, rampage: false); Police(list, width, height, s, local); break;
            case 2: Cage(list, width, height, s, local); break;
            default: Cell(list, width, height, s, local); break;
        }

        // letterbox bars and the shot's caption, typed in
        Rect(list, new RectF(0, 0, width, 70 * s), Color.Black);
        Rect(list, new RectF(0, height - 110 * s, width, 110 * s), Color.Black);
        string caption = Captions[shot];
        int shown = Math.Clamp((int)(local * TypeRate), 0, caption.Length);
        Label(list, new RectF(0, height - 100 * s, width, 60 * s), caption[..shown], 36 * s, "display", UiKit.TextColor);
        Label(list, new RectF(0, height - 44 * s, width - 30 * s, 36 * s), "click to skip", 20 * s, "body", UiKit.TextMuted.WithAlpha(0.7f), TextAlign.MiddleRight);

        // each shot fades up from black and the last one fades out
        float fade = MathF.Max(1f - local / 0.35f, shot == Captions.Length - 1 ? MathX.Clamp01((local - 2.4f) / 0.6f) : 0f);
        // Added last so that it covers the caption and bars too. It clears over the first 0.35 s
        // of a shot, and in the last shot returns from 2.4 s to reach full black at 3 s.
        if (fade > 0f) Rect(list, new RectF(0, 0, width, height), Color.Black.WithAlpha(MathX.Clamp01(fade)));
        return list;
    }

    // towers against the night, the monster striding between them and a tower's top breaking off
    private static void City(List<UiDrawCommand> list, float width, float height, float s, float t, bool rampage)
    {
        float ground = height - 110 * s;
        // The slow sine is clamped at zero, so the shaking comes in bursts: on for about the first
        // second, still for the next, then on again.
        float shake = rampage ? MathF.Sin(t * 40f) * 3f * s * MathX.Clamp01(MathF.Sin(t * 3.1f)) : 0f;
        for (int i = 0; i < 9; i++)
        {
            // Sizes vary by index instead of at random, so a tower keeps its shape in every frame.
            // Tower 2 is 110 + 74 % 70 = 114 wide and 220 + 166 = 386 high.
            float w = (110 + i * 37 % 70) * s, h = (220 + i * 83 % 260) * s;
            float x = i * width / 8.5f - 40 * s + shake;
            Rect(list, new RectF(x, ground - h, w, h), Skyline);
            // The scale cancels out here, so the row count is the same at any frame height: 386 /
            // 34 gives 11, less one is 10 rows.
            for (int row = 0; row < (int)(h / (34 * s)) - 1; row++)
                for (int col = 0; col < 3; col++)
                    if ((row * 7 + col * 3 + i) % 5 != 0)
                        Rect(list, new RectF(x + (14 + col * 32) * s, ground - h + (18 + row * 34) * s, 14 * s, 16 * s), Window.WithAlpha(0.55f));
        }
        // Six seconds span both city shots: the monster goes from 0.15 to 0.4 of the width in the
        // first and on to 0.65 in the second.
        float stride = MathX.Clamp01(t / 6f);
        float mx = width * (0.15f + 0.5f * stride), bob = MathF.Abs(MathF.Sin(t * 5f)) * 14 * s;
        Monster(list, mx, ground - bob, s * 1.5f, arm: MathF.Sin(t * 5f) * 25f);
        if (rampage && t > 1.6f)
        {
            // the top of a tower tumbles away from the monster's swing
            float fall = t - 1.6f;
            Rect(list, new RectF(mx + 120 * s + fall * 60 * s, ground - 330 * s + fall * fall * 160 * s, 90 * s, 70 * s), Skyline, 0, fall * 40f);
        }
    }

    // sirens wash the frame red and blue, searchlights cross on the monster
    private static void Police(List<UiDrawCommand> list, float width, float height, float s, float t)
    {
        // The colour flips every sixth of a second; the two lamps on each car use the same flag in
        // opposite ways.
        bool red = (int)(t * 6f) % 2 == 0;
        Rect(list, new RectF(0, 0, width, height), (red ? Siren : SirenBlue).WithAlpha(0.16f));
        float ground = height - 110 * s;
        for (int i = 0; i < 4; i++)
        {
            float x = width * (0.1f + i * 0.27f);
            Rect(list, new RectF(x, ground - 50 * s, 150 * s, 46 * s), Color.FromHex("#1B2A4A"), 10 * s);
            Rect(list, new RectF(x + 50 * s, ground - 64 * s, 24 * s, 14 * s), red ? Siren : SirenBlue, 4 * s);
            Rect(list, new RectF(x + 76 * s, ground - 64 * s, 24 * s, 14 * s), red ? SirenBlue : Siren, 4 * s);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Each beam leans 8 to 32 units to its own side, and adding side to the phase keeps
            // the two from swinging in step.
            float angle = side * (20f + 12f * MathF.Sin(t * 1.7f + side));
            Rect(list, new RectF(width / 2 + side * width * 0.35f - 40 * s, -100 * s, 80 * s, height * 1.2f), Color.White.WithAlpha(0.07f), 40 * s, angle);
        }
    }

    // the monster roars, then bars drop from the top and the frame goes still
    private static void Cage(List<UiDrawCommand> list, float width, float height, float s, float t)
    {
        float ground = height - 110 * s, cx = width / 2;
        Rect(list, new RectF(0, ground, width, 110 * s), Concrete);
        Monster(list, cx, ground, s * 2.2f, arm: 60f * MathX.Clamp01(1f - t / 1.2f));
        float drop = Smooth(MathX.Clamp01((t - 0.8f) / 0.45f));
        // The bars start wholly above the frame. At rest, in a 720-high frame, they run from about
        // 56 to 596, their tops hidden by the 70-high letterbox bar.
        float top = -height + drop * height * 0.98f;
        for (int i = -6; i <= 6; i++)
            Rect(list, new RectF(cx + i * 44 * s - 7 * s, top + 70 * s, 14 * s, height - 180 * s), Steel);
        Rect(list, new RectF(cx - 300 * s, top + 70 * s, 600 * s, 18 * s), Steel);
        // The impact flash starts when the drop ends at 1.25 s, at alpha 0.25, and is gone by 1.6
        // s.
        if (drop >= 1f && t < 1.6f) Rect(list, new RectF(0, 0, width, height), Color.White.WithAlpha(0.25f * (1.6f - t) / 0.35f));
    }

    // inside the cell: the eyes in the dark and the door sliding shut across them
    private static void Cell(List<UiDrawCommand> list, float width, float height, float s, float t)
    {
        float cx = width / 2, cy = height / 2;
        Rect(list, new RectF(0, 0, width, height), Concrete.WithAlpha(0.6f));
        float eyes = MathX.Clamp01((t - 0.2f) / 0.4f);
        for (int side = -1; side <= 1; side += 2)
            Rect(list, new RectF(cx + side * 46 * s - 20 * s, cy - 40 * s, 40 * s, 16 * s * eyes), Eyes.WithAlpha(eyes), 8 * s);
        float shut = Smooth(MathX.Clamp01((t - 0.6f) / 0.8f));
        // The door slides in from the left between 0.6 and 1.4 s, after the eyes have fully
        // opened, and stops with its first bar at the frame's left edge.
        float left = -width * 0.6f + shut * width * 0.6f;
        for (int i = 0; i < 14; i++)
            Rect(list, new RectF(left + i * 70 * s, 70 * s, 16 * s, height - 180 * s), Steel);
        Rect(list, new RectF(left, cy - 10 * s, 14 * 70 * s, 14 * s), Steel);
    }

    /// <summary>
    /// x is the middle and feet the bottom edge; the figure stands 280 × s high. Later parts
    /// overlap earlier ones, so the eyes must stay after the head.
    /// </summary>
    private static void Monster(List<UiDrawCommand> list, float x, float feet, float s, float arm)
    {
        Rect(list, new RectF(x - 60 * s, feet - 80 * s, 42 * s, 80 * s), HideDark, 12 * s);
        Rect(list, new RectF(x + 18 * s, feet - 80 * s, 42 * s, 80 * s), HideDark, 12 * s);
        Rect(list, new RectF(x - 80 * s, feet - 220 * s, 160 * s, 150 * s), Hide, 40 * s);
        Rect(list, new RectF(x - 120 * s, feet - 210 * s, 44 * s, 120 * s), HideDark, 20 * s, arm);
        Rect(list, new RectF(x + 76 * s, feet - 210 * s, 44 * s, 120 * s), HideDark, 20 * s, -arm);
        Rect(list, new RectF(x - 40 * s, feet - 280 * s, 80 * s, 70 * s), Hide, 24 * s);
        Rect(list, new RectF(x - 26 * s, feet - 256 * s, 18 * s, 8 * s), Eyes, 4 * s);
        Rect(list, new RectF(x + 8 * s, feet - 256 * s, 18 * s, 8 * s), Eyes, 4 * s);
    }

    /// <summary>
    /// Eases in and out: 0.25 gives about 0.16 and 0.5 gives 0.5. Past 1 the curve turns back down,
    /// so callers clamp first.
    /// </summary>
    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private static void Rect(List<UiDrawCommand> list, RectF r, Color color, float radius = 0, float rotation = 0) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r, Color = color, CornerRadius = radius, Rotation = rotation, Fill = 1, Font = "body" });

    private static void Label(List<UiDrawCommand> list, RectF r, string text, float size, string font, Color color, TextAlign align = TextAlign.MiddleCenter) =>
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = r, Color = color, Text = text, Font = font, FontSize = size, Align = align });
}
