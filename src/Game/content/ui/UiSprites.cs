/*
 * Computes every icon from geometry, one pixel at a time. Register hands the engine one pixel
 * function per icon; each maps its pixel through Uv to a square from about -1 to 1, centred on 0,
 * with negative v at the top. Len measures distances there, and Coverage turns the distance inside
 * an edge into a soft alpha. Where shapes overlap, the first matching return wins, so the order of
 * the tests is the layering.
 */
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The icons the HUD and dialogues use, drawn in code at start-up.</summary>
public static class UiSprites
{
    public const string Enemy = "icon_enemy";
    public const string Coin = "icon_coin";
    public const string Pause = "icon_pause";
    public const string Gear = "icon_gear";
    public const string Lock = "icon_lock";
    public const string Star = "icon_star";
    public const string Arrow = "icon_arrow";

    private const int Size = 64;

    /// <summary>The round portrait of monster i (0-based), in its own colours.</summary>
    public static string MonsterPortrait(int index) => "portrait_monster" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers every icon with the current host.</summary>
    public static void Register()
    {
        Sprites.Register(Enemy, Sprite.Create(Enemy, Size, Size, EnemyPixel));
        Sprites.Register(Coin, Sprite.Create(Coin, Size, Size, CoinPixel));
        Sprites.Register(Pause, Sprite.Create(Pause, Size, Size, PausePixel));
        Sprites.Register(Gear, Sprite.Create(Gear, Size, Size, GearPixel));
        Sprites.Register(Lock, Sprite.Create(Lock, Size, Size, LockPixel));
        Sprites.Register(Star, Sprite.Create(Star, Size, Size, StarPixel));
        Sprites.Register(Arrow, Sprite.Create(Arrow, Size, Size, ArrowPixel));
        for (int i = 0; i < CharacterLooks.MonsterCount; i++)
        {
            var look = CharacterLooks.For(CharacterKind.Monster, i);
            string name = MonsterPortrait(i);
            // look is declared inside the loop, so each lambda keeps its own monster's colours
            // however late it runs.
            Sprites.Register(name, Sprite.Create(name, Size, Size, (x, y) => PortraitPixel(x, y, look.Skin, look.Top)));
        }
    }

    // A guard's head in a cap, seen from the front.
    private static Color EnemyPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        var skin = Color.FromHex("#E8EDF5");
        var cap = Color.FromHex("#E3342F");
        float head = Coverage(0.42f - Len(u, v + 0.08f));
        float capTop = v < -0.18f ? Coverage(0.5f - Len(u * 0.95f, v + 0.26f)) : 0;
        float brim = v > -0.22f && v < -0.12f && MathF.Abs(u) < 0.56f ? 1 : 0;
        float eyes = (Coverage(0.07f - Len(u - 0.16f, v + 0.02f)) + Coverage(0.07f - Len(u + 0.16f, v + 0.02f)));
        // The cap is tested before the eyes and face because it lies over both; outside the head
        // the alpha falls to 0, leaving the background transparent.
        if (MathF.Max(capTop, brim) > 0.5f) return cap;
        if (eyes > 0.5f) return Color.FromHex("#1B2233");
        return skin.WithAlpha(head);
    }

    private static Color CoinPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        float d = Len(u, v);
        var gold = Color.FromHex("#FFC107");
        var rim = Color.FromHex("#C98F00");
        if (d > 0.72f && d < 0.9f) return rim.WithAlpha(Coverage(0.9f - d));
        if (d <= 0.72f)
        {
            // a raised bar across the face
            bool mark = MathF.Abs(u) < 0.12f && MathF.Abs(v) < 0.42f;
            return mark ? Color.FromHex("#FFE08A") : gold;
        }
        return Color.Clear;
    }

    private static Color PausePixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        bool bar = MathF.Abs(v) < 0.6f && (MathF.Abs(u - 0.28f) < 0.14f || MathF.Abs(u + 0.28f) < 0.14f);
        return bar ? Color.White : Color.Clear;
    }

    // a cog: a ring with eight teeth and a hole
    private static Color GearPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        float d = Len(u, v);
        float angle = MathF.Atan2(v, u);
        // The cosine completes eight waves per turn, so the outer radius alternates eight times
        // between 0.86 on a tooth and 0.66 in a gap.
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.86f : 0.66f;
        float body = Coverage(teeth - d) * Coverage(d - 0.26f);
        return Color.White.WithAlpha(body);
    }

    // head and broad shoulders on a dark disc
    private static Color PortraitPixel(int x, int y, Color skin, Color top)
    {
        var (u, v) = Uv(x, y);
        float disc = Coverage(0.98f - Len(u, v));
        if (disc <= 0f) return Color.Clear;
        bool eye = Len(MathF.Abs(u) - 0.14f, v + 0.3f) < 0.06f;
        if (eye) return Color.FromHex("#FFE08A");
        if (Len(u, v + 0.28f) < 0.3f) return skin;
        // Clothes are tested before the second skin ellipse, so that skin shows only where they
        // leave it uncovered, such as the neck between v 0.05 and 0.12.
        if (v > 0.12f && Len(u * 0.62f, v - 0.9f) < 0.62f) return top;
        if (v > 0.05f && Len(u * 0.9f, v - 0.55f) < 0.5f) return skin;
        return Color.FromHex("#1B2233").WithAlpha(disc);
    }

    // a padlock: a shackle arc over a body
    private static Color LockPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        bool body = MathF.Abs(u) < 0.56f && v > -0.08f && v < 0.8f;
        float arc = Len(u, v + 0.1f);
        bool shackle = v < -0.08f && arc > 0.28f && arc < 0.46f;
        bool hole = Len(u, v - 0.34f) < 0.11f;
        if (body && !hole) return Color.White;
        return shackle ? Color.White : Color.Clear;
    }

    // a five-pointed star
    private static Color StarPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        float angle = MathF.Atan2(u, -v);
        float sector = MathF.PI * 2f / 5f;
        // The % operator keeps a negative angle's sign, so adding a sector and taking % again
        // brings it into one sector. a is then the distance from the sector's middle: 0 there
        // gives a rim of 0.92, half a sector at the borders gives 0.4.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        // the rim between the outer points (0.92) and the inner corners (0.4)
        float rim = 0.4f + (0.92f - 0.4f) * (1f - a / (sector / 2f)) * (1f - a / (sector / 2f)) * 0.5f + (0.92f - 0.4f) * (1f - a / (sector / 2f)) * 0.5f;
        return Color.White.WithAlpha(Coverage(rim - Len(u, v)));
    }

    // a chevron pointing right
    private static Color ArrowPixel(int x, int y)
    {
        var (u, v) = Uv(x, y);
        // Distance in v from two mirrored slanting lines that meet at u = 0.55 and have spread to
        // v = -0.9 and 0.9 at u = -0.45.
        float d = MathF.Abs(MathF.Abs(v) - (0.55f - u) * 0.9f);
        bool inside = u > -0.45f && u < 0.55f && d < 0.16f;
        return inside ? Color.White : Color.Clear;
    }

    /// <summary>
    /// Samples the pixel's centre, so the range is symmetric: x = 0 gives -0.984375 and x = 63
    /// gives 0.984375.
    /// </summary>
    private static (float U, float V) Uv(int x, int y) => ((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);

    private static float Len(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>
    /// A pixel is 2 / Size units wide, so alpha climbs from 0 to 1 across one pixel: 0.5 on the
    /// edge itself, 1 from 1/64 inside, 0 from 1/64 outside.
    /// </summary>
    private static float Coverage(float signedDistance) => MathX.Clamp01(signedDistance * Size * 0.5f + 0.5f);
}
