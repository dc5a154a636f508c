using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>Paints the mini-map's picture: the level turned round the hero, and the guide routes over it.</summary>
public static class MiniMapPainter
{
    /// <summary>
    /// Fills the square RGBA picture with the level seen from above, <paramref name="span"/> metres across,
    /// centred on <paramref name="centre"/>, with the direction <paramref name="yaw"/> (degrees) pointing up.
    /// </summary>
    public static void Ground(LevelMapPicture picture, byte[] rgba, int size, Vector2 centre, float yaw, float span)
    {
        float rad = yaw * MathX.Deg2Rad, s = MathF.Sin(rad), c = MathF.Cos(rad);
        float k = span / size * LevelMapPicture.TexelsPerMetre;
        // one pixel right moves along the camera's right (c, -s), one pixel down along its back (-s, -c)
        float duX = c * k, dvX = -s * k, duY = -s * k, dvY = -c * k;
        float half = 0.5f - size / 2f;
        float u0 = (centre.X - picture.Min.X) * LevelMapPicture.TexelsPerMetre - 0.5f + duX * half + duY * half;
        float v0 = (centre.Y - picture.Min.Y) * LevelMapPicture.TexelsPerMetre - 0.5f + dvX * half + dvY * half;

        var texels = picture.Rgb8;
        int w = picture.Width, h = picture.Height;
        byte outR = Byte(LevelMapPicture.Outside.R), outG = Byte(LevelMapPicture.Outside.G), outB = Byte(LevelMapPicture.Outside.B);
        for (int y = 0; y < size; y++)
        {
            float u = u0 + duY * y, v = v0 + dvY * y;
            int o = y * size * 4;
            for (int x = 0; x < size; x++, u += duX, v += dvX, o += 4)
            {
                int ix = (int)MathF.Floor(u), iz = (int)MathF.Floor(v);
                rgba[o + 3] = 255;
                if (ix < 0 || iz < 0 || ix >= w - 1 || iz >= h - 1)
                {
                    rgba[o] = outR;
                    rgba[o + 1] = outG;
                    rgba[o + 2] = outB;
                    continue;
                }
                float fx = u - ix, fz = v - iz;
                int i00 = (iz * w + ix) * 3, i10 = i00 + 3, i01 = i00 + w * 3, i11 = i01 + 3;
                for (int ch = 0; ch < 3; ch++)
                {
                    float top = texels[i00 + ch] + (texels[i10 + ch] - texels[i00 + ch]) * fx;
                    float bottom = texels[i01 + ch] + (texels[i11 + ch] - texels[i01 + ch]) * fx;
                    rgba[o + ch] = (byte)(top + (bottom - top) * fz + 0.5f);
                }
            }
        }
    }

    /// <summary>A route segment between two picture points: a dark edge under a coloured stroke.</summary>
    public static void Line(byte[] rgba, int size, Vector2 a, Vector2 b, Color colour)
    {
        Stroke(rgba, size, a, b, 2.6f, Color.FromHex("#0B0F18"), 0.8f);
        Stroke(rgba, size, a, b, 1.5f, colour, 1f);
    }

    private static void Stroke(byte[] rgba, int size, Vector2 a, Vector2 b, float radius, Color colour, float opacity)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1));
        if (x0 > x1 || y0 > y1) return;
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        byte r = Byte(colour.R), g = Byte(colour.G), bl = Byte(colour.B);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f) * opacity;
                if (cover <= 0f) continue;
                int o = (y * size + x) * 4;
                rgba[o] = (byte)(rgba[o] + (r - rgba[o]) * cover);
                rgba[o + 1] = (byte)(rgba[o + 1] + (g - rgba[o + 1]) * cover);
                rgba[o + 2] = (byte)(rgba[o + 2] + (bl - rgba[o + 2]) * cover);
            }
    }

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
