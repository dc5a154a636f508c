namespace Engine.UI;

/// <summary>Shapes every screen needs, drawn in code at a size that scales well.</summary>
internal static class BuiltinSprites
{
    private const int Size = 64;

    public static Sprite? Make(string name) => name switch
    {
        "white" => Sprite.Create(name, 4, 4, static (_, _) => Color.White),
        "circle" => Shape(name, static (dx, dy) => Coverage(1 - Length(dx, dy))),
        "softCircle" => Shape(name, static (dx, dy) =>
        {
            float d = MathX.Clamp01(Length(dx, dy));
            return (1 - d) * (1 - d);
        }),
        "ring" => Shape(name, static (dx, dy) =>
        {
            float d = Length(dx, dy);
            return MathF.Min(Coverage(1 - d), Coverage(d - 0.72f));
        }),
        "roundedRect" => Shape(name, static (dx, dy) =>
        {
            // corner radius a quarter of the side, measured in the -1..1 square
            const float r = 0.5f;
            float qx = MathF.Max(MathF.Abs(dx) - (1 - r), 0), qy = MathF.Max(MathF.Abs(dy) - (1 - r), 0);
            return Coverage(r - Length(qx, qy));
        }),
        "triangle" => Shape(name, static (dx, dy) =>
        {
            // pointing up: apex at the top centre, base along the bottom edge
            float v = (dy + 1) / 2;
            return MathF.Min(Coverage(1 - dy), Coverage(v - MathF.Abs(dx)));
        }),
        _ => null,
    };

    private static Sprite Shape(string name, Func<float, float, float> alpha) =>
        Sprite.Create(name, Size, Size, (x, y) =>
        {
            float dx = (x + 0.5f) / Size * 2 - 1, dy = (y + 0.5f) / Size * 2 - 1;
            return Color.White.WithAlpha(MathX.Clamp01(alpha(dx, dy)));
        });

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    // signed distance (in -1..1 units) to a soft one-pixel edge
    private static float Coverage(float distanceInside) => MathX.Clamp01(distanceInside * Size / 2 + 0.5f);
}
