using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>
/// A level seen from straight above, for the mini-map: floors in their own colours turned dark, streets with
/// their pavements, walls bright, buildings as lit blocks. Baked once per level, sampled every frame.
/// </summary>
public sealed class LevelMapPicture
{
    /// <summary>Texels per metre: a prison wall (0.3 m) still shows as a clean line.</summary>
    public const float TexelsPerMetre = 4f;

    public static readonly Color Outside = Color.FromHex("#0E131D");
    private static readonly Color Navy = Color.FromHex("#1B2233");
    private static readonly Color Asphalt = Color.FromHex("#262A33");
    private static readonly Color Pavement = Color.FromHex("#4A5266");
    private static readonly Color Wall = Color.FromHex("#D5DCE8");
    private static readonly Color Crate = Color.FromHex("#8C97AB");
    private static readonly Color Roof = Color.FromHex("#56627C");
    private static readonly Color RoofEdge = Color.FromHex("#B4BED2");

    private LevelMapPicture(int width, int height, Vector2 min)
    {
        Width = width;
        Height = height;
        Min = min;
        rgb = new float[width * height * 3];
        for (int i = 0; i < width * height; i++)
            (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (Outside.R, Outside.G, Outside.B);
        Texels = [];
    }

    private float[] rgb;

    public int Width { get; }
    public int Height { get; }

    /// <summary>World x and z of the picture's first texel's corner.</summary>
    public Vector2 Min { get; }

    /// <summary>One texel per entry as 0x00BBGGRR, row by row from the lowest z.</summary>
    public uint[] Texels { get; private set; }

    /// <summary>The picture of a level whose root stands at <paramref name="origin"/>.</summary>
    public static LevelMapPicture Build(LevelData data, Vector3 origin)
    {
        var area = Vector2.Max(data.Area, new Vector2(10f));
        var min = new Vector2(origin.X, origin.Z) - area / 2f;
        var picture = new LevelMapPicture((int)MathF.Ceiling(area.X * TexelsPerMetre), (int)MathF.Ceiling(area.Y * TexelsPerMetre), min);
        var at = new Vector2(origin.X, origin.Z);

        foreach (var floor in LevelShapes.Floors(data).Where(f => f.Center.Y + f.Size.Y / 2f < 1.5f))
            picture.Box(at + Flat(floor.Center), Half(floor), floor.Rotation.Y, Color.Lerp(Shade(floor.Color), Navy, 0.45f));
        foreach (var road in data.Roads)
            picture.Segment(at + road.From, at + road.To, road.Width / 2f + road.Pavement, Pavement);
        foreach (var road in data.Roads)
            picture.Segment(at + road.From, at + road.To, road.Width / 2f, Asphalt);
        foreach (var box in LevelShapes.Solids(data))
        {
            var half = Half(box);
            var centre = at + Flat(box.Center);
            bool building = half.X > 3f && half.Y > 3f;
            if (building)
            {
                // a lit rim round a darker roof reads as a block from above
                picture.Box(centre, half, box.Rotation.Y, RoofEdge);
                picture.Box(centre, half - new Vector2(0.6f), box.Rotation.Y, Color.Lerp(Roof, Shade(box.Color), 0.3f));
            }
            else
            {
                // thin walls are widened a little so they never fall between texels
                var wide = Vector2.Max(half, new Vector2(0.3f));
                picture.Box(centre, wide, box.Rotation.Y, box.Size.Y > 1.6f ? Wall : Crate);
            }
        }
        picture.Seal();
        return picture;
    }

    private void Seal()
    {
        Texels = new uint[Width * Height];
        for (int i = 0; i < Texels.Length; i++)
            Texels[i] = Byte(rgb[i * 3]) | (uint)Byte(rgb[i * 3 + 1]) << 8 | (uint)Byte(rgb[i * 3 + 2]) << 16;
        rgb = [];
    }

    private static uint Byte(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Half(ShapeBox box) => new(box.Size.X / 2f, box.Size.Z / 2f);

    private static Color Shade(string name) => Palette.IsKnown(name) ? Palette.Get(name) : Crate;

    private void Segment(Vector2 from, Vector2 to, float halfWidth, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        float yaw = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
        Box((from + to) / 2f, new Vector2(halfWidth, length / 2f + halfWidth), yaw, color);
    }

    // A box turned by yaw about the vertical, its local z along (sin, cos): edges are shaded by coverage.
    private void Box(Vector2 centre, Vector2 half, float yaw, Color color)
    {
        if (half.X <= 0 || half.Y <= 0) return;
        float rad = yaw * MathX.Deg2Rad;
        float sin = MathF.Sin(rad), cos = MathF.Cos(rad);
        // the turned box's own bounds: a long street along an axis covers its strip, not a square round it
        float pad = 1f / TexelsPerMetre;
        float reachX = MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y + pad;
        float reachZ = MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y + pad;
        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - reachX - Min.X) * TexelsPerMetre));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((centre.X + reachX - Min.X) * TexelsPerMetre));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Y - reachZ - Min.Y) * TexelsPerMetre));
        int z1 = Math.Min(Height - 1, (int)MathF.Ceiling((centre.Y + reachZ - Min.Y) * TexelsPerMetre));
        for (int z = z0; z <= z1; z++)
        {
            float wz = Min.Y + (z + 0.5f) / TexelsPerMetre - centre.Y;
            for (int x = x0; x <= x1; x++)
            {
                float wx = Min.X + (x + 0.5f) / TexelsPerMetre - centre.X;
                float lx = wx * cos - wz * sin, lz = wx * sin + wz * cos;
                float inside = MathF.Min(half.X - MathF.Abs(lx), half.Y - MathF.Abs(lz)) * TexelsPerMetre;
                float a = Math.Clamp(inside + 0.5f, 0f, 1f);
                if (a <= 0f) continue;
                int i = (z * Width + x) * 3;
                rgb[i] += (color.R - rgb[i]) * a;
                rgb[i + 1] += (color.G - rgb[i + 1]) * a;
                rgb[i + 2] += (color.B - rgb[i + 2]) * a;
            }
        }
    }
}
