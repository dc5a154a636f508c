/*
 * Replays a snapshot of one engine frame with a single plain shader and one DrawMesh call per
 * visible renderer. Capture has to run before Draw: it stores the camera matrices, the sky colour
 * and the draw list, and sets the light and fog uniforms. Draw then works from that snapshot
 * alone, so timing it includes no engine work. The constructor, Capture, Draw and Dispose all need
 * raylib's window open, since they use its GL context.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Vastor.Desktop.Rendering;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Vastor.RenderBenchmarks;

/// <summary>
/// The reference: what a plain Raylib-cs program does with the same scene. Every mesh the game's camera sees, as
/// the game defines it, drawn one call each in the engine's order with a Lambert sun, ambient and fog shader.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are raylib's defaults, which it finds on
    /// loading and DrawMesh fills in. A renamed one would no longer be fed.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face turned from the sun keeps 0.35 of its colour, one facing it gets 0.35 + 0.8 = 1.15.
    /// Fog grows with the square of distance: density 0.01 at distance 100 gives f = 1, leaving
    /// about 37% of the colour. colDiffuse comes from the material, the other uniforms from
    /// Capture.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -sunDir), 0.0);
            vec3 color = colDiffuse.rgb * (0.35 + 0.8 * diffuse);
            float f = fogDensity * length(viewPos - fragPosition);
            finalColor = vec4(mix(fogColor, color, exp(-f * f)), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Multiplied on the right of the view matrix, so with row vectors it acts last and negates
    /// view-space z: a point at z = 5 ends at -5, in front of an OpenGL camera.
    /// </summary>
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Shader shader;
    private Material material;
    /// <summary>
    /// Keyed by reference, so renderers that share a Mesh object share its upload; Dispose unloads
    /// from here.
    /// </summary>
    private readonly Dictionary<object, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<(RlMesh Mesh, Matrix4x4 Model, RlColor Color)> draws = [];
    private Matrix4x4 view, projection;
    private RlColor sky;

    public BareLoop()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Visible meshes of the last frame.</summary>
    public int Count => draws.Count;

    /// <summary>Takes the camera, the light and every visible renderer of the host's last frame.</summary>
    public void Capture(GameHost host)
    {
        RenderSystem system = host.GetSystem<RenderSystem>();
        Camera camera = system.MainCamera ?? throw new InvalidOperationException("the level has no camera");
        view = camera.ViewMatrix * FlipZ;
        projection = WorldRenderer.GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        RenderSettings settings = system.Settings;
        sky = ToRl(settings.SkyColor);
        // This is the way the light travels, which the shader negates. Without a sun it shines
        // straight down.
        Vector3 sunDir = system.Sun is { } sun ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        // Uniform values stay with the shader program, so setting them once here serves every
        // later Draw.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), settings.FogDensity, ShaderUniformDataType.Float);

        draws.Clear();
        foreach (MeshRenderer r in system.Renderers)
        {
            if (!r.IsVisible) continue;
            // A renderer with no Mesh falls back on its primitive, whose geometry is generated
            // before the upload.
            object key = r.Mesh is { } m ? m : r.Primitive;
            if (!uploaded.TryGetValue(key, out RlMesh mesh))
                uploaded[key] = mesh = MeshCache.Upload(r.Mesh ?? MeshBuilder.CreatePrimitive(r.Primitive));
            // System.Numerics keeps the translation in the last row, raylib expects it in the last
            // column, hence the transpose here and in Draw.
            draws.Add((mesh, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), ToRl(r.Color)));
        }
    }

    public unsafe void Draw()
    {
        Raylib.ClearBackground(sky);
        // This camera only opens 3D mode; the next two calls replace its matrices with the
        // captured ones and so must follow it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        foreach (var (mesh, model, color) in draws)
        {
            // One material serves all meshes. DrawMesh reads the colour as it is called, so it
            // must be set just before each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, material, model);
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (RlMesh m in uploaded.Values) Raylib.UnloadMesh(m);
        // Unloading the material also unloads the shader it holds, so the shader must not be
        // unloaded separately.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// Clamping keeps bright colours from overflowing the byte: 1.7 gives 255. The cast truncates,
    /// so 0.5 gives 127.
    /// </summary>
    private static RlColor ToRl(Engine.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));
}
