using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>Paints the mini-map's picture: the level turned round the hero, and the guide routes over it.</summary>
public static class MiniMapPainter
{
    private static readonly Color RouteEdge = Color.FromHex("#0B0F18");

    /// <summary>
    /// Fills the square RGBA picture with the level seen from above, <paramref name="span"/> metres across,
    /// centred on <paramref name="centre"/>, with the direction <paramref name="yaw"/> (degrees) pointing up.
    /// </summary>
    public static void Ground(LevelMapPicture picture, byte[] rgba, int size, Vector2 centre, float yaw, float span)
    {
        float rad = yaw * MathX.Deg2Rad, s = MathF.Sin(rad), c = MathF.Cos(rad);
        float k = span / size * LevelMapPicture.TexelsPerMetre;
        // one pixel right moves along the camera's right (c, -s), one pixel down along its back (-s, -c);
        // texel coordinates run in 1/65536ths so the blend below stays in whole numbers
        const float Fixed = 65536f;
        int duX = (int)(c * k * Fixed), dvX = (int)(-s * k * Fixed), duY = (int)(-s * k * Fixed), dvY = (int)(-c * k * Fixed);
        float half = 0.5f - size / 2f;
        int u0 = (int)(((centre.X - picture.Min.X) * LevelMapPicture.TexelsPerMetre - 0.5f + c * k * half - s * k * half) * Fixed);
        int v0 = (int)(((centre.Y - picture.Min.Y) * LevelMapPicture.TexelsPerMetre - 0.5f - s * k * half - c * k * half) * Fixed);

        var texels = picture.Texels;
        int w = picture.Width, h = picture.Height;
        uint outside = Pack(LevelMapPicture.Outside);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, size * size * 4));
        for (int y = 0; y < size; y++)
        {
            int u = u0 + duY * y, v = v0 + dvY * y;
            int row = y * size;
            for (int x = 0; x < size; x++, u += duX, v += dvX)
            {
                int ix = u >> 16, iz = v >> 16;
                if ((uint)ix >= (uint)(w - 1) || (uint)iz >= (uint)(h - 1))
                {
                    pixels[row + x] = outside | 0xFF000000u;
                    continue;
                }
                uint fx = (uint)(u >> 8) & 255, fz = (uint)(v >> 8) & 255;
                int i = iz * w + ix;
                uint top = Blend(texels[i], texels[i + 1], fx);
                uint bottom = Blend(texels[i + w], texels[i + w + 1], fx);
                pixels[row + x] = Blend(top, bottom, fz) | 0xFF000000u;
            }
        }
    }

    // red and blue blend in one step and green in another, each lane keeping 8 bits of headroom
    private static uint Blend(uint a, uint b, uint t)
    {
        uint rbA = a & 0x00FF00FFu, rbB = b & 0x00FF00FFu;
        uint gA = a & 0x0000FF00u, gB = b & 0x0000FF00u;
        uint rb = (rbA * (256 - t) + rbB * t) >> 8 & 0x00FF00FFu;
        uint g = (gA * (256 - t) + gB * t) >> 8 & 0x0000FF00u;
        return rb | g;
    }

    private static uint Pack(Color c) =>
        (uint)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f) | (uint)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f) << 8 | (uint)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f) << 16;

    /// <summary>A route segment between two picture points: a dark edge under a coloured stroke.</summary>
    public static void Line(byte[] rgba, int size, Vector2 a, Vector2 b, Color colour)
    {
        Stroke(rgba, size, a, b, 2.6f, RouteEdge, 0.8f);
        Stroke(rgba, size, a, b, 1.5f, colour, 1f);
    }

    private static void Stroke(byte[] rgba, int size, Vector2 a, Vector2 b, float radius, Color colour, float opacity)
    {
        float reach = radius + 1f;
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        float bx0 = MathF.Min(a.X, b.X) - reach, bx1 = MathF.Max(a.X, b.X) + reach;
        var ab = b - a;
        float len2 = ab.LengthSquared();
        var dir = len2 > 1e-6f ? ab / MathF.Sqrt(len2) : Vector2.UnitX;
        len2 = MathF.Max(len2, 1e-6f);
        byte r = Byte(colour.R), g = Byte(colour.G), bl = Byte(colour.B);
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            // only the run of the row that lies within reach of the line is looked at
            float from = bx0, to = bx1;
            if (MathF.Abs(dir.Y) > 1e-4f)
            {
                float mid = a.X + (py - a.Y) * dir.X / dir.Y;
                float spread = reach / MathF.Abs(dir.Y);
                from = MathF.Max(from, mid - spread);
                to = MathF.Min(to, mid + spread);
            }
            else if (MathF.Abs(py - a.Y) > reach) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(from)), x1 = Math.Min(size - 1, (int)MathF.Ceiling(to));
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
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
    }

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
