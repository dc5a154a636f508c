using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a primitive or a generated mesh at its Transform; drawn while enabled on an active object.</summary>
public sealed class MeshRenderer : Behaviour
{
    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal bool isVisible;
    // headless, only renderers whose visibility someone asked for are culled
    [NonSerialized] internal bool visibilityAsked;
    [NonSerialized] internal int enabledAtPass;
    [NonSerialized] private int boundsTransformVersion = -1;
    [NonSerialized] private int boundsMeshVersion = -1;
    [NonSerialized] private Mesh? boundsMesh;
    [NonSerialized] private PrimitiveType boundsPrimitive;
    [NonSerialized] private Vector3 worldMin, worldMax;

    /// <summary>The unit primitive drawn when <see cref="Mesh"/> is null.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    /// <summary>A generated mesh drawn instead of the primitive.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Surface colour; alpha below 1 draws it see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Glows at full colour, ignoring lights (fog still applies).</summary>
    public bool Emissive { get; set; }

    /// <summary>Drawn into the sun's shadow map (off for parts whose shadow could not show, such as window panes on a wall).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Name of a registered sprite drawn on the surface, or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Seen by an enabled camera this frame (computed after LateUpdate, headless too).</summary>
    public bool IsVisible
    {
        get
        {
            if (!visibilityAsked)
            {
                visibilityAsked = true;
                sceneObject.host.FindSystem<RenderSystem>()?.CatchUp(this);
            }
            return isVisible && IsActiveAndEnabled;
        }
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        Transform t = Transform;
        Mesh? mesh = Mesh;
        int meshVersion = mesh?.Version ?? -1;
        if (t.Version != boundsTransformVersion || !ReferenceEquals(mesh, boundsMesh) || meshVersion != boundsMeshVersion
            || (mesh is null && Primitive != boundsPrimitive))
        {
            Vector3 lmin, lmax;
            if (mesh is not null)
            {
                lmin = mesh.BoundsMin;
                lmax = mesh.BoundsMax;
            }
            else
            {
                LocalBounds(Primitive, out lmin, out lmax);
            }
            TransformBounds(lmin, lmax, t.LocalToWorldMatrix, out worldMin, out worldMax);
            boundsTransformVersion = t.Version;
            boundsMesh = mesh;
            boundsMeshVersion = meshVersion;
            boundsPrimitive = Primitive;
        }
        min = worldMin;
        max = worldMax;
    }

    /// <summary>The box around a unit primitive in its own space.</summary>
    public static void LocalBounds(PrimitiveType type, out Vector3 min, out Vector3 max)
    {
        max = type switch
        {
            PrimitiveType.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveType.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        min = -max;
    }

    internal static void TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 wmin, out Vector3 wmax)
    {
        Vector3 c = Vector3.Transform((min + max) * 0.5f, m);
        Vector3 e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        wmin = c - extent;
        wmax = c + extent;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => sceneObject.host.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        isVisible = false;
        sceneObject.host.GetSystem<RenderSystem>().Remove(this);
    }
}
