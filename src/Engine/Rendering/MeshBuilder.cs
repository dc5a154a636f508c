using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds meshes from boxes, primitives and other meshes; also makes the unit primitives.</summary>
public sealed class MeshBuilder
{
    private const int DefaultSegments = 24;
    private const int DefaultRings = 16;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private bool hasColor;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        if (color.R != 1f || color.G != 1f || color.B != 1f || color.A != 1f)
        {
            hasColor = true;
        }
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle as given: it must wind counter-clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a triangle, turning it so that its front faces the way its vertex normals point.</summary>
    public void AddOrientedTriangle(int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return; // degenerate (sphere poles): nothing to draw
        }
        Vector3 n = normals[a] + normals[b] + normals[c];
        // A front face's cross product points inwards in the engine's left-handed numbers.
        if (Vector3.Dot(cross, n) > 0)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Adds a flat quad facing along normal; corners bottom-left, bottom-right, top-right, top-left of its texture.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        int a = AddVertex(p0, normal, color, new Vector2(0, 1));
        int b = AddVertex(p1, normal, color, new Vector2(1, 1));
        int c = AddVertex(p2, normal, color, new Vector2(1, 0));
        int d = AddVertex(p3, normal, color, new Vector2(0, 0));
        AddOrientedTriangle(a, b, c);
        AddOrientedTriangle(a, c, d);
    }

    /// <summary>Adds an axis-aligned box (or a rotated one) with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(center);
        AppendBox(m, color);
        return this;
    }

    /// <summary>Adds a unit primitive placed by a model matrix (Scale * Rotation * Translation).</summary>
    public MeshBuilder AddPrimitive(PrimitiveType type, Matrix4x4 transform, Color color)
    {
        switch (type)
        {
            case PrimitiveType.Box:
                AppendBox(transform, color);
                break;
            case PrimitiveType.Plane:
                AppendPlane(transform, color);
                break;
            default:
                AddMesh(CreatePrimitive(type), transform, color);
                break;
        }
        return this;
    }

    /// <summary>Adds a copy of a mesh placed by a model matrix, its colours multiplied by tint.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Matrix4x4 normalMatrix = NormalMatrix(transform);
        int start = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Color c = mesh.Colors != null ? Multiply(mesh.Colors[i], tint) : tint;
            Vector2 uv = mesh.Uvs != null ? mesh.Uvs[i] : default;
            AddVertex(Vector3.Transform(mesh.Positions[i], transform),
                SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)), c, uv);
        }
        // A mirroring transform turns every triangle inside out: swap two corners to keep the fronts.
        bool mirrored = transform.GetDeterminant() < 0;
        int[] src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(start + src[i], start + src[i + 2], start + src[i + 1]);
            }
            else
            {
                AddTriangle(start + src[i], start + src[i + 1], start + src[i + 2]);
            }
        }
        return this;
    }

    /// <summary>Makes a mesh of everything added so far.</summary>
    public Mesh Build() => new([.. positions], [.. normals], [.. indices], hasColor ? [.. colors] : null, [.. uvs]);

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        hasColor = false;
    }

    /// <summary>A new unit mesh of the given primitive (see <see cref="PrimitiveType"/> for sizes).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => CreateBox(),
        PrimitiveType.Sphere => CreateSphere(),
        PrimitiveType.Capsule => CreateCapsule(),
        PrimitiveType.Cylinder => CreateCylinder(),
        PrimitiveType.Plane => CreatePlane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    /// <summary>Unit box, centred, flat faces.</summary>
    public static Mesh CreateBox()
    {
        var b = new MeshBuilder();
        b.AppendBox(Matrix4x4.Identity, Color.White);
        return b.Build();
    }

    /// <summary>Unit plane on XZ facing +Y.</summary>
    public static Mesh CreatePlane()
    {
        var b = new MeshBuilder();
        b.AppendPlane(Matrix4x4.Identity, Color.White);
        return b.Build();
    }

    /// <summary>Sphere of diameter 1, centred.</summary>
    public static Mesh CreateSphere(int segments = DefaultSegments, int rings = DefaultRings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var b = new MeshBuilder();
        int rowStart = 0;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            int row = b.AppendRing(segments, theta, 0f, (float)r / rings);
            if (r > 0)
            {
                b.StitchRows(rowStart, row, segments);
            }
            rowStart = row;
        }
        return b.Build();
    }

    /// <summary>Capsule 2 high along Y with radius 0.5, centred.</summary>
    public static Mesh CreateCapsule(int segments = DefaultSegments, int rings = DefaultRings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var b = new MeshBuilder();
        int half = Math.Max(1, rings / 2);
        int prev = -1;
        for (int r = 0; r <= half; r++)
        {
            float theta = MathF.PI * 0.5f * r / half;
            int row = b.AppendRing(segments, theta, 0.5f, 0.25f * r / half);
            if (prev >= 0)
            {
                b.StitchRows(prev, row, segments);
            }
            prev = row;
        }
        for (int r = 0; r <= half; r++)
        {
            float theta = MathF.PI * 0.5f * (1f + (float)r / half);
            int row = b.AppendRing(segments, theta, -0.5f, 0.75f + 0.25f * r / half);
            b.StitchRows(prev, row, segments);
            prev = row;
        }
        return b.Build();
    }

    /// <summary>Cylinder 1 high along Y with radius 0.5, centred, with flat caps.</summary>
    public static Mesh CreateCylinder(int segments = DefaultSegments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        int top = b.AppendRing(segments, MathF.PI * 0.5f, 0.5f, 0f);
        int bottom = b.AppendRing(segments, MathF.PI * 0.5f, -0.5f, 1f);
        b.StitchRows(top, bottom, segments);
        b.AppendCap(segments, 0.5f, Vector3.UnitY);
        b.AppendCap(segments, -0.5f, -Vector3.UnitY);
        return b.Build();
    }

    // A ring of the unit-diameter sphere at polar angle theta, lifted by yOffset; segments + 1 vertices
    // (the seam is doubled so the texture wraps once).
    private int AppendRing(int segments, float theta, float yOffset, float v)
    {
        int start = positions.Count;
        float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
            AddVertex(n * 0.5f + new Vector3(0, yOffset, 0), n, Color.White, new Vector2((float)s / segments, v));
        }
        return start;
    }

    private void StitchRows(int upper, int lower, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            int a = upper + s, b = upper + s + 1, c = lower + s + 1, d = lower + s;
            AddOrientedTriangle(a, b, c);
            AddOrientedTriangle(a, c, d);
        }
    }

    private void AppendCap(int segments, float y, Vector3 normal)
    {
        int center = AddVertex(new Vector3(0, y, 0), normal, Color.White, new Vector2(0.5f, 0.5f));
        int start = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            AddVertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, Color.White, new Vector2(0.5f + x * 0.5f, 0.5f - z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            AddOrientedTriangle(center, start + s, start + s + 1);
        }
    }

    private void AppendBox(Matrix4x4 m, Color color)
    {
        Matrix4x4 nm = NormalMatrix(m);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // texture up is world up on the sides and +Z on top and bottom; right is as seen from outside
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Cross(n, up);
            Vector3 c = n * 0.5f;
            up *= 0.5f;
            right *= 0.5f;
            AddQuad(Vector3.Transform(c - right - up, m), Vector3.Transform(c + right - up, m),
                Vector3.Transform(c + right + up, m), Vector3.Transform(c - right + up, m),
                SafeNormalize(Vector3.TransformNormal(n, nm)), color);
        }
    }

    private void AppendPlane(Matrix4x4 m, Color color)
    {
        Vector3 n = SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, NormalMatrix(m)));
        AddQuad(Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), m), Vector3.Transform(new Vector3(0.5f, 0, -0.5f), m),
            Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m), Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), m), n, color);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : m;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
