/*
 * Holds raylib meshes on the GPU for two kinds of source: primitives, uploaded once in the
 * constructor and kept until Dispose, and engine meshes, uploaded the first time Get is asked for
 * them. Both go through Upload, which turns engine arrays into raylib buffers. Get stamps an
 * engine mesh with the current frame number, and EndFrame advances that number and frees entries
 * whose stamp is too old, so it has to run once per frame. Construction already uploads, so
 * raylib's window must be open by then.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Vastor.Desktop.Rendering;

/// <summary>GPU copies of the unit primitives and of generated meshes (uploaded again when their version changes).</summary>
internal sealed class MeshCache : IDisposable
{
    // a generated mesh nobody drew for this many frames is dropped from the GPU
    private const int EvictAfterFrames = 600;

    private readonly RlMesh[] primitives;
    // the rounded primitives in three sizes, picked by how many pixels a part covers
    private readonly EngineMesh[][] levels;
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get an entry each.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> generated = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evict = [];
    private int frame;

    public MeshCache()
    {
        var types = Enum.GetValues<PrimitiveType>();
        primitives = new RlMesh[types.Length];
        // The enum value is the array index, here and in levels, so the values must run from 0
        // without gaps.
        foreach (PrimitiveType t in types) primitives[(int)t] = Upload(MeshBuilder.CreatePrimitive(t));
        levels = new EngineMesh[types.Length][];
        foreach (PrimitiveType t in types)
        {
            levels[(int)t] = t switch
            {
                PrimitiveType.Sphere => [MeshBuilder.CreateSphere(8, 6), MeshBuilder.CreateSphere(14, 10), MeshBuilder.CreateSphere()],
                PrimitiveType.Capsule => [MeshBuilder.CreateCapsule(8, 6), MeshBuilder.CreateCapsule(14, 10), MeshBuilder.CreateCapsule()],
                PrimitiveType.Cylinder => [MeshBuilder.CreateCylinder(8), MeshBuilder.CreateCylinder(14), MeshBuilder.CreateCylinder()],
                _ => [MeshBuilder.CreatePrimitive(t)],
            };
        }
    }

    /// <summary>The CPU mesh of a primitive with as many facets as a part this many pixels tall needs.</summary>
    public EngineMesh Primitive(PrimitiveType type, float pixels)
    {
        EngineMesh[] l = levels[(int)type];
        if (l.Length == 1) return l[0];
        // At 23 pixels the coarsest version is picked, from 24 the middle one, from 120 the full
        // one.
        return pixels < 24f ? l[0] : pixels < 120f ? l[1] : l[2];
    }

    public int GeneratedCount => generated.Count;

    public RlMesh Get(PrimitiveType type) => primitives[(int)type];

    public RlMesh Get(EngineMesh mesh)
    {
        // The ref points into the dictionary's own storage, so nothing may be added or removed
        // while it is in use. A new entry starts zeroed, and its version could match by chance,
        // hence the test of exists.
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(generated, mesh, out bool exists);
        if (!exists || entry.Version != mesh.Version)
        {
            if (exists) Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        // Ages are checked only every 60 frames: a mesh last drawn in frame 50 goes at frame 660
        // (age 610), one last drawn in frame 60 at 720, since an age of exactly 600 stays.
        if (frame % 60 != 0) return;
        foreach (var (mesh, entry) in generated)
        {
            if (frame - entry.LastUsed > EvictAfterFrames) evict.Add(mesh);
        }
        foreach (EngineMesh mesh in evict)
        {
            Raylib.UnloadMesh(generated[mesh].Gpu);
            generated.Remove(mesh);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (RlMesh m in primitives) Raylib.UnloadMesh(m);
        foreach (Entry e in generated.Values) Raylib.UnloadMesh(e.Gpu);
        generated.Clear();
    }

    /// <summary>Copies an engine mesh into raylib's buffers and uploads it.</summary>
    public static unsafe RlMesh Upload(EngineMesh source)
    {
        Vector3[] positions = source.Positions;
        Vector3[] normals = source.Normals;
        Vector2[]? uvs = source.Uvs;
        Engine.Color[]? colors = source.Colors;
        int[] indices = source.Indices;

        // raylib indexes with 16 bits: bigger meshes are sent as plain triangle lists
        bool indexed = positions.Length <= ushort.MaxValue;
        // Without indices each triangle corner becomes its own vertex: 70,000 positions with
        // 300,000 indices give 300,000 vertices.
        int vertexCount = indexed ? positions.Length : indices.Length;
        var mesh = new RlMesh(vertexCount, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (colors != null) mesh.AllocColors();

        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> t = mesh.TexCoordsAs<Vector2>();
        Span<byte> c = colors != null ? mesh.ColorsAs<byte>() : default;
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : indices[i];
            v[i] = positions[src];
            n[i] = normals[src];
            t[i] = uvs != null ? uvs[src] : Vector2.Zero;
            if (colors != null)
            {
                Engine.Color col = colors[src];
                c[i * 4] = ToByte(col.R);
                c[i * 4 + 1] = ToByte(col.G);
                c[i * 4 + 2] = ToByte(col.B);
                c[i * 4 + 3] = ToByte(col.A);
            }
        }
        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        }
        // Runs last because it sends the filled buffers and writes the GPU ids into mesh. The
        // caller owns the result and must unload it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clamping first keeps the cast in range: 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
    }
}
