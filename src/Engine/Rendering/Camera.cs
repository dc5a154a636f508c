using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective view from its Transform along +Z, with +X to the right of the screen.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera the game is seen through: the enabled one tagged "MainCamera", else the enabled one with the highest Depth.</summary>
    public static Camera? Main => GameHost.Current.GetSystem<RenderSystem>().MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>Priority when several cameras are enabled (higher wins Main).</summary>
    public float Depth { get; set; }

    /// <summary>Clear colour; fully transparent (the default) shows the scene's sky colour.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Width over height of the host's screen.</summary>
    public float Aspect
    {
        get
        {
            var host = sceneObject.host;
            return host.ScreenHeight > 0 ? Math.Max(1, host.ScreenWidth) / (float)host.ScreenHeight : 1f;
        }
    }

    /// <summary>World to camera space (row vectors): +X right, +Y up, +Z ahead; scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // asked for every health bar and every culled renderer: worked out again only when the camera moved
            var t = Transform;
            if (t.Version != viewVersion || !viewKnown)
            {
                view = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
                viewVersion = t.Version;
                viewKnown = true;
            }
            return view;
        }
    }

    private Matrix4x4 view;
    private int viewVersion;
    private bool viewKnown;

    /// <summary>Camera space to clip space for the current screen (left-handed, depth 0 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        FieldOfView * MathF.PI / 180f, Aspect, NearClip, Math.Max(FarClip, NearClip * 1.001f));

    /// <summary>A ray from the near plane through a screen point (window pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var host = sceneObject.host;
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = 2f * screen.X / w - 1f;
        float ny = 1f - 2f * screen.Y / h;
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Quaternion rot = Transform.Rotation;
        Vector3 dir = Vector3.Normalize(Vector3.Transform(local, rot));
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClip, rot);
        return new Ray(origin, dir);
    }

    /// <summary>Window pixels (origin top-left) of a world point; Z is its distance ahead of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var host = sceneObject.host;
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // A point in the camera's plane has no projection; keep it finite and far off-screen.
        float z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0 ? -1e-6f : 1e-6f) : v.Z;
        float nx = v.X / (z * tan * Aspect);
        float ny = v.Y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, v.Z);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => sceneObject.host.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => sceneObject.host.GetSystem<RenderSystem>().Remove(this);
}
