using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The icons the HUD and dialogues use, drawn in code at start-up.</summary>
public static class UiSprites
{
    public const string Enemy = "icon_enemy";
    public const string Coin = "icon_coin";
    public const string Pause = "icon_pause";

    private const int Size = 64;

    /// <summary>Registers every icon with the current host.</summary>
    public static void Register()
    {
        Sprites.Register(Enemy, Sprite.Create(Enemy, Size, Size, EnemyPixel));
        Sprites.Register(Coin, Sprite.Create(Coin, Size, Size, CoinPixel));
        Sprites.Register(Pause, Sprite.Create(Pause, Size, Size, PausePixel));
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

    private static (float U, float V) Uv(int x, int y) => ((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);

    private static float Len(float a, float b) => MathF.Sqrt(a * a + b * b);

    private static float Coverage(float signedDistance) => MathX.Clamp01(signedDistance * Size * 0.5f + 0.5f);
}
