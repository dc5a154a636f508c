/*
 * Owns the shader that lights and fogs the meshes, the material they are drawn with and the
 * locations of the shader's uniforms. The constructor compiles the two sources and looks the
 * locations up once. For each frame the caller sets the view, sun and fog with SetFrame, then the
 * shadow map and point lights; between draws it switches SetEmissive and SetTextured, which skip
 * values already sent. The vertex stage splits the light into a part shadows cannot touch and a
 * part they can, and the fragment stage joins them again after its shadow lookup.
 */
using System.Numerics;
using Raylib_cs;

namespace Vastor.Desktop.Rendering;

/// <summary>The one shader every mesh is drawn with: sun, point lights, sky-tinted ambient, squared-exponential fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must match the length of the three point light arrays in the vertex source, where the 8 is
    /// written out. The loop there runs up to pointCount, so a larger limit here alone would index
    /// past those arrays.
    /// </summary>
    public const int MaxPointLights = 8;

    // Lighting and fog are worked out per vertex and only the sun's shadow and the surface colour per pixel: software
    // GL pays for every instruction of every pixel, and the level meshes carry enough vertices for smooth light.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float fogDensity;
        uniform float fogEnd;
        uniform int emissive;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointInvRange2[8];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragShadow;
        out float fragFog;
        out vec3 fragLight;
        out vec3 fragSun;
        out vec3 fragSpecular;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 toEye = viewPos - position;
            float eye2 = dot(toEye, toEye);
            fragFog = exp(-fogDensity * fogDensity * eye2);
            // and whatever the density, nothing is left of it at the far end, where the ground stops
            if (fogEnd > 0.0) fragFog *= 1.0 - smoothstep(0.55 * fogEnd, fogEnd, sqrt(eye2));
            if (emissive != 0 || vertexTexCoord2.x > 0.5)
            {
                // glows at its own colour; a sun term of zero leaves the shadow nothing to darken
                fragLight = vec3(1.0);
                fragSun = vec3(0.0);
                fragSpecular = vec3(0.0);
                fragShadow = vec3(0.5, 0.5, 2.0);
            }
            else
            {
                vec3 toLight = -sunDir;
                float facing = dot(n, toLight);
                // wrapped diffuse keeps the shadow side readable instead of flat black
                float wrap = clamp((facing + 0.5) / 1.5, 0.0, 1.0);
                // ambient comes from the sky above and less from the ground below
                vec3 light = ambientColor * (0.9 + 0.2 * n.y);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - position;
                    float d2 = dot(d, d);
                    float fall = clamp(1.0 - d2 * pointInvRange2[i], 0.0, 1.0);
                    light += pointColor[i] * (fall * fall * clamp(dot(n, d) * inversesqrt(d2 + 0.0001) * 0.8 + 0.2, 0.0, 1.0));
                }
                // the part of the sun a shadow takes away: all of it on faces turned to the sun, none on the far side
                float shadowed = clamp(facing * 6.0, 0.0, 1.0);
                vec3 sun = sunColor * wrap;
                float h = max(dot(n, normalize(toLight + normalize(toEye))), 0.0);
                float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4;
                fragSpecular = sunColor * (0.12 * h8 * h8 * h8) * wrap;
                fragLight = light + sun * (1.0 - shadowed);
                fragSun = sun * shadowed;
                // pushed out along the normal so a lit surface never shadows itself
                vec4 s = lightViewProjection * vec4(position + n * shadowNormalOffset, 1.0);
                fragShadow = s.xyz * 0.5 + 0.5;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Colour is base * (fragLight + fragSun * sun) plus the highlight, where sun is 1 in the open
    /// and 0 in full shadow. With a map of 1024 texels and p.x = 0.5, neighbouring pixels read
    /// texels 511 and 512, which makes the dither. A shadow has full strength from 1/12 of the
    /// map's width inwards; at 0.04 from the rim it has 48%. Fog is mixed in last, so glowing
    /// surfaces fade with distance as well.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragShadow;
        in float fragFog;
        in vec3 fragLight;
        in vec3 fragSun;
        in vec3 fragSpecular;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform int textured;
        uniform int shadows;
        uniform float shadowSize;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (textured != 0) base *= texture(texture0, fragTexCoord);
            float sun = 1.0;
            vec3 p = fragShadow;
            // only where the sun reaches in the first place: faces turned away and glows skip the lookup
            vec2 rim = min(p.xy, 1.0 - p.xy);
            if (shadows != 0 && p.z < 1.0 && min(rim.x, rim.y) > 0.0 && fragSun.r + fragSun.g > 0.002)
            {
                // one texel a pixel, shifted by half a texel in a 2 x 2 pattern on screen: the steps of a shadow's
                // edge break up into a fine dither that reads as a soft edge, for the price of a single lookup;
                // towards the rim of the shadowed square the shadow fades out instead of ending on a line, and
                // beyond it nothing is looked up
                // a texel fetched by its index and compared here skips the filtering and wrapping a sampled lookup pays for
                ivec2 texel = ivec2(p.xy * shadowSize + mod(floor(gl_FragCoord.xy), 2.0) - 0.5);
                float lit = step(p.z, texelFetch(shadowMap, texel, 0).r);
                sun = mix(1.0, lit, clamp(min(rim.x, rim.y) * 12.0, 0.0, 1.0));
            }
            vec3 color = base.rgb * (fragLight + fragSun * sun) + fragSpecular * sun;
            finalColor = vec4(mix(fogColor, color, fragFog), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, fixed once the shader is linked. The names follow the uniforms except
    /// ambient, which is ambientColor, and pointRange, which is pointInvRange2 and takes inverse
    /// squared ranges.
    /// </summary>
    private readonly int viewPos, sunDir, sunColor, ambient, fogColor, fogDensity, fogEnd, emissive, textured, shadows, shadowSize, lightViewProjection, shadowNormalOffset, pointCount, pointPos, pointColor, pointRange;
    /// <summary>
    /// Reused by every SetPointLights call so that a frame allocates nothing. Entries past the
    /// current count are left over from earlier calls, and the shader does not read them.
    /// </summary>
    private readonly Vector3[] pointPositions = new Vector3[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];
    private readonly float[] pointRanges = new float[MaxPointLights];
    /// <summary>
    /// The flag values last sent to the shader. -1 equals neither 0 nor 1, so the next call is sure
    /// to send its value.
    /// </summary>
    private int lastEmissive = -1, lastTextured = -1;

    public LitShader()
    {
        // Needs a live GL context, so the window must be open by now. A failed compile does not
        // throw: raylib returns its default shader, which IsValid detects.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
        textured = Raylib.GetShaderLocation(Shader, "textured");
        shadows = Raylib.GetShaderLocation(Shader, "shadows");
        shadowSize = Raylib.GetShaderLocation(Shader, "shadowSize");
        lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        pointRange = Raylib.GetShaderLocation(Shader, "pointInvRange2");
        // Comes with raylib's default shader, which is replaced at the end of the constructor.
        Material = Raylib.LoadMaterialDefault();
        // the shadow map rides in a spare material slot, which raylib binds with every draw
        int shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        // raylib pairs each material map with the shader location of the same kind, so this entry
        // sends the normal map slot to the shadowMap sampler. Locs is a pointer, so the change
        // also shows in the copy of the struct that the material gets.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapNormal] = shadowMap; }
        // its own texture unit even while no map is bound: GL refuses to draw when one unit is read as two kinds of sampler
        Raylib.SetShaderValue(Shader, shadowMap, (int)MaterialMapIndex.Normal, ShaderUniformDataType.Int);
        Material.Shader = Shader;
    }

    /// <summary>
    /// The same GL program as Material.Shader, so it is released together with the material and
    /// must not be unloaded separately.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its albedo colour is set per draw.</summary>
    public Material Material;

    /// <summary>True when the shader compiled and linked (a default shader stands in otherwise).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Sets what stays the same for the whole frame. sunDirection points from the sun towards the
    /// scene and must have unit length, since the shader negates it and uses it without
    /// normalising. Fog thickens with the square of density * distance. On top of that, end closes
    /// the view completely: with end = 100 the extra fade starts at 55 units and nothing but fog is
    /// left at 100. An end of 0 turns that fade off.
    /// </summary>
    public void SetFrame(Vector3 eye, Vector3 sunDirection, Vector3 sun, Vector3 ambientLight, Vector3 fog, float density, float end)
    {
        Raylib.SetShaderValue(Shader, fogEnd, end, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
        // Forgets the cached flags, so the first draw of each frame sends them again.
        lastEmissive = -1;
        lastTextured = -1;
    }

    /// <summary>The sun's shadow map for this frame, or none (every surface sees the sun).</summary>
    public unsafe void SetShadows(ShadowMap? map)
    {
        // Maps points to native memory, so writing through the pointer changes the material itself
        // and not a copy.
        MaterialMap* slot = &Material.Maps[(int)MaterialMapIndex.Normal];
        if (map is null || !map.IsValid)
        {
            // The fragment stage then skips the lookup and leaves the sun at full strength. The
            // other shadow uniforms may keep their old values, because nothing read from them
            // reaches the picture.
            Raylib.SetShaderValue(Shader, shadows, 0, ShaderUniformDataType.Int);
            // raylib binds only slots that hold a texture: leave the sampler on a real one
            slot->Texture = default;
            return;
        }
        // Set on the material and not bound directly, because raylib binds the material's maps
        // anew with each draw.
        slot->Texture = map.Texture;
        Raylib.SetShaderValue(Shader, shadows, 1, ShaderUniformDataType.Int);
        // Turns the 0 to 1 shadow coordinates into whole texel indices for texelFetch, so it must
        // be the map's real width.
        Raylib.SetShaderValue(Shader, shadowSize, (float)map.Size, ShaderUniformDataType.Float);
        // How far, in world units, a point is moved along its normal before it is projected into
        // the map.
        Raylib.SetShaderValue(Shader, shadowNormalOffset, map.NormalOffset, ShaderUniformDataType.Float);
        // System.Numerics keeps the translation in the fourth row, while raylib's matrix has it in
        // the fourth column. Without the transpose the shadow coordinates would be wrong.
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, Matrix4x4.Transpose(map.ViewProjection));
    }

    /// <summary>
    /// Tells the shader whether to multiply by texture0. Call it before the draw it is meant for:
    /// the value holds for later draws until it is changed.
    /// </summary>
    public void SetTextured(bool on)
    {
        int v = on ? 1 : 0;
        if (v == lastTextured) return;
        lastTextured = v;
        Raylib.SetShaderValue(Shader, textured, v, ShaderUniformDataType.Int);
    }

    /// <summary>Point lights for this frame (at most <see cref="MaxPointLights"/>).</summary>
    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        // Lights past the eighth are dropped in the order given, so the ones that matter most
        // belong first. The count comes from positions alone; colors and ranges need at least as
        // many entries, or the copy or the loop below throws.
        int n = Math.Min(positions.Length, MaxPointLights);
        positions[..n].CopyTo(pointPositions);
        colors[..n].CopyTo(pointColors);
        // Sends 1 / range^2, which spares the shader a division for every vertex and light. A
        // range of 8 gives 0.015625, so at distance 4 the falloff is (1 - 16 * 0.015625)^2 =
        // 0.5625. The floor of 1e-4 turns a range of 0 into 10000 instead of infinity, and such a
        // light ends 0.01 units from its centre.
        for (int i = 0; i < n; i++) pointRanges[i] = 1f / MathF.Max(1e-4f, ranges[i] * ranges[i]);
        Raylib.SetShaderValue(Shader, pointCount, n, ShaderUniformDataType.Int);
        // With no lights the count of 0 already stops the shader's loop, so the arrays need not be
        // sent.
        if (n > 0)
        {
            Raylib.SetShaderValueV(Shader, pointPos, pointPositions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(Shader, pointColor, pointColors, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(Shader, pointRange, pointRanges, ShaderUniformDataType.Float, n);
        }
    }

    /// <summary>
    /// Makes the whole draw glow. A batch that mixes glowing and lit parts leaves this off and
    /// marks its vertices in the second texture coordinate, which the shader tests as well.
    /// </summary>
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
