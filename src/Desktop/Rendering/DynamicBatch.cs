using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using EngineMesh = Engine.Rendering.Mesh;

namespace Vastor.Desktop.Rendering;

/// <summary>
/// Many small meshes put into world space on the CPU and sent as one draw call. Software GL pays far more for each
/// draw call than for a few thousand vertices, so every figure limb and prop part shares one buffer per frame.
/// The colour of each part rides in its vertex colours, its glow in the second texture coordinate.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    /// <summary>Most vertices one batch holds (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private RlMesh gpu;
    private int capacityVertices, capacityIndices;
    private int indexSlot = -1;
    private int vertexCount, indexCount;

    public int VertexCount => vertexCount;

    /// <summary>True when nothing was added since the last <see cref="Clear"/>.</summary>
    public bool IsEmpty => indexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>True when a mesh of this many vertices and indices still fits.</summary>
    public bool Fits(int vertices) => vertexCount + vertices <= MaxVertices;

    /// <summary>Adds a mesh transformed by the world matrix, tinted by the colour.</summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, Engine.Color tint, bool glow)
    {
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        Engine.Color[]? colors = mesh.Colors;
        int[] indices = mesh.Indices;
        Reserve(vertexCount + positions.Length, indexCount + indices.Length);

        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Span<Vector3> v = gpu.VerticesAs<Vector3>();
        Span<Vector3> n = gpu.NormalsAs<Vector3>();
        Span<Vector2> g = gpu.TexCoords2As<Vector2>();
        Span<byte> c = gpu.ColorsAs<byte>();
        var glowFlag = new Vector2(glow ? 1f : 0f, 0f);
        byte tr = ToByte(tint.R), tg = ToByte(tint.G), tb = ToByte(tint.B);
        int baseVertex = vertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            int k = baseVertex + i;
            v[k] = Vector3.Transform(positions[i], world);
            Vector3 nn = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = nn.Length();
            n[k] = len > 1e-8f ? nn / len : Vector3.UnitY;
            g[k] = glowFlag;
            if (colors is null)
            {
                c[k * 4] = tr;
                c[k * 4 + 1] = tg;
                c[k * 4 + 2] = tb;
            }
            else
            {
                Engine.Color col = colors[i];
                c[k * 4] = ToByte(col.R * tint.R);
                c[k * 4 + 1] = ToByte(col.G * tint.G);
                c[k * 4 + 2] = ToByte(col.B * tint.B);
            }
            c[k * 4 + 3] = 255;
        }
        Span<ushort> idx = gpu.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) idx[indexCount + i] = (ushort)(baseVertex + indices[i]);
        vertexCount += positions.Length;
        indexCount += indices.Length;
    }

    /// <summary>Sends what was added to the GPU.</summary>
    public unsafe void Upload()
    {
        if (indexCount == 0) return;
        int n = vertexCount;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 12, 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 12, 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(gpu, 5, gpu.TexCoords2, n * 8, 0);
        Rlgl.UpdateVertexBufferElements(gpu.VboId[indexSlot], gpu.Indices, indexCount * 2, 0);
    }

    /// <summary>Draws what was uploaded with the material (identity model matrix).</summary>
    public void Draw(Material material)
    {
        if (indexCount == 0) return;
        RlMesh draw = gpu;
        draw.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (capacityVertices > 0) Raylib.UnloadMesh(gpu);
        capacityVertices = 0;
    }

    // Grows the buffers (keeping what was added this frame); the GPU copy is made again at the new size.
    private unsafe void Reserve(int vertices, int indices)
    {
        if (vertices <= capacityVertices && indices <= capacityIndices) return;
        int newVertices = Math.Min(MaxVertices, Math.Max(Math.Max(4096, capacityVertices * 2), vertices));
        int newIndices = Math.Max(Math.Max(12288, capacityIndices * 2), indices);
        var mesh = new RlMesh(newVertices, (newIndices + 2) / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        // AllocIndices sizes by the triangle count
        mesh.AllocIndices();
        if (capacityVertices > 0)
        {
            gpu.VerticesAs<Vector3>()[..vertexCount].CopyTo(mesh.VerticesAs<Vector3>());
            gpu.NormalsAs<Vector3>()[..vertexCount].CopyTo(mesh.NormalsAs<Vector3>());
            gpu.TexCoords2As<Vector2>()[..vertexCount].CopyTo(mesh.TexCoords2As<Vector2>());
            gpu.ColorsAs<byte>()[..(vertexCount * 4)].CopyTo(mesh.ColorsAs<byte>());
            gpu.IndicesAs<ushort>()[..indexCount].CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UnloadMesh(gpu);
        }
        mesh.TexCoordsAs<Vector2>().Clear();
        Raylib.UploadMesh(ref mesh, true);
        gpu = mesh;
        capacityVertices = newVertices;
        capacityIndices = mesh.TriangleCount * 3;
        // the index buffer's slot follows the vertex attributes, after the animation ones in newer raylib builds
        indexSlot = -1;
        for (int s = 8; s >= 6 && indexSlot < 0; s--) if (gpu.VboId[s] != 0) indexSlot = s;
        if (indexSlot < 0) throw new InvalidOperationException("raylib did not make an index buffer for the batch");
    }

    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
