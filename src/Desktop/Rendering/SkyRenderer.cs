using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Vastor.Desktop.Rendering;

/// <summary>
/// The sky behind everything: one screen-wide quad at the far end of the depth range, drawn after the opaque
/// meshes so only the pixels nothing covers are shaded, and only above the horizon (the frame is cleared to the fog
/// colour, which is what the sky is below it). A gradient from the fog colour at the horizon up to the zenith, a glow
/// round the sun, and clouds and stars from one small picture projected onto a plane overhead.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProjection;
        uniform vec3 viewPos;
        uniform vec2 bottom;
        out vec3 fragDir;
        void main()
        {
            // the lower corners sit on the horizon: below it the clear colour already is the fog's
            vec2 p = vec2(vertexPosition.x, vertexPosition.y < 0.0 ? (vertexPosition.x < 0.0 ? bottom.x : bottom.y) : 1.0);
            // the far plane's point under this corner; between corners the direction varies linearly on screen
            vec4 far = invViewProjection * vec4(p, 1.0, 1.0);
            fragDir = far.xyz / far.w - viewPos;
            gl_Position = vec4(p, 0.99999, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragDir;
        uniform sampler2D texture0;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform float glow;
        uniform float cover;
        uniform float stars;
        uniform vec2 drift;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDir);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 color = mix(horizon, zenith, up * (2.0 - up));
            // the last few degrees meet the fog, so far walls fade into the sky instead of standing against it
            color = mix(fogColor, color, smoothstep(0.0, 0.16, d.y));
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8; s32 *= s32;
            color += sunColor * (glow * (0.45 * s8 + 0.5 * s32 * s32) + smoothstep(0.9993, 0.9997, s) * (0.3 + glow));
            if (cover + stars > 0.0 && d.y > 0.02)
            {
                vec4 t = texture(texture0, d.xz / (d.y + 0.12) * 0.22 + drift);
                float fade = smoothstep(0.02, 0.3, d.y);
                float c = smoothstep(1.0 - cover, 1.25 - cover, t.r) * fade;
                // thick middles a little darker, the side towards the sun a little brighter
                vec3 cloud = cloudColor * (1.08 - 0.3 * smoothstep(1.1 - cover, 1.5 - cover, t.r)) + sunColor * (glow * 0.6 * s4);
                color = mix(color, cloud, c * 0.9) + vec3(t.g * stars * fade * (1.0 - c));
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    private const int PictureSize = 256;

    private readonly Shader shader;
    private Material material;
    private readonly Texture2D picture;
    private readonly MeshCache meshes;
    private readonly EngineMesh quad;
    private readonly int invViewProjection, viewPos, bottom, zenith, horizon, fogColor, toSun, sunColor, cloudColor, glow, cover, stars, drift;

    public SkyRenderer(MeshCache meshes)
    {
        this.meshes = meshes;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        invViewProjection = Raylib.GetShaderLocation(shader, "invViewProjection");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        bottom = Raylib.GetShaderLocation(shader, "bottom");
        zenith = Raylib.GetShaderLocation(shader, "zenith");
        horizon = Raylib.GetShaderLocation(shader, "horizon");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        toSun = Raylib.GetShaderLocation(shader, "toSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        cloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
        glow = Raylib.GetShaderLocation(shader, "glow");
        cover = Raylib.GetShaderLocation(shader, "cover");
        stars = Raylib.GetShaderLocation(shader, "stars");
        drift = Raylib.GetShaderLocation(shader, "drift");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        picture = Picture();
        unsafe
        {
            MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
            albedo->Texture = picture;
            albedo->Color = RlColor.White;
        }
        quad = new EngineMesh(
            [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>True when the shader compiled (the flat clear colour stays otherwise).</summary>
    public bool IsValid => Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Whether a scene's settings ask for more than one flat colour.</summary>
    public static bool Wanted(RenderSettings settings) => settings.SkyZenithColor is not null;

    /// <summary>Draws the sky wherever nothing opaque was drawn this frame.</summary>
    public void Draw(RenderSettings settings, Light? sun, Vector3 eye, Matrix4x4 viewProjection, float time)
    {
        if (!Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse)) return;
        if (!Horizon(inverse, eye, out Vector2 edge)) return;
        Engine.Color top = settings.SkyZenithColor ?? settings.SkyColor;
        Vector3 toward = sun is not null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY;
        Vector3 light = sun is not null ? ToVector(sun.Color) * MathF.Min(1f, sun.Intensity + 0.2f) : Vector3.Zero;
        // clouds take the horizon's colour, lifted, and a little of the sun's
        Vector3 cloud = ToVector(settings.SkyColor) * 1.25f + light * 0.25f;
        Raylib.SetShaderValueMatrix(shader, invViewProjection, Matrix4x4.Transpose(inverse));
        Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, bottom, edge, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, zenith, ToVector(top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizon, ToVector(settings.SkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, toSun, toward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cloudColor, cloud, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, glow, Math.Clamp(settings.SunGlow, 0f, 2f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, cover, Math.Clamp(settings.CloudCover, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, stars, Math.Clamp(settings.Stars, 0f, 1f), ShaderUniformDataType.Float);
        // the clouds drift slowly with the wind; the wrap keeps the numbers small
        Raylib.SetShaderValue(shader, drift, new Vector2(time * 0.004f % 1f, time * 0.0015f % 1f), ShaderUniformDataType.Vec2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(meshes.Get(quad), material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Where the horizon crosses the left and right screen edges (NDC y, a little below it for safety); false when it
    // lies above the screen, as from the top-down camera. The view ray's height grows linearly up the screen.
    private static bool Horizon(Matrix4x4 inverse, Vector3 eye, out Vector2 edge)
    {
        float Rise(float x, float y)
        {
            Vector4 far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
            return far.Y / far.W - eye.Y;
        }
        float At(float x)
        {
            float low = Rise(x, -1f), high = Rise(x, 1f);
            if (high - low < 1e-4f) return low >= 0f ? -1f : 2f;
            return -1f + 2f * (0f - low) / (high - low) - 0.03f;
        }
        edge = new Vector2(Math.Clamp(At(-1f), -1f, 2f), Math.Clamp(At(1f), -1f, 2f));
        return edge.X < 1f || edge.Y < 1f;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(picture);
        Raylib.UnloadMaterial(material);
    }

    // red: soft clouds that tile (a few octaves of value noise); green: sparse stars of different brightness
    private static Texture2D Picture()
    {
        var rgba = new byte[PictureSize * PictureSize * 4];
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                float n = 0.5f * Noise(x, y, 64, 1) + 0.27f * Noise(x, y, 32, 2) + 0.14f * Noise(x, y, 16, 3) + 0.09f * Noise(x, y, 8, 4);
                float h = Hash(x, y, 9);
                float star = h > 0.9965f ? 0.25f + 0.6f * Hash(x, y, 10) : 0f;
                int i = (y * PictureSize + x) * 4;
                rgba[i] = (byte)Math.Clamp((int)(n * 255f), 0, 255);
                rgba[i + 1] = (byte)(star * 255f);
                rgba[i + 2] = 0;
                rgba[i + 3] = 255;
            }
        }
        Texture2D texture;
        unsafe
        {
            fixed (byte* p = rgba)
            {
                var image = new Image { Data = p, Width = PictureSize, Height = PictureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    // value noise in 0..1 that tiles over the picture (cell size in pixels)
    private static float Noise(int x, int y, int cell, int seed)
    {
        int cells = PictureSize / cell;
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Hash(x0 % cells, y0 % cells, seed), b = Hash((x0 + 1) % cells, y0 % cells, seed);
        float c = Hash(x0 % cells, (y0 + 1) % cells, seed), d = Hash((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), ty);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Vector3 ToVector(Engine.Color c) => new(c.R, c.G, c.B);
}
