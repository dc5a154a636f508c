using System.Numerics;
using Raylib_cs;

namespace Vastor.Desktop.Rendering;

/// <summary>The one shader every mesh is drawn with: sun, point lights, sky-tinted ambient, squared-exponential fog.</summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int emissive;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (emissive == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = -sunDir;
                // wrapped diffuse keeps the shadow side readable instead of flat black
                float wrap = clamp((dot(n, toLight) + 0.5) / 1.5, 0.0, 1.0);
                // ambient comes from the sky above and less from the ground below
                vec3 ambient = ambientColor * mix(0.7, 1.1, 0.5 + 0.5 * n.y);
                vec3 light = ambient + sunColor * wrap;
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(toLight + v);
                vec3 spec = sunColor * 0.12 * pow(max(dot(n, h), 0.0), 24.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * fall * fall * clamp((dot(n, d / max(dist, 0.0001)) + 0.2) / 1.2, 0.0, 1.0);
                }
                color = base.rgb * light + spec;
            }
            float dist = length(viewPos - fragPosition);
            float f = fogDensity * dist;
            float visibility = clamp(exp(-f * f), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, visibility), base.a);
        }
        """;

    private readonly int viewPos, sunDir, sunColor, ambient, fogColor, fogDensity, emissive, pointCount, pointPos, pointColor, pointRange;
    private readonly Vector3[] pointPositions = new Vector3[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];
    private readonly float[] pointRanges = new float[MaxPointLights];
    private int lastEmissive = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        pointRange = Raylib.GetShaderLocation(Shader, "pointRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its albedo colour is set per draw.</summary>
    public Material Material;

    /// <summary>True when the shader compiled and linked (a default shader stands in otherwise).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(Vector3 eye, Vector3 sunDirection, Vector3 sun, Vector3 ambientLight, Vector3 fog, float density)
    {
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
        lastEmissive = -1;
    }

    /// <summary>Point lights for this frame (at most <see cref="MaxPointLights"/>).</summary>
    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        int n = Math.Min(positions.Length, MaxPointLights);
        positions[..n].CopyTo(pointPositions);
        colors[..n].CopyTo(pointColors);
        ranges[..n].CopyTo(pointRanges);
        Raylib.SetShaderValue(Shader, pointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(Shader, pointPos, pointPositions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(Shader, pointColor, pointColors, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(Shader, pointRange, pointRanges, ShaderUniformDataType.Float, n);
        }
    }

    public void SetEmissive(bool on)
    {
        int v = on ? 1 : 0;
        if (v == lastEmissive) return;
        lastEmissive = v;
        Raylib.SetShaderValue(Shader, emissive, v, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(Material); // also unloads the shader
    }
}
