using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vastor.Desktop.Rendering;

/// <summary>Draws the 3D scene from the main camera with the lit shader.</summary>
/// <remarks>
/// The engine is left-handed (+Z into the screen); OpenGL looks down -Z. Flipping Z in the view matrix keeps
/// +X on the right and +Y up on screen, so triangles that wind counter-clockwise on screen (the engine's front
/// faces) are also OpenGL's front faces and the default back-face culling stays right.
/// </remarks>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly LitShader shader;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new(64);
    private readonly Vector3[] pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRanges = new float[LitShader.MaxPointLights];
    private readonly float[] pointDistances = new float[LitShader.MaxPointLights];
    private readonly Texture2D whiteTexture;
    private readonly RenderSettings defaultSettings = new();

    public WorldRenderer(TextureCache textures, Action<string> logError)
    {
        this.textures = textures;
        shader = new LitShader();
        if (!shader.IsValid) logError("The lit shader did not compile; meshes are drawn unlit");
        meshes = new MeshCache();
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn in the last frame (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Clears to the sky and draws every visible renderer and line seen by the main camera.</summary>
    public void Draw(GameHost host)
    {
        RenderSystem? system = host.FindSystem<RenderSystem>();
        RenderSettings settings = system?.Settings ?? defaultSettings;
        Camera? camera = system?.MainCamera;
        Engine.Color sky = camera is not null && camera.Background.A > 0f ? camera.Background : settings.SkyColor;
        Raylib.ClearBackground(ToRl(sky.WithAlpha(1f)));
        DrawnLastFrame = 0;
        if (system is null || camera is null)
        {
            meshes.EndFrame();
            return;
        }

        Matrix4x4 view = camera.ViewMatrix * FlipZ;
        Matrix4x4 projection = GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, MathF.Max(camera.FarClip, camera.NearClip * 1.001f));
        Vector3 eye = camera.Transform.Position;

        // BeginMode3D pushes the 2D projection so EndMode3D can restore it; its camera matrices are replaced at once
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        SetLights(system, settings, eye);

        transparent.Clear();
        IReadOnlyList<MeshRenderer> renderers = system.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsVisible) continue;
            if (r.Color.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r));
                continue;
            }
            DrawRenderer(r);
        }

        if (transparent.Count > 0)
        {
            // far to near so nearer glass blends over what is behind it
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent) DrawRenderer(r);
            Rlgl.EnableDepthMask();
        }

        DrawLines(system, eye);
        Raylib.EndMode3D();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }

    private unsafe void DrawRenderer(MeshRenderer r)
    {
        Raylib_cs.Mesh mesh = r.Mesh is { } m ? meshes.Get(m) : meshes.Get(r.Primitive);
        MaterialMap* albedo = &shader.Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToRl(r.Color);
        albedo->Texture = r.Texture is { } name && textures.Get(name) is { } tex ? tex : whiteTexture;
        shader.SetEmissive(r.Emissive);
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        DrawnLastFrame++;
    }

    private void SetLights(RenderSystem system, RenderSettings settings, Vector3 eye)
    {
        Light? sun = system.Sun;
        Vector3 sunDir = sun is not null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        Vector3 sunColor = sun is not null ? ToVector(sun.Color) * sun.Intensity : Vector3.Zero;

        // the nearest point lights to the eye, at most as many as the shader takes
        int count = 0;
        IReadOnlyList<Light> lights = system.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Kind != LightKind.Point || !l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            Vector3 p = l.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            int slot = count < pointDistances.Length ? count++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int k = 1; k < count; k++) if (pointDistances[k] > pointDistances[worst]) worst = k;
                if (d >= pointDistances[worst]) continue;
                slot = worst;
            }
            pointDistances[slot] = d;
            pointPositions[slot] = p;
            pointColors[slot] = ToVector(l.Color) * l.Intensity;
            pointRanges[slot] = l.Range;
        }

        shader.SetFrame(eye, sunDir, sunColor, ToVector(settings.AmbientColor), ToVector(settings.FogColor), MathF.Max(0f, settings.FogDensity));
        shader.SetPointLights(pointPositions.AsSpan(0, count), pointColors.AsSpan(0, count), pointRanges.AsSpan(0, count));
    }

    // Lines are flat ribbons turned towards the eye, drawn unlit.
    private static void DrawLines(RenderSystem system, Vector3 eye)
    {
        IReadOnlyList<LineRenderer> lines = system.Lines;
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            int n = line.PositionCount;
            if (n < 2 || line.Width <= 0f || !line.IsActiveAndEnabled) continue;
            RlColor color = ToRl(line.Color);
            float half = line.Width * 0.5f;
            int segments = line.Loop ? n : n - 1;
            Rlgl.CheckRenderBatchLimit(segments * 4);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = line.GetWorldPosition(s);
                Vector3 b = line.GetWorldPosition((s + 1) % n);
                Vector3 along = b - a;
                Vector3 side = Vector3.Cross(along, (a + b) * 0.5f - eye);
                float len = side.Length();
                if (len < 1e-6f) continue;
                side *= half / len;
                Vertex(a - side);
                Vertex(a + side);
                Vertex(b + side);
                Vertex(b - side);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>OpenGL's perspective matrix (camera looks down -Z, depth -1..1) in the row-vector convention.</summary>
    internal static Matrix4x4 GlPerspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    private static Vector3 ToVector(Engine.Color c) => new(c.R, c.G, c.B);

    private static RlColor ToRl(Engine.Color c) => Ui.UiRenderer.ToRl(c);
}
