using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EngineMesh = Engine.Rendering.Mesh;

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
    private readonly SkyRenderer sky;
    // a renderer whose box is wider than this is ground: drawn after everything else, only where nothing covers it
    private const float GroundSize = 150f;
    // meshes with more vertices than this (level chunks, buildings) are drawn on their own
    private const int BatchVertexLimit = 2048;
    // what lies lower than this casts no shadow worth its cost
    private const float FlatTop = 0.3f;
    // the sun's shadows cover a square this far round the point the camera looks at, in 1024 texels (4.7 cm each)
    private const int ShadowMapSize = 1024;
    private const float ShadowHalfExtent = 24f;
    private const float ShadowDepthRange = 160f;

    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new(64);
    private readonly List<(float Distance, MeshRenderer Renderer)> solo = new(64);
    private readonly List<(float Distance, MeshRenderer Renderer)> batched = new(512);
    private readonly List<(float Distance, MeshRenderer Renderer)> batchedFlat = new(64);
    private readonly List<MeshRenderer> ground = new(4);
    private readonly List<DynamicBatch> batches = [];
    private readonly List<MeshRenderer> casters = new(64);
    private readonly Action<string> logError;
    private ShadowMap? shadowMap;
    // the shadow map is drawn every this many frames (sooner when the camera jumps)
    private const int ShadowEvery = 2;
    private int shadowAge = ShadowEvery;
    private bool shadowRedraw;
    private Vector3 shadowCentre, shadowSun;
    private readonly Vector3[] pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRanges = new float[LitShader.MaxPointLights];
    private readonly float[] pointDistances = new float[LitShader.MaxPointLights];
    private readonly Texture2D whiteTexture;
    private readonly Texture2D softDot;
    private readonly RenderSettings defaultSettings = new();

    public WorldRenderer(Action<string> logError)
    {
        textures = new TextureCache(logError, tiled: true);
        this.logError = logError;
        shader = new LitShader();
        if (!shader.IsValid) logError("The lit shader did not compile; meshes are drawn unlit");
        meshes = new MeshCache();
        sky = new SkyRenderer(meshes);
        if (!sky.IsValid) logError("The sky shader did not compile; the sky is one flat colour");
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        softDot = SoftDot();
    }

    /// <summary>Draws the sun's shadows (the render benchmark switches them off to weigh them).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Looks the shadows up when drawing (off: the map is still drawn; the render benchmark weighs the two).</summary>
    public bool ShadowLookups { get; set; } = true;

    /// <summary>Draws the sky beyond its flat colour (the render benchmark switches it off to weigh it).</summary>
    public bool SkyEnabled { get; set; } = true;

    /// <summary>Particles drawn in the last frame (diagnostics).</summary>
    public int ParticlesLastFrame { get; private set; }

    /// <summary>Meshes drawn in the last frame (diagnostics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls of the last frame's 3D scene, batches counted once (diagnostics).</summary>
    public int CallsLastFrame { get; private set; }

    /// <summary>Vertices sent in batches in the last frame (diagnostics).</summary>
    public int BatchedVerticesLastFrame { get; private set; }

    /// <summary>Draw calls into the shadow map the last time it was drawn (diagnostics).</summary>
    public int ShadowCastersLastFrame { get; private set; }

    /// <summary>Batched draw calls in the last frame (diagnostics).</summary>
    public int BatchesLastFrame { get; private set; }

    /// <summary>Clears to the sky and draws every visible renderer and line seen by the main camera.</summary>
    public void Draw(GameHost host)
    {
        RenderSystem? system = host.FindSystem<RenderSystem>();
        RenderSettings settings = system?.Settings ?? defaultSettings;
        Camera? camera = system?.MainCamera;
        bool ownBackground = camera is not null && camera.Background.A > 0f;
        bool drawSky = SkyEnabled && !ownBackground && sky.IsValid && SkyRenderer.Wanted(settings);
        // under the sky's horizon the sky is the fog's colour
        Engine.Color background = ownBackground ? camera!.Background : drawSky ? settings.FogColor : settings.SkyColor;
        Raylib.ClearBackground(ToRl(background.WithAlpha(1f)));
        DrawnLastFrame = 0;
        CallsLastFrame = 0;
        BatchesLastFrame = 0;
        BatchedVerticesLastFrame = 0;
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

        DrawOpaque(system, camera, eye, view, projection);
        if (drawSky)
            sky.Draw(settings, system.Sun, eye, view * projection, Clock.Time);

        if (transparent.Count > 0)
        {
            // far to near so nearer glass blends over what is behind it
            transparent.Sort(FarFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent) DrawRenderer(r);
            Rlgl.EnableDepthMask();
        }

        DrawLines(system, eye);
        DrawParticles(host.FindSystem<ParticleEffectSystem>(), camera);
        Raylib.EndMode3D();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        foreach (DynamicBatch b in batches) b.Dispose();
        shadowMap?.Dispose();
        sky.Dispose();
        textures.Dispose();
        meshes.Dispose();
        shader.Dispose();
        Raylib.UnloadTexture(softDot);
    }

    // A white disc that fades to nothing at its rim: every particle is this, tinted.
    private static Texture2D SoftDot()
    {
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // Camera-facing quads, one batch per effect; smoke and dust blend first, light adds on top. Particles test depth
    // but do not write it, so they never cut holes in one another.
    private void DrawParticles(ParticleEffectSystem? system, Camera camera)
    {
        ParticlesLastFrame = 0;
        if (system is null || system.LiveParticles == 0) return;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            if (blend == ParticleBlend.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            IReadOnlyList<ParticleEffect> effects = system.Effects;
            for (int i = 0; i < effects.Count; i++)
            {
                ParticleEffect effect = effects[i];
                if (effect.Blend != blend || effect.ParticleCount == 0) continue;
                DrawEffect(effect, right, up);
            }
            Rlgl.DrawRenderBatchActive();
            if (blend == ParticleBlend.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawEffect(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> particles = effect.Particles;
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly Particle p = ref particles[k];
            Vector3 at = effect.WorldPositionOf(p);
            float half = effect.SizeOf(p) * 0.5f;
            RlColor c = ToRl(effect.ColorOf(p));
            Vector3 r = right * half, u = up * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f); Vertex(at - r - u);
            Rlgl.TexCoord2f(1f, 0f); Vertex(at + r - u);
            Rlgl.TexCoord2f(1f, 1f); Vertex(at + r + u);
            Rlgl.TexCoord2f(0f, 1f); Vertex(at - r + u);
        }
        Rlgl.End();
        ParticlesLastFrame += particles.Length;
    }

    // Opaque surfaces near to far so the depth test throws away hidden pixels before they are shaded: small parts
    // (figures, props) go into shared batches, big meshes one call each, then the ground where nothing covers it.
    // What lies outside the view but inside the sun's square still goes in, to cast its shadow into the view.
    private void DrawOpaque(RenderSystem system, Camera camera, Vector3 eye, Matrix4x4 view, Matrix4x4 projection)
    {
        transparent.Clear();
        solo.Clear();
        batched.Clear();
        batchedFlat.Clear();
        ground.Clear();
        casters.Clear();
        ShadowMap? map = AimShadows(system, camera, eye);
        IReadOnlyList<MeshRenderer> renderers = system.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            bool visible = r.IsVisible;
            if (!visible && (map is null || !r.IsActiveAndEnabled || r.IsDestroyed)) continue;
            r.GetWorldBounds(out Vector3 min, out Vector3 max);
            Vector3 size = max - min;
            bool opaque = r.Color.A >= 0.999f;
            bool isGround = MathF.Max(size.X, size.Z) > GroundSize;
            // a wide slab on the ground only shadows what is under it: leaving it out keeps the shadow map nearly empty
            bool flat = max.Y < FlatTop && MathF.Max(size.X, size.Z) > 4f;
            bool casts = map is not null && opaque && !isGround && !flat && !r.Emissive && r.CastShadows && map.Touches(min, max);
            if (!visible && !casts) continue;
            float distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, min, max));
            if (!opaque)
                transparent.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r));
            else if (isGround)
                ground.Add(r);
            else if (r.Texture is not null || (r.Mesh is { } m && m.Positions.Length > BatchVertexLimit))
            {
                if (visible) solo.Add((distance, r));
                if (casts) casters.Add(r);
            }
            else if (casts)
                batched.Add((distance, r));
            else
                batchedFlat.Add((distance, r));
        }
        batched.Sort(NearFirst);
        batchedFlat.Sort(NearFirst);
        solo.Sort(NearFirst);

        float pixelsPerMetre = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        // what casts shadows first, then what only receives them (floors, glows); after them, when the map is drawn
        // this frame, the casters again in their lightest versions: a shadow needs only the outline
        int used = FillBatches(batched, 0, pixelsPerMetre);
        used = FillBatches(batchedFlat, used, pixelsPerMetre);
        int shadowEnd = map is not null && shadowRedraw ? FillBatches(batched, used, pixelsPerMetre, lightest: true) : used;
        for (int i = 0; i < shadowEnd; i++) batches[i].Upload();

        if (map is not null && shadowRedraw)
        {
            map.Begin();
            for (int i = used; i < shadowEnd; i++) batches[i].Draw(map.Material);
            foreach (MeshRenderer r in casters)
            {
                Raylib_cs.Mesh mesh = r.Mesh is { } m ? meshes.Get(m) : meshes.Get(r.Primitive);
                Raylib.DrawMesh(mesh, map.Material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
            }
            map.End(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            ShadowCastersLastFrame = casters.Count + shadowEnd - used;
        }
        shader.SetShadows(ShadowLookups ? map : null);

        shader.SetEmissive(false);
        shader.SetTextured(false);
        unsafe
        {
            MaterialMap* albedo = &shader.Material.Maps[(int)MaterialMapIndex.Albedo];
            albedo->Color = RlColor.White;
            albedo->Texture = whiteTexture;
        }
        for (int i = 0; i < used; i++)
        {
            batches[i].Draw(shader.Material);
            BatchesLastFrame++;
            CallsLastFrame++;
            BatchedVerticesLastFrame += batches[i].VertexCount;
        }
        foreach (var (_, r) in solo) DrawRenderer(r);
        foreach (MeshRenderer r in ground) DrawRenderer(r);
    }

    // Puts the parts into batches from the given one on (for the shadow pass in their lightest versions); returns the
    // count of batches in use.
    private int FillBatches(List<(float Distance, MeshRenderer Renderer)> parts, int used, float pixelsPerMetre, bool lightest = false)
    {
        DynamicBatch? batch = null;
        foreach (var (distance, r) in parts)
        {
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            EngineMesh mesh = lightest
                ? r.Mesh is { } outline ? outline.Coarse?.Coarse ?? outline.Coarse ?? outline : meshes.Primitive(r.Primitive, 0f)
                : r.Mesh is { } own ? Detailed(own, world, distance, pixelsPerMetre)
                : meshes.Primitive(r.Primitive, ScreenSize(world, distance, pixelsPerMetre));
            if (batch is null || !batch.Fits(mesh.Positions.Length))
            {
                if (used == batches.Count) batches.Add(new DynamicBatch());
                batch = batches[used++];
                batch.Clear();
            }
            batch.Add(mesh, world, r.Color, r.Emissive);
            if (r.IsVisible && !lightest) DrawnLastFrame++;
        }
        return used;
    }

    // The sun's square sits round the point the camera looks at, a little ahead of the hero in either camera style.
    private ShadowMap? AimShadows(RenderSystem system, Camera camera, Vector3 eye)
    {
        if (!ShadowsEnabled || system.Sun is not { } sun || sun.Intensity <= 0f) return null;
        if (shadowMap is null)
        {
            shadowMap = new ShadowMap(ShadowMapSize, ShadowHalfExtent);
            if (!shadowMap.IsValid) logError("Shadows are off: the window's OpenGL cannot draw into a depth texture");
        }
        if (!shadowMap.IsValid) return null;
        Vector3 centre = eye + camera.Transform.Forward * (ShadowHalfExtent * 0.7f);
        Vector3 sunDirection = sun.Transform.Forward;
        // every other frame the last map stands: at 60 frames a second a shadow a frame behind does not show, and the
        // depth pass costs software GL its vertices again; a jump of the camera or a turn of the sun draws at once
        shadowRedraw = ++shadowAge >= ShadowEvery || Vector3.DistanceSquared(centre, shadowCentre) > 1f
            || Vector3.Dot(Vector3.Normalize(sunDirection), shadowSun) < 0.9999f;
        if (!shadowRedraw) return shadowMap;
        shadowAge = 0;
        shadowCentre = centre;
        shadowSun = Vector3.Normalize(sunDirection);
        shadowMap.Aim(centre, sunDirection, ShadowDepthRange);
        return shadowMap;
    }

    // a generated mesh's lighter version where the whole mesh shows under this many pixels (a figure's limb a few
    // metres off), and that version's own lighter one under a third of it
    private const float CoarseBelowPixels = 56f;

    private static EngineMesh Detailed(EngineMesh mesh, in Matrix4x4 world, float distanceSquared, float pixelsPerMetre)
    {
        if (mesh.Coarse is not { } coarse) return mesh;
        Vector3 extent = mesh.BoundsMax - mesh.BoundsMin;
        float pixels = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * ScreenSize(world, distanceSquared, pixelsPerMetre);
        if (pixels >= CoarseBelowPixels) return mesh;
        return pixels < CoarseBelowPixels / 3f && coarse.Coarse is { } far ? far : coarse;
    }

    // about how many pixels tall a part shows, from its size and its distance (squared) to the eye
    private static float ScreenSize(in Matrix4x4 world, float distanceSquared, float pixelsPerMetre)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float size = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return size * pixelsPerMetre / MathF.Max(0.5f, MathF.Sqrt(distanceSquared));
    }

    private unsafe void DrawRenderer(MeshRenderer r)
    {
        Raylib_cs.Mesh mesh = r.Mesh is { } m ? meshes.Get(m) : meshes.Get(r.Primitive);
        MaterialMap* albedo = &shader.Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToRl(r.Color);
        Texture2D? texture = r.Texture is { } name ? textures.Get(name) : null;
        albedo->Texture = texture ?? whiteTexture;
        shader.SetTextured(texture is not null);
        shader.SetEmissive(r.Emissive);
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        DrawnLastFrame++;
        CallsLastFrame++;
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

        shader.SetFrame(eye, sunDir, sunColor, ToVector(settings.AmbientColor), ToVector(settings.FogColor), MathF.Max(0f, settings.FogDensity), MathF.Max(0f, settings.FogEnd));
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
                Vector3 side;
                if (line.Alignment == LineAlignment.Flat)
                {
                    side = new Vector3(along.Z, 0f, -along.X);
                    float flat = side.Length();
                    if (flat < 1e-6f) continue;
                    side *= half / flat;
                    // each segment reaches half a width past its ends, so the corners close
                    Vector3 reach = new Vector3(along.X, 0f, along.Z) * (half / flat);
                    a -= reach;
                    b += reach;
                }
                else
                {
                    side = Vector3.Cross(along, (a + b) * 0.5f - eye);
                    float len = side.Length();
                    if (len < 1e-6f) continue;
                    side *= half / len;
                }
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
