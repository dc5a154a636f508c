using System.Numerics;
using Raylib_cs;

namespace Vastor.Desktop.Rendering;

/// <summary>
/// Depth of the scene seen from the sun over a square round what the camera looks at, for the lit shader's shadows.
/// The square follows the camera in whole texels, so shadow edges stand still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint framebuffer;
    private Material material;
    private Matrix4x4 view, projection;

    public ShadowMap(int size, float halfExtent)
    {
        Size = size;
        HalfExtent = halfExtent;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = depth != 0 && framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer) && GlTextureCompare.Enable(depth, compare: false);
        Shader shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Texels along a side.</summary>
    public int Size { get; }

    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public float HalfExtent { get; }

    /// <summary>How far a receiving point is pushed along its normal before the test (about two texels).</summary>
    public float NormalOffset => HalfExtent * 2f / Size * 1.5f;

    /// <summary>The depth texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>True when the framebuffer could be made (software GL without depth textures has none).</summary>
    public bool IsValid { get; }

    /// <summary>World to the sun's clip space (row vectors).</summary>
    public Matrix4x4 ViewProjection => view * projection;

    /// <summary>The material shadow casters are drawn with.</summary>
    public Material Material => material;

    /// <summary>Points the sun's view at the square round the centre; the square steps in whole texels.</summary>
    public void Aim(Vector3 center, Vector3 sunDirection, float depthRange)
    {
        Vector3 forward = Vector3.Normalize(sunDirection);
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // a right-handed look-at: the sun looks down its -Z, as OpenGL's cameras do
        Matrix4x4 look = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);
        Vector3 c = Vector3.Transform(center, look);
        float texel = HalfExtent * 2f / Size;
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        view = look * Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z - depthRange * 0.5f);
        projection = Matrix4x4.CreateOrthographic(HalfExtent * 2f, HalfExtent * 2f, 0f, depthRange);
        // System.Numerics maps depth to 0..1; OpenGL clips -1..1
        projection = projection * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
    }

    /// <summary>True when a world box may cast into the square.</summary>
    public bool Touches(Vector3 min, Vector3 max)
    {
        Matrix4x4 m = ViewProjection;
        Vector3 c = Vector3.Transform((min + max) * 0.5f, m);
        Vector3 e = (max - min) * 0.5f;
        float ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        float ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        return c.X - ex < 1f && c.X + ex > -1f && c.Y - ey < 1f && c.Y + ey > -1f;
    }

    /// <summary>Starts drawing casters into the map.</summary>
    /// <remarks>
    /// The sun's view is not mirrored like the camera's, so the usual back-face culling keeps only the faces turned
    /// away from the sun: a lit face is never compared with its own depth.
    /// </remarks>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Back to the window's framebuffer.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Texture.Id);
    }
}
