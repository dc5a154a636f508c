namespace Vastor.Content;

/// <summary>Easing pieces the motions are made of; all take and give 0..1.</summary>
internal static class Curves
{
    public const float Tau = MathF.PI * 2f;

    public static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    /// <summary>0 before a, 1 after b, smooth in between.</summary>
    public static float Env(float t, float a, float b) => Smooth((t - a) / (b - a));

    /// <summary>Fast start, soft stop: strikes snap out.</summary>
    public static float Snap(float t, float a, float b)
    {
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return 1f - (1f - x) * (1f - x) * (1f - x);
    }

    /// <summary>Slow start, fast finish: falls accelerate.</summary>
    public static float Fall(float t, float a, float b)
    {
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return x * x;
    }

    /// <summary>Rises a to b, holds to c, falls back by d.</summary>
    public static float Pulse(float t, float a, float b, float c, float d) => Env(t, a, b) * (1f - Env(t, c, d));

    /// <summary>Like <see cref="Pulse"/> with a snapping rise.</summary>
    public static float Strike(float t, float a, float b, float c, float d) => Snap(t, a, b) * (1f - Env(t, c, d));

    public static float Sin(float cycles) => MathF.Sin(cycles * Tau);
    public static float Cos(float cycles) => MathF.Cos(cycles * Tau);

    public static float Wrap(float t) => t - MathF.Floor(t);
}
