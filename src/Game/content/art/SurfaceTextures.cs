using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// Tiling detail pictures for level surfaces (brick, concrete, tiles, asphalt, metal, fabric, open ground), drawn by code: light
/// grey patterns that the surface's own colour tints, so one picture serves every wall colour. Level meshes get
/// world-scaled texture coordinates, so a brick is the same size on every wall.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Sprite names, one per surface.</summary>
    public const string Brick = "surface/brick", Concrete = "surface/concrete", Tiles = "surface/tiles",
        Asphalt = "surface/asphalt", Metal = "surface/metal", Fabric = "surface/fabric", Ground = "surface/ground";

    private const int Size = 128;

    // the pictures are the same in every host: made once per process
    private static readonly Lazy<Sprite[]> Pictures = new(Make);

    /// <summary>Makes the pictures now (any thread) if they are not made yet.</summary>
    public static void Warm() => _ = Pictures.Value;

    /// <summary>Registers the pictures with the current host's sprites (cheap after the first time).</summary>
    public static void Register()
    {
        foreach (Sprite s in Pictures.Value)
            if (!ReferenceEquals(Sprites.Get(s.Name), s)) Sprites.Register(s.Name, s);
    }

    /// <summary>The picture a palette colour's surface wears, or null for plain ones (glass, paint lines, glows).</summary>
    public static string? For(string paletteName) => paletteName switch
    {
        "concrete" or "concreteLight" or "concreteDark" or "prisonFloor" or "roof" or "kerb" or "quay" or "building2" or "building6" or "dirt" or "oilFloor" => Concrete,
        "building1" or "building4" or "building8" or "rust" or "paintCream" or "building5" or "paintBlue" or "paintOchre" or "paintRed" => Brick,
        "tile" or "tileDark" or "tileWhite" or "cellFloor" or "plaza" or "plazaStone" or "marbleDark" or "pavement" or "building3" or "building7" or "paintMint" or "tileRed" => Tiles,
        "asphalt" => Asphalt,
        "steel" or "steelDark" or "steelLight" or "black" => Metal,
        "paintGreen" or "grass" or "carpetRed" or "carpetBlue" => Fabric,
        _ => null,
    };

    /// <summary>Metres one repeat of the picture covers on a surface.</summary>
    public static float RepeatMetres(string texture) => texture switch
    {
        Brick => 1.2f,
        Tiles => 1.6f,
        Metal => 1.5f,
        Fabric => 0.8f,
        Ground => 2.5f,
        _ => 3f,
    };

    /// <summary>
    /// Gives every vertex texture coordinates from its world position on the plane its normal faces most, in
    /// repeats of the picture: boxes of any size tile evenly and neighbouring faces line up.
    /// </summary>
    public static void MapToWorld(Mesh mesh, float repeatMetres)
    {
        Vector3[] p = mesh.Positions;
        Vector3[] n = mesh.Normals;
        var uvs = mesh.Uvs is { Length: var len } u && len == p.Length ? u : new Vector2[p.Length];
        float k = 1f / repeatMetres;
        for (int i = 0; i < p.Length; i++)
        {
            Vector3 a = Vector3.Abs(n[i]);
            // v runs down the picture, so upright faces take minus height
            uvs[i] = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p[i].X, p[i].Z) * k
                : a.X >= a.Z ? new Vector2(p[i].Z, -p[i].Y) * k
                : new Vector2(p[i].X, -p[i].Y) * k;
        }
        mesh.SetData(p, n, mesh.Indices, mesh.Colors, uvs);
    }

    private static Sprite[] Make() =>
    [
        Picture(Brick, BrickPixel),
        Picture(Concrete, ConcretePixel),
        Picture(Tiles, TilesPixel),
        Picture(Asphalt, AsphaltPixel),
        Picture(Metal, MetalPixel),
        Picture(Fabric, FabricPixel),
        Picture(Ground, GroundPixel),
    ];

    private static Sprite Picture(string name, Func<int, int, float> shade) =>
        Sprite.Create(name, Size, Size, (x, y) =>
        {
            float v = Math.Clamp(shade(x, y), 0f, 1f);
            return new Color(v, v, v, 1f);
        });

    // eight rows of four bricks, every other row shifted by half a brick; each brick its own shade; soft mortar
    private static float BrickPixel(int x, int y)
    {
        const int w = Size / 4, h = Size / 8;
        int row = y / h;
        int sx = (x + (row % 2) * w / 2) % Size;
        int col = sx / w;
        int bx = sx % w, by = y % h;
        bool mortar = bx < 2 || by < 2;
        float brick = 0.86f + 0.12f * Hash(col + row * 7, 11) + 0.05f * Noise(x, y, 8f, 3);
        return mortar ? 0.66f + 0.05f * Hash(x, y) : brick - (bx < 4 || by < 4 ? 0.05f : 0f);
    }

    // cast concrete: broad blotches, fine grain, a formwork seam every half picture
    private static float ConcretePixel(int x, int y)
    {
        float v = 0.88f + 0.07f * Noise(x, y, 32f, 5) + 0.05f * Noise(x, y, 8f, 9) + 0.03f * (Hash(x, y, 13) - 0.5f);
        if (y % (Size / 2) < 1) v -= 0.1f;
        return v;
    }

    // four by four square tiles with dark grout and a slightly different glaze each
    private static float TilesPixel(int x, int y)
    {
        const int t = Size / 4;
        int tx = x % t, ty = y % t;
        if (tx < 2 || ty < 2) return 0.7f;
        float glaze = 0.9f + 0.07f * Hash(x / t + (y / t) * 5, 21);
        // a little light on the upper left edge of each tile gives them relief
        if (tx < 4 || ty < 4) glaze += 0.05f;
        return glaze + 0.02f * Noise(x, y, 16f, 4);
    }

    // dark speckled grain with paler stones
    private static float AsphaltPixel(int x, int y)
    {
        float h = Hash(x, y, 31);
        float v = 0.82f + 0.08f * Noise(x, y, 16f, 6) + 0.1f * (h - 0.5f);
        if (h > 0.96f) v += 0.12f;
        return v;
    }

    // brushed sheet: horizontal streaks, panel seams every half picture, a rivet near each corner
    private static float MetalPixel(int x, int y)
    {
        float v = 0.88f + 0.06f * Noise(x / 16, y, 1f, 7) + 0.03f * Noise(x, y, 24f, 8);
        int px = x % (Size / 2), py = y % (Size / 2);
        if (px < 1 || py < 1) v = 0.68f;
        else if (px < 2 || py < 2) v += 0.08f;
        int rx = px - 6, ry = py - 6;
        if (rx * rx + ry * ry <= 4) v = rx + ry < 0 ? 1f : 0.72f;
        return v;
    }

    // a plain weave: threads over and under every few pixels
    private static float FabricPixel(int x, int y)
    {
        bool over = ((x / 4) + (y / 4)) % 2 == 0;
        float thread = over ? MathF.Sin((x % 4 + 0.5f) * MathF.PI / 4f) : MathF.Sin((y % 4 + 0.5f) * MathF.PI / 4f);
        return 0.8f + 0.14f * thread + 0.04f * Noise(x, y, 32f, 12);
    }

    // open ground: tufts and pebbles on a grainy base, dark hollows between them
    private static float GroundPixel(int x, int y)
    {
        float v = 0.82f + 0.08f * Noise(x, y, 16f, 41) + 0.07f * Noise(x, y, 4f, 42) + 0.1f * (Hash(x, y, 43) - 0.5f);
        if (Hash(x / 3, y / 3, 44) > 0.93f) v += 0.12f;
        if (Hash(x / 2, y / 2, 45) > 0.95f) v -= 0.14f;
        return v;
    }

    // smooth value noise that tiles over the picture (cell size in pixels)
    private static float Noise(int x, int y, float cell, int seed)
    {
        int cells = Math.Max(1, (int)(Size / cell));
        float fx = x / cell, fy = y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed), b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        float c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed), d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), ty) - 0.5f;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
