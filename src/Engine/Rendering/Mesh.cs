using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A triangle mesh made by code. Front faces wind counter-clockwise as seen from outside (on a screen
/// with +X right and +Y up), so in the engine's left-handed numbers Cross(b - a, c - a) points inwards.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private int[] indices = [];

    /// <summary>Creates a mesh from its arrays (kept, not copied).</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        SetData(positions, normals, indices, colors, uvs);
    }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions => positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public Vector3[] Normals => normals;

    /// <summary>Optional vertex colours, multiplied with the renderer's colour.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Optional texture coordinates (0..1, v down the texture).</summary>
    public Vector2[]? Uvs { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices => indices;

    /// <summary>A version with fewer facets that a window may draw where this mesh shows small on screen.</summary>
    public Mesh? Coarse { get; set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>Bumped whenever the data changes, so a backend knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest corner of the box around every position.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around every position.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Replaces all the data; arrays are kept, not copied.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"mesh has {positions.Length} positions but {normals.Length} normals", nameof(normals));
        }
        if (colors != null && colors.Length != positions.Length)
        {
            throw new ArgumentException($"mesh has {positions.Length} positions but {colors.Length} colours", nameof(colors));
        }
        if (uvs != null && uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh has {positions.Length} positions but {uvs.Length} texture coordinates", nameof(uvs));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh index count {indices.Length} is not a multiple of 3", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"mesh index {indices[i]} at {i} is outside the {positions.Length} vertices", nameof(indices));
            }
        }

        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        Colors = colors;
        Uvs = uvs;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: updates the bounds and the version.</summary>
    public void MarkChanged()
    {
        if (positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            Vector3 min = positions[0], max = positions[0];
            for (int i = 1; i < positions.Length; i++)
            {
                min = Vector3.Min(min, positions[i]);
                max = Vector3.Max(max, positions[i]);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    /// <summary>Recomputes smooth normals from the triangles (shared vertices are averaged).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Front faces wind so that this cross product points inwards (see the type summary).
            Vector3 face = -Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
        MarkChanged();
    }
}
