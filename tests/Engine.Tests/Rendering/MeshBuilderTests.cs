/*
 * Checks the geometry that MeshBuilder and Mesh produce: size, normals, winding, colours and the
 * refusal of inconsistent arrays. AssertFrontFacesFollowNormals is the shared test of winding,
 * used for the plain primitives and for a mesh combined under a mirroring transform. The meshes
 * are built and examined in memory, with no host.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<PrimitiveType> Primitives => new(Enum.GetValues<PrimitiveType>());

    // Front faces wind counter-clockwise on screen: in left-handed numbers the plain cross product points inwards.
    private static void AssertFrontFacesFollowNormals(Mesh mesh)
    {
        // An empty mesh would pass the loop without a single check.
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            Vector3 cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Only the sign of the dot product counts, so the summed normals need no scaling. A
            // triangle with no area gives 0 and fails too.
            Vector3 n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, n) < 0, $"triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_unit_size_unit_normals_and_outward_fronts(PrimitiveType type)
    {
        Mesh mesh = MeshBuilder.CreatePrimitive(type);
        MeshRenderer.LocalBounds(type, out Vector3 min, out Vector3 max);
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-4f, $"{mesh.BoundsMin} != {min}");
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 1e-4f, $"{mesh.BoundsMax} != {max}");
        Assert.All(mesh.Normals, n => Assert.Equal(1, n.Length(), 4));
        AssertFrontFacesFollowNormals(mesh);
        // normals of closed shapes point away from the centre
        if (type != PrimitiveType.Plane)
        {
            // This works because the shapes are centred on the origin, so a position points
            // outwards like its normal. A flat plane through the origin would give 0.
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                Assert.True(Vector3.Dot(mesh.Positions[i], mesh.Normals[i]) > 0);
            }
        }
    }

    [Fact]
    public void The_plane_faces_up()
    {
        Mesh plane = MeshBuilder.CreatePlane();
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Adding_with_a_mirroring_transform_keeps_fronts_outward()
    {
        var b = new MeshBuilder();
        // A negative X scale mirrors the triangles, so the builder has to turn their winding back.
        // The sphere has radius 0.5, so it reaches down to Y -1 after scaling and out to X 3.5
        // after the move; the box stays inside both limits checked below.
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(3, 0, 0), Color.Red);
        b.AddBox(new Vector3(0, 1, 0), new Vector3(2, 0.5f, 1), Color.Blue, MathX.Euler(0, 30, 0));
        Mesh mesh = b.Build();
        AssertFrontFacesFollowNormals(mesh);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);
        Assert.Equal(-1f, mesh.BoundsMin.Y, 4);
        Assert.Equal(3.5f, mesh.BoundsMax.X, 4);
    }

    [Fact]
    public void An_all_white_build_has_no_colour_array()
    {
        Assert.Null(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build().Colors);
    }

    [Fact]
    public void Recalculated_normals_point_outwards()
    {
        Mesh box = MeshBuilder.CreateBox();
        // Cloned, since recalculating may write into the same array, and the comparison would then
        // succeed whatever the result.
        Vector3[] expected = (Vector3[])box.Normals.Clone();
        int version = box.Version;
        box.RecalculateNormals();
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], box.Normals[i]) < 1e-5f);
        Assert.True(box.Version > version);
    }

    /// <summary>
    /// Each row breaks one rule of a valid triangle with 3 positions, 3 normals, indices 0, 1, 2
    /// and 3 colours. Index 7, for example, is past the last position, 2.
    /// </summary>
    public static TheoryData<int, int, int[], int, string> BadData => new()
    {
        { 3, 2, [0, 1, 2], 3, "normals" },
        { 3, 3, [0, 1, 2, 0], 3, "multiple of 3" },
        { 3, 3, [0, 1, 7], 3, "outside" },
        { 3, 3, [0, 1, -1], 3, "outside" },
        { 3, 3, [0, 1, 2], 2, "colours" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_mesh_data_is_refused_with_the_reason(int positions, int normals, int[] indices, int colors, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() =>
            new Mesh(new Vector3[positions], new Vector3[normals], indices, new Color[colors]));
        Assert.Contains(reason, e.Message);
    }
}
