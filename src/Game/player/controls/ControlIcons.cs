/*
 * Paints the icons pixel by pixel from signed distances. Register hands each pixel function to
 * Add, which samples it over a square running from -1 to 1. A pixel function builds its outline
 * from Circle, Ellipse, Box and Triangle, joining shapes with Min and cutting them with Max, then
 * picks a colour and lets Paint turn the distance into alpha. Rotated tilts a single shape or a
 * whole drawing. Register has to run before a sprite can be found under one of the names here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Player;

/// <summary>The action panel's icons, drawn in code: one per action, light shapes on a clear ground.</summary>
internal static class ControlIcons
{
    public const string Punch = "icon_punch", Kick = "icon_kick", Gernade = "icon_grenade", Gun = "icon_gun",
        Knife = "icon_knife", Jump = "icon_jump", FireBall = "icon_fireball", Clap = "icon_clap", Axe = "icon_axe",
        Rock = "icon_rock", BaseBall = "icon_bat", Transform = "icon_transform", Human = "icon_human", Fly = "icon_fly";

    /// <summary>
    /// Pixels per side. Paint scales by it too, so the soft edge stays about one pixel wide when it
    /// changes.
    /// </summary>
    private const int Size = 64;

    private static readonly Color Light = Color.FromHex("#F2F4F8");
    private static readonly Color Steel = Color.FromHex("#B8C2D1");
    private static readonly Color Dark = Color.FromHex("#2B2F36");
    private static readonly Color Wood = Color.FromHex("#B07A45");
    private static readonly Color Fire = Color.FromHex("#FF8A00");
    private static readonly Color Flame = Color.FromHex("#FFD54F");
    private static readonly Color Olive = Color.FromHex("#6B8E23");
    private static readonly Color Stone = Color.FromHex("#9E9588");

    /// <summary>Registers the icons with the current host once.</summary>
    public static void Register()
    {
        // Punch is added first and stands for the whole set: once it is known nothing is added
        // again, so a new icon belongs in this same list.
        if (Sprites.Contains(Punch)) return;
        Add(Punch, PunchPixel);
        Add(Kick, KickPixel);
        Add(Gernade, GrenadePixel);
        Add(Gun, GunPixel);
        Add(Knife, KnifePixel);
        Add(Jump, JumpPixel);
        Add(FireBall, FireBallPixel);
        Add(Clap, ClapPixel);
        Add(Axe, AxePixel);
        Add(Rock, RockPixel);
        Add(BaseBall, BatPixel);
        Add(Transform, TransformPixel);
        Add(Human, HumanPixel);
        Add(Fly, FlyPixel);
    }

    private static void Add(string name, Func<float, float, Color> pixel) =>
        Sprites.Register(name, Sprite.Create(name, Size, Size, (x, y) =>
        {
            // u right, v up, both -1..1
            float u = (x + 0.5f) / Size * 2 - 1, v = 1 - (y + 0.5f) / Size * 2;
            // Sampled at pixel centres: x 0 gives u = -0.984 and x 63 gives 0.984, while y 0 gives
            // v = 0.984, so row 0 is the top.
            return pixel(u, v);
        }));

    // a fist: the back of the hand with four knuckles and a thumb
    private static Color PunchPixel(float u, float v)
    {
        float palm = Box(u, v + 0.1f, 0.42f, 0.38f, 0.16f);
        float knuckles = 1f;
        // Starts from 1, well outside, and takes the nearest circle. Centres lie at u = -0.3,
        // -0.1, 0.1 and 0.3; with radius 0.13 neighbours overlap, so the row has no gaps.
        for (int i = 0; i < 4; i++) knuckles = MathF.Min(knuckles, Circle(u + 0.3f - i * 0.2f, v - 0.3f, 0.13f));
        float thumb = Box(u + 0.38f, v + 0.05f, 0.12f, 0.22f, 0.1f);
        float shape = MathF.Min(MathF.Min(palm, knuckles), thumb);
        // Changes the colour only; the alpha still comes from the shape, so the line cannot show
        // outside the fist.
        float crease = MathF.Abs(v - 0.16f) < 0.025f && MathF.Abs(u) < 0.38f ? 1 : 0;
        return Paint(shape, crease > 0 ? Dark : Light);
    }

    // a boot seen from the side
    private static Color KickPixel(float u, float v)
    {
        float leg = Box(u + 0.2f, v - 0.2f, 0.2f, 0.45f, 0.06f);
        float foot = Box(u - 0.08f, v + 0.42f, 0.48f, 0.17f, 0.14f);
        float shape = MathF.Min(leg, foot);
        // The foot reaches down to v = -0.59, so this darkens its lowest 0.09 as a sole.
        return Paint(shape, v < -0.5f ? Dark : Light);
    }

    private static Color GrenadePixel(float u, float v)
    {
        float body = Ellipse(u, v + 0.15f, 0.42f, 0.5f);
        float cap = Box(u, v - 0.42f, 0.16f, 0.1f, 0.03f);
        float lever = Box(u - 0.2f, v - 0.45f, 0.2f, 0.05f, 0.02f);
        // Taking the absolute distance to a circle of radius 0.1 turns the disc into a band, from
        // 0.07 to 0.13.
        float ring = MathF.Abs(Length(u + 0.18f, v - 0.62f) - 0.1f) - 0.03f;
        // The ribs cross at the body's centre and count only inside it, leaving cap, lever and
        // ring plain.
        float rib = (MathF.Abs(u) < 0.03f || MathF.Abs(v + 0.15f) < 0.03f) && body < 0 ? 1 : 0;
        float shape = MathF.Min(MathF.Min(body, cap), MathF.Min(lever, ring));
        return Paint(shape, rib > 0 ? Dark : body < 0 ? Olive : Steel);
    }

    private static Color GunPixel(float u, float v)
    {
        float barrel = Box(u - 0.1f, v - 0.25f, 0.65f, 0.14f, 0.04f);
        float grip = Rotated(u + 0.35f, v + 0.2f, -15f, (a, b) => Box(a, b, 0.14f, 0.32f, 0.05f));
        float guard = MathF.Abs(Length(u + 0.1f, v + 0.02f) - 0.12f) - 0.03f;
        // The guard is a ring whose top would run into the barrel; from v = 0.1 up it is replaced
        // by 1, which is outside.
        float shape = MathF.Min(MathF.Min(barrel, grip), v < 0.1f ? guard : 1f);
        return Paint(shape, Steel);
    }

    /// <summary>
    /// The whole drawing is tilted, point to the upper left. In its own axes the blade's half-width
    /// shrinks evenly from 0.17 at b = -0.05 to 0 at b = 0.8, for example 0.085 at b = 0.375.
    /// </summary>
    private static Color KnifePixel(float u, float v) => Rotated(u, v, -45f, (a, b) =>
    {
        // a blade narrowing to its point, a guard and a wooden handle
        float blade = b > -0.05f ? MathF.Max(MathF.Abs(a) - 0.17f * (1f - (b + 0.05f) / 0.85f), b - 0.8f) : 1f;
        float guard = Box(a, b + 0.08f, 0.28f, 0.06f, 0.02f);
        float handle = Box(a, b + 0.48f, 0.11f, 0.34f, 0.05f);
        if (handle < 0 && guard >= 0) return Paint(handle, Wood);
        return Paint(MathF.Min(blade, guard), guard < 0 ? Dark : Steel);
    });

    private static Color JumpPixel(float u, float v)
    {
        float stem = Box(u, v + 0.05f, 0.12f, 0.35f, 0.03f);
        float head = Triangle(u, v - 0.45f, 0.4f, 0.35f);
        float ground = Box(u, v + 0.72f, 0.7f, 0.06f, 0.03f);
        return Paint(MathF.Min(MathF.Min(stem, head), ground), ground < 0 ? Steel : Light);
    }

    // two swept wings over a small body
    private static Color FlyPixel(float u, float v)
    {
        float body = Ellipse(u, v + 0.05f, 0.12f, 0.3f);
        // Opposite angles and offsets mirror the two wings, each with its outer tip lower than its
        // inner end.
        float left = Rotated(u + 0.38f, v - 0.12f, -25f, (a, b) => Ellipse(a, b, 0.36f, 0.13f));
        float right = Rotated(u - 0.38f, v - 0.12f, 25f, (a, b) => Ellipse(a, b, 0.36f, 0.13f));
        float shape = MathF.Min(body, MathF.Min(left, right));
        return Paint(shape, body < 0 ? Steel : Light);
    }

    private static Color FireBallPixel(float u, float v)
    {
        float ball = Circle(u - 0.2f, v + 0.2f, 0.38f);
        float tail = Rotated(u + 0.2f, v - 0.2f, 45f, (a, b) => Ellipse(a, b, 0.22f, 0.5f));
        float core = Circle(u - 0.25f, v + 0.25f, 0.18f);
        return Paint(MathF.Min(ball, tail), core < 0 ? Flame : Fire);
    }

    private static Color ClapPixel(float u, float v)
    {
        float left = Rotated(u + 0.2f, v + 0.1f, 15f, (a, b) => Box(a, b, 0.14f, 0.38f, 0.12f));
        float right = Rotated(u - 0.2f, v + 0.1f, -15f, (a, b) => Box(a, b, 0.14f, 0.38f, 0.12f));
        float burst = 1f;
        for (int i = 0; i < 3; i++)
        {
            // Sparks at 60, 90 and 120 degrees, 0.72 from the centre: the middle one sits at (0,
            // 0.72), straight above the hands.
            float a = (60 + i * 30) * MathF.PI / 180f;
            burst = MathF.Min(burst, Circle(u - MathF.Cos(a) * 0.72f, v - MathF.Sin(a) * 0.72f, 0.07f));
        }
        return Paint(MathF.Min(MathF.Min(left, right), burst), burst < 0 ? Flame : Light);
    }

    private static Color AxePixel(float u, float v) => Rotated(u, v, -30f, (a, b) =>
    {
        float handle = Box(a, b + 0.05f, 0.08f, 0.78f, 0.04f);
        // a broad blade on one side of the handle's top
        float blade = MathF.Max(Ellipse(a - 0.12f, b - 0.42f, 0.42f, 0.34f), 0.02f - a);
        // The Max above keeps only the part of the ellipse with a over 0.02. Testing it before the
        // handle lets the blade cover the wood where they overlap.
        if (blade < 0) return Paint(blade, Steel);
        return Paint(handle, Wood);
    });

    private static Color RockPixel(float u, float v)
    {
        float big = Rotated(u + 0.1f, v + 0.25f, 12f, (a, b) => Box(a, b, 0.42f, 0.3f, 0.12f));
        float small = Rotated(u - 0.3f, v - 0.2f, -20f, (a, b) => Box(a, b, 0.22f, 0.2f, 0.08f));
        float top = Rotated(u + 0.15f, v - 0.3f, 30f, (a, b) => Box(a, b, 0.15f, 0.15f, 0.06f));
        float shape = MathF.Min(MathF.Min(big, small), top);
        // A slanted line, u = 0.1 - 0.3v, drawn only within the big stone: at v = -0.5 it passes u
        // = 0.25.
        float crack = MathF.Abs(u - 0.1f + v * 0.3f) < 0.025f && big < 0 ? 1 : 0;
        return Paint(shape, crack > 0 ? Dark : Stone);
    }

    private static Color BatPixel(float u, float v) => Rotated(u, v, -40f, (a, b) =>
    {
        // Half-width grows from 0.08 at b = -0.5 to 0.24 at b = 0.8, with 0.16 midway at b = 0.15;
        // the clamp keeps the grip below that at 0.08.
        float width = 0.08f + MathX.Clamp01((b + 0.5f) / 1.3f) * 0.16f;
        float bat = MathF.Abs(b) < 0.8f ? MathF.Abs(a) - width : 1f;
        float knob = Ellipse(a, b + 0.82f, 0.13f, 0.07f);
        return Paint(MathF.Min(bat, knob), b < -0.45f ? Dark : Wood);
    });

    // the monster's head with horns: turn into the monster
    private static Color TransformPixel(float u, float v)
    {
        float head = Circle(u, v + 0.05f, 0.5f);
        float horns = MathF.Min(Triangle(u + 0.35f, v - 0.55f, 0.14f, 0.3f), Triangle(u - 0.35f, v - 0.55f, 0.14f, 0.3f));
        float eyes = MathF.Min(Circle(u + 0.18f, v - 0.05f, 0.08f), Circle(u - 0.18f, v - 0.05f, 0.08f));
        return Paint(MathF.Min(head, horns), eyes < 0 ? Flame : Color.FromHex("#4CAF50"));
    }

    // a prisoner's head and shoulders: back to the human
    private static Color HumanPixel(float u, float v)
    {
        float head = Circle(u, v - 0.3f, 0.28f);
        float body = Ellipse(u, v + 0.6f, 0.6f, 0.4f);
        return Paint(MathF.Min(head, body), head < 0 ? Color.FromHex("#E0B491") : Color.FromHex("#FF7A1A"));
    }

    // ---------- signed distances (negative inside) in icon units ----------

    private static float Length(float a, float b) => MathF.Sqrt(a * a + b * b);

    private static float Circle(float u, float v, float r) => Length(u, v) - r;

    /// <summary>
    /// Exact on the outline, but approximate elsewhere, since the smaller radius scales every
    /// direction: with radii 0.42 and 0.5, the point (0, 1) gives 0.42 where the true distance is
    /// 0.5.
    /// </summary>
    private static float Ellipse(float u, float v, float rx, float ry) => (Length(u / rx, v / ry) - 1f) * MathF.Min(rx, ry);

    /// <summary>
    /// The half sizes hx and hy include the rounded corners, so round must not exceed either. With
    /// hx 0.42, hy 0.38 and round 0.16, the point (0.5, 0) gives 0.24 - 0.16 = 0.08, its distance
    /// from the side.
    /// </summary>
    private static float Box(float u, float v, float hx, float hy, float round)
    {
        float qx = MathF.Abs(u) - (hx - round), qy = MathF.Abs(v) - (hy - round);
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - round;
    }

    // pointing up: apex at (0, h/2), base at (0, -h/2) with half-width w
    private static float Triangle(float u, float v, float w, float h)
    {
        // Runs from 0 at the base to 1 at the apex, so the allowed half-width is w at the bottom,
        // w/2 halfway and 0 at the tip. The side value is measured horizontally, not square to the
        // slope.
        float t = Math.Clamp((v + h / 2) / h, 0f, 1f);
        float side = MathF.Abs(u) - w * (1 - t);
        float ends = MathF.Max(-h / 2 - v, v - h / 2);
        return MathF.Max(side, ends);
    }

    /// <summary>
    /// Turns the sample point, not the shape, so a positive angle tilts what is drawn clockwise.
    /// The result type is free: a distance for one part, or a finished colour for a whole tilted
    /// icon.
    /// </summary>
    private static T Rotated<T>(float u, float v, float degrees, Func<float, float, T> f)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return f(u * c - v * s, u * s + v * c);
    }

    /// <summary>
    /// One pixel is 2/64 = 0.03125 units wide. Coverage is 0.5 on the outline, full from half a
    /// pixel inside (-0.0156) and zero from half a pixel outside. Only this outer edge is softened;
    /// colour changes within a shape stay sharp.
    /// </summary>
    private static Color Paint(float distance, Color color)
    {
        // about one pixel of soft edge
        float coverage = MathX.Clamp01(0.5f - distance * Size * 0.5f);
        return coverage <= 0 ? Color.Clear : color.WithAlpha(color.A * coverage);
    }
}
