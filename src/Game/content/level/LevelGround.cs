using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// The ground round the level that is played: a grid of 10 m cells reaching far enough on every side for the fog to
/// swallow its edge, without the cells a floor or a road covers entirely, so nothing is drawn twice under a floor.
/// Grass with dirt patches round the prison, patched asphalt in the city; the surface picture adds the grain.
/// </summary>
public sealed class LevelGround : Behaviour
{
    private const float Cell = 10f;
    // further than the window's fog lets anything be seen from inside a level
    private const float Margin = 220f;

    private static readonly Color Grass = Color.FromHex("#4B6A3C"), Dirt = Color.FromHex("#6E5D46"), Gravel = Color.FromHex("#6F6D66");
    private static readonly Color Asphalt = Color.FromHex("#34363A"), Patch = Color.FromHex("#45464A");

    /// <summary>City asphalt instead of prison grass.</summary>
    public bool City { get; set; }

    /// <summary>Cells the last fit left out under floors (diagnostics).</summary>
    public int CoveredCells { get; private set; }

    /// <summary>Fits the ground to a level whose root stands at the given world position (no level: a plain square).</summary>
    public void Fit(LevelData? data, Vector3 levelOrigin)
    {
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        SurfaceTextures.Register();
        renderer.Mesh = Build(data, levelOrigin);
        renderer.Texture = City ? SurfaceTextures.Asphalt : SurfaceTextures.Ground;
        renderer.Color = Color.White;
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<MeshRenderer>()?.Mesh is null)
            Fit(null, Transform.Position);
    }

    // worked out in world metres on a grid of whole cells, so a road or floor wider than a cell always holds some
    private Mesh Build(LevelData? data, Vector3 levelOrigin)
    {
        var covers = new List<(Vector2 Center, Vector2 Half, Vector2 Axis)>();
        var origin = Flat(levelOrigin);
        Vector2 min = origin, max = origin;
        if (data is not null)
        {
            min -= data.Area / 2f;
            max += data.Area / 2f;
            foreach (var f in LevelShapes.Floors(data))
            {
                float top = f.Center.Y + f.Size.Y / 2f;
                if (top < -0.1f || top > 0.3f) continue;
                float yaw = f.Rotation.Y * MathX.Deg2Rad;
                covers.Add((new Vector2(f.Center.X, f.Center.Z) + origin, new Vector2(f.Size.X, f.Size.Z) / 2f, new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw))));
            }
            foreach (var road in data.Roads)
            {
                var along = road.To - road.From;
                float length = along.Length();
                if (length < 0.01f) continue;
                var dir = along / length;
                // the box's local X is the road's width: turned like the road's own yaw
                covers.Add(((road.From + road.To) / 2f + origin, new Vector2(road.Width, length) / 2f, new Vector2(dir.Y, -dir.X)));
            }
        }
        min = new Vector2(MathF.Floor((min.X - Margin) / Cell), MathF.Floor((min.Y - Margin) / Cell)) * Cell;
        max = new Vector2(MathF.Ceiling((max.X + Margin) / Cell), MathF.Ceiling((max.Y + Margin) / Cell)) * Cell;
        int nx = (int)MathF.Round((max.X - min.X) / Cell), nz = (int)MathF.Round((max.Y - min.Y) / Cell);

        var b = new MeshBuilder();
        var local = Flat(Transform.Position);
        float repeat = 1f / SurfaceTextures.RepeatMetres(City ? SurfaceTextures.Asphalt : SurfaceTextures.Ground);
        for (int z = 0; z <= nz; z++)
        {
            for (int x = 0; x <= nx; x++)
            {
                var world = new Vector2(min.X + x * Cell, min.Y + z * Cell);
                var p = world - local;
                b.AddVertex(new Vector3(p.X, 0f, p.Y), Vector3.UnitY, Tint(world), world * repeat);
            }
        }
        CoveredCells = 0;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                var c0 = new Vector2(min.X + x * Cell, min.Y + z * Cell);
                if (Covered(covers, c0))
                {
                    CoveredCells++;
                    continue;
                }
                int i = z * (nx + 1) + x;
                b.AddOrientedTriangle(i, i + nx + 1, i + nx + 2);
                b.AddOrientedTriangle(i, i + nx + 2, i + 1);
            }
        }
        return b.Build();
    }

    // a cell is left out only when one floor holds all four of its corners (floors are convex, so it holds the cell)
    private static bool Covered(List<(Vector2 Center, Vector2 Half, Vector2 Axis)> covers, Vector2 corner)
    {
        foreach (var (center, half, axis) in covers)
        {
            if (Inside(corner) && Inside(corner + new Vector2(Cell, 0)) && Inside(corner + new Vector2(0, Cell)) && Inside(corner + new Vector2(Cell, Cell)))
                return true;

            bool Inside(Vector2 p)
            {
                var d = p - center;
                float u = d.X * axis.X + d.Y * axis.Y, v = -d.X * axis.Y + d.Y * axis.X;
                return MathF.Abs(u) <= half.X && MathF.Abs(v) <= half.Y;
            }
        }
        return false;
    }

    // broad patches that do not repeat: grass and dirt with gravel between them, or asphalt with repairs
    private Color Tint(Vector2 p)
    {
        float a = Patches(p, 37f, 1), b = Patches(p, 17f, 2);
        if (City)
            return Color.Lerp(Asphalt, Patch, Math.Clamp((b - 0.55f) * 4f, 0f, 1f)).Scaled(0.94f + 0.12f * a);
        var ground = Color.Lerp(Grass, Dirt, Math.Clamp((a - 0.45f) * 3f, 0f, 1f));
        return Color.Lerp(ground, Gravel, Math.Clamp((b - 0.62f) * 4f, 0f, 1f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Patches(Vector2 p, float size, int seed)
    {
        float fx = p.X / size, fz = p.Y / size;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        return float.Lerp(float.Lerp(Hash(x0, z0, seed), Hash(x0 + 1, z0, seed), tx),
            float.Lerp(Hash(x0, z0 + 1, seed), Hash(x0 + 1, z0 + 1, seed), tx), tz);
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
